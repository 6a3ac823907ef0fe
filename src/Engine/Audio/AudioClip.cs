namespace Salon.Engine.Audio;

/// <summary>
/// A sound in memory: mono samples in [-1, 1] at a sample rate, kept packed (over a minute of
/// music is millions of samples). A long clip may still be in the making when it is handed out:
/// its length is known at once, and a voice waits silent at its start until the samples are there.
/// </summary>
public sealed class AudioClip
{
    private static int s_inTheMaking;
    private readonly Task<ClipSamples>? _making;
    private ClipSamples? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, ClipSamples.Pack(samples), sampleRate)
    {
    }

    public AudioClip(string name, ClipSamples samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => _samples = samples;

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="making"/> delivers.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Task<ClipSamples> making)
        : this(name, sampleCount, sampleRate)
    {
        Interlocked.Increment(ref s_inTheMaking);
        _making = making.ContinueWith(made =>
        {
            try
            {
                return Delivered(made.GetAwaiter().GetResult());
            }
            finally
            {
                Interlocked.Decrement(ref s_inTheMaking);
            }
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\" needs a positive sample rate");
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    /// <summary>How many clips are still being made, in this process: what making them left over is garbage once this is 0.</summary>
    public static int InTheMaking => Volatile.Read(ref s_inTheMaking);

    public string Name { get; }

    public int SampleCount { get; }

    /// <summary>The samples are there; reading <see cref="Samples"/> will not wait.</summary>
    public bool IsReady => _samples is not null || _making!.IsCompletedSuccessfully;

    /// <summary>The samples, waiting for them if they are still being made.</summary>
    public ClipSamples Samples => _samples ??= _making!.GetAwaiter().GetResult();

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public override string ToString() => Name;

    private ClipSamples Delivered(ClipSamples samples) =>
        samples.Length == SampleCount ? samples
            : throw new InvalidOperationException($"clip \"{Name}\" was made {samples.Length} samples long, not {SampleCount}");
}
