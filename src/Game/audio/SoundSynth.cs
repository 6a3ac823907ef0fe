using System.Numerics;
using System.Runtime.CompilerServices;
using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// Building blocks for the sounds made in code: buffers at one sample rate, a table sine,
/// soft envelopes, levelling to a loudness, and loops that come round without a click.
/// </summary>
public static class SoundSynth
{
    /// <summary>The rate sounds are made at when nothing else is asked: what nearly every sound device runs at.</summary>
    public const int DefaultSampleRate = 48000;

    // Each thread that makes sounds makes them at the rate of the game it makes them for.
    [ThreadStatic]
    private static int t_sampleRate;

    /// <summary>The rate this thread makes sounds at: the one the output mixes at, so nothing is resampled on the way out.</summary>
    public static int SampleRate => t_sampleRate == 0 ? DefaultSampleRate : t_sampleRate;

    /// <summary>Makes sounds on this thread at <paramref name="sampleRate"/> until the result is disposed.</summary>
    public static IDisposable MakingAt(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        var before = t_sampleRate;
        t_sampleRate = sampleRate;
        return new RateScope(before);
    }

    private sealed class RateScope(int before) : IDisposable
    {
        public void Dispose() => t_sampleRate = before;
    }

    // Loudest sample a clip may reach after levelling: headroom, so nothing ever clips.
    private const float PeakCeiling = 0.9f;
    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    public static int SamplesFor(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float[] Buffer(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>sin(2π·phase) from a table: phase in cycles, any value.</summary>
    public static float Sine(double phase)
    {
        var position = (phase - Math.Floor(phase)) * SineTableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
    }

    /// <summary>A gentle saturation that stays within (-1, 1): rounds waves off instead of clipping them.</summary>
    public static float Saturate(float x) => x / (1f + MathF.Abs(x));

    /// <summary>0 at both ends, 1 between, with half-sine edges of the given lengths (seconds).</summary>
    public static float Fade(float t, float length, float attack, float release)
    {
        if (t <= 0f || t >= length) return 0f;
        var rise = t < attack ? Edge(t / attack) : 1f;
        var fall = length - t < release ? Edge((length - t) / release) : 1f;
        return rise * fall;
    }

    /// <summary>A struck sound's envelope: a short soft rise, then an exponential fall.</summary>
    public static float Strike(float t, float attack, float decay)
    {
        if (t <= 0f) return 0f;
        var rise = t < attack ? Edge(t / attack) : 1f;
        return rise * MathF.Exp(-(t - Math.Min(t, attack)) / decay);
    }

    /// <summary>Raised-cosine step from 0 to 1 as x goes from 0 to 1.</summary>
    public static float Edge(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f));

    /// <summary>Adds <paramref name="grain"/> into <paramref name="target"/> from <paramref name="start"/>, wrapping past the end (for loops).</summary>
    // Made once at start: compile optimised at once rather than run the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(float[] target, int start, ReadOnlySpan<float> grain, float gain = 1f)
    {
        var n = target.Length;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < grain.Length; i++)
        {
            target[at] += grain[i] * gain;
            if (++at == n) at = 0;
        }
    }

    /// <summary>
    /// Adds <paramref name="grain"/>, times <paramref name="stepsPerLevel"/>, into 16-bit steps from
    /// <paramref name="start"/> (which may lie before the buffer), keeping what falls inside it;
    /// false, and the sum left unfinished, where it runs past 16 bits.
    /// </summary>
    // Made once a part: compile optimised at once rather than run the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool AddClipped(short[] target, long start, ReadOnlySpan<float> grain, float stepsPerLevel)
    {
        var from = (int)Math.Max(0, -start);
        var to = (int)Math.Min(grain.Length, target.Length - start);
        for (var i = from; i < to; i++)
        {
            var at = (int)(start + i);
            var sum = target[at] + (int)MathF.Round(grain[i] * stepsPerLevel);
            if (sum is > short.MaxValue or < short.MinValue) return false;
            target[at] = (short)sum;
        }
        return true;
    }

    /// <summary>
    /// Turns a buffer whose end runs on into its start into a loop that also begins and ends
    /// near zero: it starts at the quietest upward zero crossing within the first
    /// <paramref name="searchSeconds"/> (the whole loop when none is given).
    /// </summary>
    public static void StartAtZeroCrossing<T>(Span<T> loop, float? searchSeconds = null)
        where T : INumber<T>
    {
        var n = loop.Length;
        var search = searchSeconds is { } s ? Math.Min(n, SamplesFor(s)) : n;
        var best = 0;
        var bestSize = float.PositiveInfinity;
        for (var i = 0; i < search; i++)
        {
            var before = float.CreateTruncating(loop[(i + n - 1) % n]);
            var at = float.CreateTruncating(loop[i]);
            if (before > 0f || at < 0f) continue;
            var size = MathF.Max(-before, at);
            if (size < bestSize)
            {
                bestSize = size;
                best = i;
            }
        }
        if (best == 0) return;
        // In place: a copy of a minute of music would double it for a moment.
        loop[..best].Reverse();
        loop[best..].Reverse();
        loop.Reverse();
    }

    /// <summary>
    /// Scales to a loudness as heard (A-weighted dB of full scale), never past the peak
    /// ceiling: the same steps, a new step size.
    /// </summary>
    public static ClipSamples Level(ClipSamples samples, float heardDecibels) => Scaled(samples, GainFor(samples, heardDecibels));

    /// <summary>The gain that brings <paramref name="samples"/> to a loudness as heard (A-weighted dB of full scale); 1 for silence.</summary>
    public static float GainFor(ClipSamples samples, float heardDecibels)
    {
        var heard = (float)HeardLoudness.WeightedRms(samples, SampleRate);
        return heard > 0f ? MathF.Pow(10f, heardDecibels / 20f) / heard : 1f;
    }

    /// <summary>The same steps at <paramref name="gain"/> times the level, or less where that would pass the peak ceiling.</summary>
    public static ClipSamples Scaled(ClipSamples samples, float gain)
    {
        var peak = 0;
        foreach (int x in samples.Values) peak = Math.Max(peak, Math.Abs(x));
        return peak == 0 ? samples : samples.Scaled(MathF.Min(gain, PeakCeiling / (peak * samples.Step)));
    }

    /// <summary>Adds a one-shot grain from <paramref name="at"/> seconds, cut off where the buffer ends.</summary>
    public static void AddGrain(float[] s, float at, float seconds, Func<float, float> sample)
    {
        var start = SamplesFor(at);
        var length = Math.Min(SamplesFor(seconds), s.Length - start);
        for (var j = 0; j < length; j++) s[start + j] += sample((float)j / SampleRate);
    }

    /// <summary>One sample of a loop at <paramref name="t"/> seconds, drawing on the loop's noise.</summary>
    public delegate float LoopSample(double t, ref NoiseSource noise);

    /// <summary>
    /// Fills a loop sample by sample, twice over, keeping the second run: the filters the sample
    /// function carries are warmed by the first, so the loop's end runs into its start without a
    /// click. The noise starts again from <paramref name="seed"/> each run, as the loop does.
    /// </summary>
    public static void RenderLoop(float[] loop, uint seed, LoopSample sample)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var noise = new NoiseSource(seed);
            for (var i = 0; i < loop.Length; i++)
            {
                var value = sample((double)i / SampleRate, ref noise);
                if (pass == 1) loop[i] = value;
            }
        }
    }

    /// <summary>The nearest frequency that fits a whole number of cycles into a loop, so the loop's seam falls mid-wave.</summary>
    public static float FitToLoop(float frequency, float loopSeconds) =>
        MathF.Max(1f, MathF.Round(frequency * loopSeconds)) / loopSeconds;

    /// <summary>Short raised-cosine fades at both ends of a one-shot, so it starts and stops without a click.</summary>
    // Made once at start: compile optimised at once rather than run the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Taper(Span<float> samples, float fadeInSeconds, float fadeOutSeconds)
    {
        var fadeIn = Math.Min(samples.Length, SamplesFor(fadeInSeconds));
        for (var i = 0; i < fadeIn; i++) samples[i] *= Edge((float)i / fadeIn);
        var fadeOut = Math.Min(samples.Length, SamplesFor(fadeOutSeconds));
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= Edge((float)i / fadeOut);
    }

    /// <summary>The frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / SineTableSize);
        return table;
    }
}
