using static Salon.Game.Audio.SoundSynth;

namespace Salon.Game.Audio;

/// <summary>
/// The tools that rub the hair rather than buzz at it: the combs, the towel, the scissors' air
/// snips and the shaver's hum. Loops, periodic like the other tool loops.
/// </summary>
internal static class BrushSounds
{
    /// <summary>The slim comb: a fine, high bristly swish with little tooth ticks, twice a second.</summary>
    public static float[] SlimComb() => Combing(length: 1f, strokes: 2, centre: 6200f, q: 2.5f, ticks: 40, tickHz: 7000f, seed: 601);

    /// <summary>The wide comb: a lower, woody swish with fewer, rounder ticks.</summary>
    public static float[] WideComb() => Combing(length: 1.2f, strokes: 2, centre: 1300f, q: 2f, ticks: 18, tickHz: 1700f, seed: 611);

    /// <summary>The towel: soft cloth rubbing back and forth, low and fluffy.</summary>
    public static float[] Towel()
    {
        const float length = 1.2f;
        var s = Buffer(length);
        var cloth = new StateVariableFilter(900f, 0.7f);
        var fluff = new OnePole(2500f);
        RenderLoop(s, 621, (double t, ref NoiseSource noise) =>
        {
            // Three rubs a round, each swelling and easing off.
            var rub = 0.25f + 0.75f * MathF.Pow(0.5f + 0.5f * Sine(3 * t / length - 0.25), 2f);
            return (cloth.BandPass(noise.Next()) + 0.3f * fluff.LowPass(noise.Next())) * rub;
        });
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>The scissors in the air: light open-and-close snicks, softer than a real cut, the blades ringing a little.</summary>
    public static float[] ScissorsAir()
    {
        const float length = 0.8f;
        var s = Buffer(length);
        var ring = new[] { 3100f, 4700f };
        foreach (var (at, gain) in new[] { (0f, 0.8f), (0.2f, 0.55f), (0.4f, 0.7f), (0.6f, 0.5f) })
        {
            var grain = Buffer(0.12f);
            var noise = new NoiseSource(631);
            var hiss = new StateVariableFilter(6000f, 2f);
            for (var i = 0; i < grain.Length; i++)
            {
                var t = (float)i / SampleRate;
                var snick = (0.5f * Sine(ring[0] * t) + 0.4f * hiss.BandPass(noise.Next())) * Strike(t, 0.001f, 0.012f);
                grain[i] = snick + 0.3f * Sine(ring[1] * t) * Strike(t, 0.001f, 0.05f);
            }
            Taper(grain, 0.0005f, 0.03f);
            AddWrapped(s, SamplesFor(at), grain, gain);
        }
        return s;
    }

    /// <summary>
    /// The shaver: a small rotary motor, higher and thinner than the clipper: a 210 Hz whine
    /// whose harmonics ring near 2.6 and 5 kHz, fluttering as the rotor spins.
    /// </summary>
    public static float[] Razor() => ToolSounds.MotorLoop(fundamental: 210f, fall: 0.55f, seed: 641, flutterPerRound: 24, (2600f, 0.7f), (5000f, 0.5f));

    private static float[] Combing(float length, int strokes, float centre, float q, int ticks, float tickHz, uint seed)
    {
        var s = Buffer(length);
        var air = new StateVariableFilter(centre, q);
        RenderLoop(s, seed, (double t, ref NoiseSource noise) =>
        {
            var swell = 0.2f + 0.8f * MathF.Pow(0.5f + 0.5f * Sine(strokes * t / length - 0.25), 1.5f);
            return air.BandPass(noise.Next()) * swell;
        });
        var place = new NoiseSource(seed + 1);
        for (var k = 0; k < ticks; k++)
        {
            var grain = Buffer(0.012f);
            for (var i = 0; i < grain.Length; i++)
            {
                var t = (float)i / SampleRate;
                grain[i] = Sine(tickHz * t * place.Range(0.9f, 1.1f)) * Strike(t, 0.0005f, 0.002f);
            }
            Taper(grain, 0.0002f, 0.004f);
            AddWrapped(s, SamplesFor(place.Range(0f, length)), grain, place.Range(0.15f, 0.35f));
        }
        StartAtZeroCrossing(s);
        return s;
    }
}
