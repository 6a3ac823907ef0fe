using Raylib_cs;
using Salon.Engine.Audio;
using Salon.Engine.Logging;

namespace Salon.Desktop.Audio;

/// <summary>
/// Sources heard through Raylib's sound device, one stream per voice fed from the clip on the
/// main thread each frame. Streams rather than sounds, so loops come round without a gap and a
/// voice can start or stop looping while it plays.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Two blocks of this many frames are queued per voice: ~0.25 s at 32 kHz, enough to ride
    // out a slow frame without a gap; stops and volume changes still act at once.
    private const int FramesPerBlock = 4096;

    private readonly List<StreamVoice> _voices = new();
    private readonly float[] _block = new float[FramesPerBlock];
    private readonly Log _log;

    private RaylibAudioOutput(Log log) => _log = log;

    /// <summary>
    /// The sound device's output, or a silent one when the machine has no working device (the
    /// game then runs as it would headless). Dispose the result at exit if it is disposable.
    /// </summary>
    public static IAudioOutput TryCreate(Log log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetAudioStreamBufferSizeDefault(FramesPerBlock);
                return new RaylibAudioOutput(log);
            }
            log.Write("No sound device could be opened; the game runs silent");
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Write($"Sound is unavailable ({error.Message}); the game runs silent");
        }
        return new SilentAudioOutput();
    }

    public IAudioVoice Start(AudioClip clip, float volume, bool loop)
    {
        var voice = new StreamVoice(new ClipCursor(clip, loop), clip.SampleRate, volume);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Stopped)
            {
                voice.Release();
                _voices.RemoveAt(i);
                continue;
            }
            if (!voice.Started && !voice.Begin(_block))
            {
                _log.Write("A sound stream could not be opened; that sound stays silent");
                voice.Stop();
                continue;
            }
            voice.Feed(_block);
        }
    }

    public void Pause()
    {
        foreach (var voice in _voices) voice.Hold(true);
    }

    public void Resume()
    {
        foreach (var voice in _voices) voice.Hold(false);
    }

    public void Dispose()
    {
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class StreamVoice : IAudioVoice
    {
        private readonly ClipCursor _cursor;
        private readonly int _sampleRate;
        private float _volume;
        private AudioStream _stream;

        public StreamVoice(ClipCursor cursor, int sampleRate, float volume)
        {
            _cursor = cursor;
            _sampleRate = sampleRate;
            _volume = volume;
        }

        public bool Started { get; private set; }

        public bool Stopped { get; private set; }

        public void SetVolume(float volume)
        {
            _volume = volume;
            if (Started && !Stopped) Raylib.SetAudioStreamVolume(_stream, volume);
        }

        public void SetLoop(bool loop) => _cursor.Loop = loop;

        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            if (Started) Raylib.StopAudioStream(_stream);
        }

        public void Hold(bool held)
        {
            if (!Started || Stopped) return;
            if (held) Raylib.PauseAudioStream(_stream);
            else Raylib.ResumeAudioStream(_stream);
        }

        /// <summary>Opens the stream, queues both blocks and plays; false when no stream could be had.</summary>
        public bool Begin(float[] block)
        {
            _stream = Raylib.LoadAudioStream((uint)_sampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(_stream)) return false;
            Started = true;
            Push(block);
            Push(block);
            Raylib.SetAudioStreamVolume(_stream, _volume);
            Raylib.PlayAudioStream(_stream);
            return true;
        }

        /// <summary>Refills the blocks the device has played.</summary>
        public void Feed(float[] block)
        {
            while (!Stopped && Raylib.IsAudioStreamProcessed(_stream)) Push(block);
        }

        public void Release()
        {
            if (!Started) return;
            Raylib.UnloadAudioStream(_stream);
            Started = false;
        }

        private unsafe void Push(float[] block)
        {
            _cursor.Read(block);
            fixed (float* data = block) Raylib.UpdateAudioStream(_stream, data, block.Length);
        }
    }
}
