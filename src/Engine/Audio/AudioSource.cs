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
    private float _pitch = 1f;
    // Where the clip was (in clip seconds) at a clock time: the play head moves at the pitch.
    private float _heldAt;
    private double _heldSince;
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
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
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

    /// <summary>Playback speed, 0.25 to 4: a tool's loop bends with the stroke. A clip at pitch 2 ends in half its length.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
            if (pitch == _pitch) return;
            if (_playing) Hold();
            _pitch = pitch;
            _voice?.SetPitch(pitch);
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
        _clip.Prepare();
        var system = World.System<AudioSystem>();
        _playing = true;
        _heldAt = 0f;
        _heldSince = World.Time.Now;
        _voice = system.Output.Start(_clip, _volume, _loop);
        if (_pitch != 1f) _voice.SetPitch(_pitch);
        system.Track(this);
    }

    /// <summary>
    /// Lets the sound die away over <paramref name="seconds"/> of sound heard, timed by the
    /// output rather than by frames, so a slow frame cannot turn it into a jump. The source
    /// plays on (silent at the end) until stopped; a later lower volume still acts at once.
    /// </summary>
    public void FadeOut(float seconds) => _voice?.FadeOut(seconds);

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

    private float Elapsed => _heldAt + (float)(World.Time.Now - _heldSince) * _pitch;

    private void Hold()
    {
        _heldAt = Elapsed;
        _heldSince = World.Time.Now;
    }

    /// <summary>Ends a source whose clip has played out; keeps a looping one's start near the clock.</summary>
    internal void Settle()
    {
        if (!IsPlaying) Stop();
        else if (_loop) FoldRounds();
    }

    private void FoldRounds()
    {
        var length = _clip?.Length ?? 0f;
        if (length > 0f) _heldAt -= MathF.Floor(Elapsed / length) * length;
    }
}
