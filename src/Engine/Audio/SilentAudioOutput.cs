namespace Salon.Engine.Audio;

/// <summary>No sound at all: headless runs, and machines without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice Start(AudioClip clip, float volume, bool loop) => SilentVoice.Instance;

    public void Update() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public void SetVolume(float volume) { }

        public void SetLoop(bool loop) { }

        public void SetPitch(float pitch) { }

        public void FadeOut(float seconds) { }

        public void Stop() { }
    }
}
