using System.Numerics;
using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// Loudness as an ear hears it: the A-weighted RMS level in decibels of full scale (a full-scale
/// 1 kHz sine reads −3 dB). A-weighting follows the ear's falling sensitivity below about 1 kHz
/// and above about 6 kHz, so a low hum and a high hiss count for what they sound, not for their energy.
/// </summary>
public static class HeardLoudness
{
    // The A-weighting curve's corner frequencies (IEC 61672): s⁴ over two poles at the lowest,
    // one each at the next two, and two at the highest.
    private const double Low = 20.598997, LowMiddle = 107.65265, HighMiddle = 737.86223, High = 12194.217;
    private static readonly double[] HighPassCorners = [Low, Low, LowMiddle, HighMiddle];
    private static readonly double[] LowPassCorners = [High, High];

    /// <summary>The A-weighted level of <paramref name="samples"/> at <paramref name="sampleRate"/>, in dB of full scale; −∞ for silence.</summary>
    public static double Decibels(ReadOnlySpan<float> samples, int sampleRate)
    {
        var rms = WeightedRms(samples, sampleRate);
        return rms > 0 ? 20 * Math.Log10(rms) : double.NegativeInfinity;
    }

    /// <summary>The A-weighted RMS of <paramref name="samples"/>, in levels.</summary>
    public static double WeightedRms(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty) return 0;
        var weighting = new Weighting(sampleRate);
        double sum = 0;
        foreach (var x in samples)
        {
            var y = weighting.Next(x);
            sum += y * y;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The A-weighted RMS of packed samples, read in place: a section of music is megabytes as levels.</summary>
    public static double WeightedRms(ClipSamples samples, int sampleRate)
    {
        if (samples.Length == 0) return 0;
        var weighting = new Weighting(sampleRate);
        double sum = 0;
        foreach (var x in samples.Values)
        {
            var y = weighting.Next(x);
            sum += y * y;
        }
        return Math.Sqrt(sum / samples.Length) * samples.Step;
    }

    /// <summary>The curve as first-order sections, made digital by the bilinear transform with each corner pre-warped.</summary>
    private struct Weighting
    {
        private readonly Section[] _sections;
        private readonly double _gain;

        public Weighting(int sampleRate)
        {
            _sections = HighPassCorners.Select(f => Section.HighPass(f, sampleRate))
                .Concat(LowPassCorners.Select(f => Section.LowPass(f, sampleRate))).ToArray();
            // 0 dB at 1 kHz, as the curve is defined.
            var at1k = Complex.FromPolarCoordinates(1, 2 * Math.PI * 1000 / sampleRate);
            var response = Complex.One;
            foreach (var section in _sections) response *= section.Response(at1k);
            _gain = 1 / response.Magnitude;
        }

        public double Next(double x)
        {
            for (var i = 0; i < _sections.Length; i++) x = _sections[i].Next(x);
            return x * _gain;
        }
    }

    private sealed class Section
    {
        private readonly double _b0, _b1, _a1;
        private double _lastIn, _lastOut;

        private Section(double b0, double b1, double a1) => (_b0, _b1, _a1) = (b0, b1, a1);

        public static Section HighPass(double corner, int rate)
        {
            var (k, w) = Warped(corner, rate);
            return new Section(k / (k + w), -k / (k + w), (w - k) / (k + w));
        }

        public static Section LowPass(double corner, int rate)
        {
            var (k, w) = Warped(corner, rate);
            return new Section(w / (k + w), w / (k + w), (w - k) / (k + w));
        }

        private static (double K, double W) Warped(double corner, int rate) =>
            (2.0 * rate, 2.0 * rate * Math.Tan(Math.PI * Math.Min(corner, rate * 0.49) / rate));

        public Complex Response(Complex z)
        {
            var zInverse = 1 / z;
            return (_b0 + _b1 * zInverse) / (1 + _a1 * zInverse);
        }

        public double Next(double x)
        {
            var y = _b0 * x + _b1 * _lastIn - _a1 * _lastOut;
            _lastIn = x;
            _lastOut = y;
            return y;
        }
    }
}
