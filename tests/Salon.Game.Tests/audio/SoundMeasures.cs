using System.Numerics;
using Salon.Game.Audio;

namespace Salon.Game.Tests.Audio;

/// <summary>
/// What the sound tests measure a clip by: its loudness as heard (A-weighted), as heard through a
/// small speaker (a 300 Hz high-pass first), how noise-like it is, and how far apart two spectra are.
/// </summary>
public static class SoundMeasures
{
    private const int FrameSize = 4096;

    /// <summary>A-weighted level in dB of full scale.</summary>
    public static double Heard(float[] samples, int rate) => HeardLoudness.Decibels(samples, rate);

    /// <summary>A-weighted level after a 300 Hz high-pass (second-order Butterworth): a tablet's or laptop's speaker.</summary>
    public static double ThroughSmallSpeaker(float[] samples, int rate) => HeardLoudness.Decibels(HighPass300(samples, rate), rate);

    /// <summary>
    /// Spectral flatness of the averaged power spectrum (Hann frames of 4096, half overlapping),
    /// 50 Hz to 16 kHz: the geometric over the arithmetic mean, 1 for white noise, near 0 for tones.
    /// </summary>
    public static double Flatness(float[] samples, int rate)
    {
        var (from, to) = Bins(50, 16000, rate);
        var power = AveragePower(samples);
        double logSum = 0, sum = 0;
        for (var k = from; k < to; k++)
        {
            logSum += Math.Log(power[k] + 1e-20);
            sum += power[k];
        }
        var count = to - from;
        return Math.Exp(logSum / count) / (sum / count);
    }

    /// <summary>
    /// The spectral distance between two sounds, from their <see cref="ThirdOctaveProfile"/>s: the
    /// RMS difference in dB of their third-octave band levels from 100 Hz to 12.5 kHz, each sound's
    /// bands first scaled to the same total, so only the shape counts and not the loudness. 0 for
    /// the same spectrum; 6 dB is a clearly other colour.
    /// </summary>
    public static double ProfileDistance(double[] x, double[] y) => Math.Sqrt(x.Zip(y, (p, q) => (p - q) * (p - q)).Average());

    /// <summary>Third-octave band levels in dB, less their energy mean, 100 Hz to 12.5 kHz.</summary>
    public static double[] ThirdOctaveProfile(float[] samples, int rate)
    {
        var power = AveragePower(samples);
        var bands = new List<double>();
        for (var n = 20; n <= 41; n++)
        {
            var centre = Math.Pow(10, n / 10.0);
            var (from, to) = Bins(centre / Math.Pow(2, 1 / 6.0), centre * Math.Pow(2, 1 / 6.0), rate);
            double sum = 0;
            for (var k = from; k < Math.Max(to, from + 1); k++) sum += power[k];
            bands.Add(sum);
        }
        var total = 10 * Math.Log10(bands.Average() + 1e-30);
        return bands.Select(p => 10 * Math.Log10(p + 1e-30) - total).ToArray();
    }

    /// <summary>The share of a sound's energy above <paramref name="hz"/>.</summary>
    public static double ShareAbove(float[] samples, int rate, double hz)
    {
        var power = AveragePower(samples);
        var (from, _) = Bins(hz, 0, rate);
        return power.Skip(from).Sum() / power.Sum();
    }

    public static float[] HighPass300(float[] samples, int rate)
    {
        // RBJ biquad, Q = 1/√2.
        var w = 2 * Math.PI * 300 / rate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var output = new float[samples.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            output[i] = (float)y;
        }
        return output;
    }

    private static (int From, int To) Bins(double fromHz, double toHz, int rate) =>
        ((int)Math.Ceiling(fromHz * FrameSize / rate), (int)Math.Floor(toHz * FrameSize / rate));

    /// <summary>Welch's average of Hann-windowed frames; a short sound is taken as one padded frame.</summary>
    public static double[] AveragePower(float[] samples)
    {
        var power = new double[FrameSize / 2 + 1];
        var window = Enumerable.Range(0, FrameSize).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize)).ToArray();
        var frame = new Complex[FrameSize];
        var frames = 0;
        for (var start = 0; frames == 0 || start + FrameSize <= samples.Length; start += FrameSize / 2)
        {
            for (var i = 0; i < FrameSize; i++) frame[i] = start + i < samples.Length ? samples[start + i] * window[i] : 0;
            Fft(frame);
            for (var k = 0; k < power.Length; k++) power[k] += frame[k].Magnitude * frame[k].Magnitude;
            frames++;
        }
        for (var k = 0; k < power.Length; k++) power[k] /= frames;
        return power;
    }

    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + length / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + length / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
