using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salon.Desktop.Display;
using Salon.Engine.Audio;
using Salon.Engine.Logging;

namespace Salon.Desktop.Audio;

/// <summary>
/// Sources heard through Raylib's sound device: one stream whose samples the device's own
/// thread asks the mixer for, so the sound goes on through a frame of any length. The stream
/// runs at the device's own rate, and the game makes its sounds at it: nothing is resampled.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // The device's thread calls a plain function; it finds the one mixer here.
    private static AudioMixer? s_mixer;
    private static Log? s_log;
    private static int s_faultReported;

    private readonly AudioMixer _mixer;
    private AudioStream _stream;

    private RaylibAudioOutput(int sampleRate) => _mixer = new AudioMixer(sampleRate);

    public int SampleRate => _mixer.SampleRate;

    /// <summary>
    /// The sound device's output, or a silent one when the machine has no working device (the
    /// game then runs as it would headless). Dispose the result at exit if it is disposable.
    /// </summary>
    public static IAudioOutput TryCreate(Log log)
    {
        try
        {
            int? deviceRate = null;
            WindowLibraryLog.WhileReading(line => deviceRate ??= DeviceSampleRate.From(line), Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady())
            {
                if (deviceRate is null) log.Write($"The sound device did not say its rate; the game mixes at {IAudioOutput.UsualSampleRate} Hz");
                var output = new RaylibAudioOutput(deviceRate ?? IAudioOutput.UsualSampleRate);
                if (output.Open(log)) return output;
                log.Write("A sound stream could not be opened; the game runs silent");
            }
            else log.Write("No sound device could be opened; the game runs silent");
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Write($"Sound is unavailable ({error.Message}); the game runs silent");
        }
        return new SilentAudioOutput();
    }

    public IAudioVoice Start(AudioClip clip, float volume, bool loop) => _mixer.Start(clip, volume, loop);

    public void Update() { }

    // The device stops asking for the mix, so every voice holds where it is.
    public void Pause() => Raylib.PauseAudioStream(_stream);

    public void Resume() => Raylib.ResumeAudioStream(_stream);

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        Raylib.CloseAudioDevice();
    }

    private unsafe bool Open(Log log)
    {
        _stream = Raylib.LoadAudioStream((uint)SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream)) return false;
        s_log = log;
        s_mixer = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (s_mixer is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception error)
        {
            // An exception must not cross into the device's thread; the block stays silent.
            output.Clear();
            if (Interlocked.Exchange(ref s_faultReported, 1) == 0) s_log?.Write($"The sound mix failed ({error.Message}); that moment stays silent");
        }
    }
}
