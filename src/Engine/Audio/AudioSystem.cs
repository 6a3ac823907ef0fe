using Salon.Engine.Scene;

namespace Salon.Engine.Audio;

/// <summary>
/// The world's sound: ends sources whose clips have played out and updates the output, once a
/// frame after the animators, so sounds started by this frame's steps and events start now.
/// Set <see cref="Output"/> before anything plays; it is silent until then.
/// </summary>
public sealed class AudioSystem : FrameSystem
{
    private readonly List<AudioSource> _playing = new();
    private AudioSource[] _snapshot = Array.Empty<AudioSource>();

    public override FramePhase Phase => FramePhase.Late;

    public override int Order => 100;

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();

    public override void Step()
    {
        var count = _playing.Count;
        if (_snapshot.Length < count) _snapshot = new AudioSource[count * 2];
        _playing.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            _snapshot[i].Settle();
            _snapshot[i] = null!;
        }
        Output.Update();
    }

    /// <summary>Holds every voice where it is while the world is paused, and lets them go on after.</summary>
    public override void OnPauseChanged(bool paused)
    {
        if (paused) Output.Pause();
        else Output.Resume();
    }

    internal void Track(AudioSource source) => _playing.Add(source);

    internal void Untrack(AudioSource source) => _playing.Remove(source);
}
