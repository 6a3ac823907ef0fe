using Salon.Engine.Scene;

namespace Salon.Engine.Audio;

/// <summary>
/// Plays a clip on its object. It plays from <see cref="Play"/> for the clip's length on the
/// world clock (a looping one until stopped), whether or not a sound device makes it heard.
/// Sources never start by themselves; switching the source or its object off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _playing;
    private float _startTime;
    private IAudioVoice? _voice;

    /// <summary>Changing the clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 to 1; other values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(_volume);
        }
    }

    /// <summary>Switched off while playing, the clip plays to the end of its current round.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            if (_playing && !IsPlaying) Stop();
            if (_loop) FoldRounds();
            _loop = value;
            _voice?.SetLoop(value);
        }
    }

    public bool IsPlaying => _playing && (_loop || Elapsed < _clip!.Length);

    /// <summary>Seconds into the clip (into the current round when looping); 0 when not playing.</summary>
    public new float Time
    {
        get
        {
            if (!IsPlaying) return 0f;
            var length = _clip!.Length;
            return _loop && length > 0f ? Elapsed % length : Elapsed;
        }
    }

    /// <summary>Plays the clip from its start, restarting it if it was playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Write($"AudioSource on {Name} is switched off and cannot play");
            return;
        }
        if (_clip is null)
        {
            World.Log.Write($"AudioSource on {Name} has no clip to play");
            return;
        }
        Stop();
        var system = World.System<AudioSystem>();
        _playing = true;
        _startTime = World.Time.Now;
        _voice = system.Output.Start(_clip, _volume, _loop);
        system.Track(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _voice?.Stop();
        _voice = null;
        World.System<AudioSystem>().Untrack(this);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original)
    {
        _playing = false;
        _voice = null;
    }

    private float Elapsed => World.Time.Now - _startTime;

    /// <summary>Ends a source whose clip has played out; keeps a looping one's start near the clock.</summary>
    internal void Settle()
    {
        if (!IsPlaying) Stop();
        else if (_loop) FoldRounds();
    }

    private void FoldRounds()
    {
        var length = _clip?.Length ?? 0f;
        if (length > 0f) _startTime += MathF.Floor(Elapsed / length) * length;
    }
}
