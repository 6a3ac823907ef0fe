namespace Salon.Engine.Audio;

/// <summary>
/// A sound in memory: mono samples in [-1, 1] at a sample rate, kept packed (over a minute of
/// music is millions of samples). A long clip may be made only when it is wanted: its length is
/// known at once, a voice waits silent at its start until the samples are there, and it can let
/// its samples go while it is not in use, to be made again when next wanted. An endless clip
/// (music) is a <see cref="ClipStream"/> of parts instead, made one ahead of where it is heard.
/// </summary>
public sealed class AudioClip
{
    private static int s_inTheMaking;
    private readonly ClipSamples? _samples;
    private readonly Func<ClipSamples>? _make;
    private readonly object _gate = new();
    private Task<ClipSamples>? _making;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, ClipSamples.Pack(samples), sampleRate)
    {
    }

    public AudioClip(string name, ClipSamples samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => _samples = samples;

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> makes on
    /// another thread once they are wanted: by <see cref="Prepare"/>, or by reading <see cref="Samples"/>.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<ClipSamples> make)
        : this(name, sampleCount, sampleRate) => _make = make;

    /// <summary>
    /// An endless clip: <paramref name="stream"/>'s parts one after another. A source plays it
    /// as if it came round every <paramref name="roundSampleCount"/> samples, which it never does.
    /// </summary>
    public AudioClip(string name, int roundSampleCount, int sampleRate, ClipStream stream)
        : this(name, roundSampleCount, sampleRate) => Stream = stream;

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

    /// <summary>The parts of an endless clip; null for a clip of one set of samples.</summary>
    public ClipStream? Stream { get; }

    public int SampleCount { get; }

    /// <summary>The samples are there (for an endless clip, some of its parts); reading <see cref="Samples"/> will not wait.</summary>
    public bool IsReady => Stream?.HoldsAny ?? SamplesIfReady is not null;

    /// <summary>The samples if they are there now, without waiting or asking for them; safe from any thread.</summary>
    public ClipSamples? SamplesIfReady =>
        _samples ?? (Volatile.Read(ref _making) is { IsCompletedSuccessfully: true } made ? made.Result : null);

    /// <summary>
    /// The samples, waiting for them if they are still being made, and asking for them if they
    /// are not; for an endless clip, the part a voice would begin with.
    /// </summary>
    public ClipSamples Samples => _samples ?? Stream?.StartingPartNow() ?? Making().GetAwaiter().GetResult();

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Starts making the samples of a clip made when wanted, unless they are there or on their way.</summary>
    public void Prepare()
    {
        Stream?.Prepare();
        if (_make is not null) _ = Making();
    }

    /// <summary>
    /// Lets the samples of a clip made when wanted go, for one nothing plays any more: a voice
    /// still playing it falls silent. The next <see cref="Prepare"/> makes them again.
    /// </summary>
    public void LetGo()
    {
        Stream?.LetGo();
        if (_make is null) return;
        lock (_gate) Volatile.Write(ref _making, null);
    }

    public override string ToString() => Name;

    /// <summary>Runs <paramref name="make"/> on another thread, counted in <see cref="InTheMaking"/> until it ends.</summary>
    internal static Task<ClipSamples> MakeInBackground(Func<ClipSamples> make)
    {
        Interlocked.Increment(ref s_inTheMaking);
        return Task.Run(() =>
        {
            try
            {
                return make();
            }
            finally
            {
                Interlocked.Decrement(ref s_inTheMaking);
            }
        });
    }

    private Task<ClipSamples> Making()
    {
        lock (_gate)
        {
            if (_making is { } making) return making;
            making = MakeInBackground(() => Delivered(_make!()));
            Volatile.Write(ref _making, making);
            return making;
        }
    }

    private ClipSamples Delivered(ClipSamples samples) =>
        samples.Length == SampleCount ? samples
            : throw new InvalidOperationException($"clip \"{Name}\" was made {samples.Length} samples long, not {SampleCount}");
}
