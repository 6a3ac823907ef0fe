namespace Salon.Engine.Audio;

/// <summary>
/// A clip's samples as 16-bit steps of one level each: half the memory of floats. Packed levels
/// get a full scale fitted to the loudest sample (the nearest power of two above it, at most 1),
/// so the rounding stays some 90 dB under the clip's peak, however quiet it was made.
/// </summary>
public sealed class ClipSamples
{
    private ClipSamples(short[] values, float step)
    {
        Values = values;
        Step = step;
    }

    /// <summary>The samples in steps; treat them as read-only, a playing voice reads them.</summary>
    public short[] Values { get; }

    /// <summary>The level of one step.</summary>
    public float Step { get; }

    public int Length => Values.Length;

    public float this[int index] => Values[index] * Step;

    /// <summary>Packs levels in [-1, 1]; a level past full scale is held at it.</summary>
    public static ClipSamples Pack(float[] levels)
    {
        var peak = 0f;
        foreach (var x in levels) peak = MathF.Max(peak, MathF.Abs(x));
        var fullScale = 1f;
        while (fullScale / 2f > peak && fullScale > 1e-6f) fullScale /= 2f;
        var step = fullScale / 32768f;
        var values = Array.ConvertAll(levels, x => (short)Math.Clamp(MathF.Round(x / step), short.MinValue, short.MaxValue));
        return new ClipSamples(values, step);
    }

    /// <summary>Samples already in steps of <paramref name="step"/>, kept as they are (not copied).</summary>
    public static ClipSamples FromSteps(short[] values, float step) =>
        step > 0f && float.IsFinite(step) ? new ClipSamples(values, step)
            : throw new ArgumentOutOfRangeException(nameof(step), step, "a step must be a positive level");

    /// <summary>The same steps at <paramref name="gain"/> times the level: no sample is touched.</summary>
    public ClipSamples Scaled(float gain) => FromSteps(Values, Step * gain);

    /// <summary>The levels, a copy.</summary>
    public float[] ToLevels() => Array.ConvertAll(Values, s => s * Step);
}
