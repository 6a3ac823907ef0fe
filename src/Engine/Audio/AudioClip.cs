namespace Salon.Engine.Audio;

/// <summary>
/// A sound in memory: mono PCM samples in [-1, 1] at a sample rate. A long clip may still be in
/// the making when it is handed out: its length is known at once, and a voice waits silent at
/// its start until the samples are there.
/// </summary>
public sealed class AudioClip
{
    private readonly Task<float[]>? _making;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => _samples = samples;

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="making"/> delivers.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Task<float[]> making)
        : this(name, sampleCount, sampleRate) => _making = making;

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\" needs a positive sample rate");
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleCount { get; }

    /// <summary>The samples are there; reading <see cref="Samples"/> will not wait.</summary>
    public bool IsReady => _samples is not null || _making!.IsCompletedSuccessfully;

    /// <summary>The samples, waiting for them if they are still being made; treat them as read-only, a playing voice reads them.</summary>
    public float[] Samples => _samples ??= Delivered(_making!.GetAwaiter().GetResult());

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public override string ToString() => Name;

    private float[] Delivered(float[] samples) =>
        samples.Length == SampleCount ? samples
            : throw new InvalidOperationException($"clip \"{Name}\" was made {samples.Length} samples long, not {SampleCount}");
}
