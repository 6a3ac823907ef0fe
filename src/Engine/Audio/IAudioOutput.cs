namespace Salon.Engine.Audio;

/// <summary>
/// Where sources sound: the desktop's sound device, or nothing. The engine decides on its own
/// clock when a source plays and ends; an output only makes it heard.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The rate nearly every sound device runs at; what a silent output reports.</summary>
    const int UsualSampleRate = 48000;

    /// <summary>Samples a second the output mixes at: sounds made at this rate are heard as made, never resampled.</summary>
    int SampleRate => UsualSampleRate;

    /// <summary>A voice for a source that starts its clip from the beginning; it sounds from the next <see cref="Update"/>.</summary>
    IAudioVoice Start(AudioClip clip, float volume, bool loop);

    /// <summary>Once a frame, after every change of that frame: start new voices, keep the others fed.</summary>
    void Update();

    /// <summary>Holds every voice where it is (the game is paused); nothing sounds until <see cref="Resume"/>.</summary>
    void Pause() { }

    /// <summary>Lets held voices go on from where they were.</summary>
    void Resume() { }
}

/// <summary>One playing of a clip by one source.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);

    void SetLoop(bool loop);

    /// <summary>Playback speed: 1 as made, 2 an octave up and twice as fast.</summary>
    void SetPitch(float pitch);

    /// <summary>Falls to silence over <paramref name="seconds"/> of sound played, whatever the frames do.</summary>
    void FadeOut(float seconds);

    /// <summary>Silences the voice for good and frees what it holds.</summary>
    void Stop();
}
