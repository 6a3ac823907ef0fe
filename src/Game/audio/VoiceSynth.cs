using static Salon.Game.Audio.SoundSynth;

namespace Salon.Game.Audio;

/// <summary>A vowel by its first three formants (child-sized) and how strongly each rings.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3, float G2 = 0.6f, float G3 = 0.25f)
{
    public static readonly Vowel A = new(1000f, 1500f, 3300f);
    public static readonly Vowel O = new(650f, 1050f, 3100f);
    public static readonly Vowel U = new(450f, 1100f, 3000f, 0.4f, 0.15f);
    public static readonly Vowel E = new(700f, 2200f, 3400f);
    public static readonly Vowel I = new(420f, 3000f, 3700f, 0.5f, 0.3f);
    /// <summary>Lips closed: a hum.</summary>
    public static readonly Vowel M = new(350f, 1200f, 2800f, 0.08f, 0.03f);
}

/// <summary>A point of a call: at this time, this pitch, vowel, loudness (0 to 1) and breathiness (0 to 1).</summary>
internal readonly record struct VoiceKey(float Time, float Pitch, Vowel Vowel, float Loudness, float Breath);

/// <summary>
/// Short cartoon calls: a soft pulse at the voice's pitch, with a little vibrato and breath,
/// shaped by three resonances that glide from vowel to vowel between the keys.
/// </summary>
internal static class VoiceSynth
{
    private const int RetuneEvery = 32;

    public static float[] Speak(IReadOnlyList<VoiceKey> keys, uint seed, float vibratoHz = 5.5f)
    {
        var length = keys[^1].Time;
        var s = Buffer(length);
        var f1 = new StateVariableFilter();
        var f2 = new StateVariableFilter();
        var f3 = new StateVariableFilter();
        var dc = new OnePole(60f);
        var noise = new NoiseSource(seed);
        double phase = 0;
        var key = 0;
        var shape = default(VoiceKey);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            while (key < keys.Count - 2 && t >= keys[key + 1].Time) key++;
            if (i % RetuneEvery == 0)
            {
                shape = Between(keys[key], keys[key + 1], t);
                f1.Tune(shape.Vowel.F1, 6f);
                f2.Tune(shape.Vowel.F2, 10f);
                f3.Tune(shape.Vowel.F3, 14f);
            }
            var pitch = shape.Pitch * (1f + 0.02f * Sine(vibratoHz * (double)t));
            phase += pitch / SampleRate;
            var pulse = dc.HighPass(MathF.Exp(7f * (Sine(phase + 0.25) - 1f)));
            var source = pulse * (1f - shape.Breath) + 0.35f * shape.Breath * noise.Next();
            var voiced = f1.BandPass(source) + shape.Vowel.G2 * f2.BandPass(source) + shape.Vowel.G3 * f3.BandPass(source);
            s[i] = voiced * shape.Loudness;
        }
        Taper(s, 0.005f, 0.03f);
        return s;
    }

    private static VoiceKey Between(VoiceKey a, VoiceKey b, float t)
    {
        var x = b.Time > a.Time ? Math.Clamp((t - a.Time) / (b.Time - a.Time), 0f, 1f) : 1f;
        var v = new Vowel(
            Lerp(a.Vowel.F1, b.Vowel.F1, x), Lerp(a.Vowel.F2, b.Vowel.F2, x), Lerp(a.Vowel.F3, b.Vowel.F3, x),
            Lerp(a.Vowel.G2, b.Vowel.G2, x), Lerp(a.Vowel.G3, b.Vowel.G3, x));
        return new VoiceKey(t, Lerp(a.Pitch, b.Pitch, x), v, Lerp(a.Loudness, b.Loudness, x), Lerp(a.Breath, b.Breath, x));
    }

    private static float Lerp(float a, float b, float x) => a + (b - a) * x;
}
