/*
 * Synthesises the tool effects as float sample arrays from sines, seeded noise and filters; each
 * method makes its own filters and noise, so calls share no state. One-shots such as Snip and
 * SprayShake write straight into a buffer and fade out at the end. Loops go through RenderLoop,
 * which calls a per-sample function, and finish with StartAtZeroCrossing. Loops with twinkles,
 * drops or crackles mix short grains from Bell, Blip or Crackle over that bed with AddWrapped
 * before the start point is chosen.
 */
using static Salon.Game.Audio.SoundSynth;

namespace Salon.Game.Audio;

/// <summary>
/// The salon tools' sounds. Loops are built to be periodic: tones fit whole cycles into the
/// loop, wobbles whole rounds, short grains wrap round the end, and filtered noise is run
/// twice over the same seeded noise so the filters enter the loop already settled.
/// </summary>
internal static class ToolSounds
{
    /// <summary>Scissors: two small metallic snips, the second softer.</summary>
    public static float[] Snip()
    {
        var s = Buffer(0.2f);
        AddSnip(s, 0f, 1f, 11);
        // Each snip lasts 0.08 s, so the second starts just as the first ends and the pair is over
        // by 0.16 s of the 0.2 s buffer.
        AddSnip(s, 0.08f, 0.65f, 12);
        Taper(s, 0.001f, 0.02f);
        return s;
    }

    /// <summary>The shaver touching the scalp: a short soft buzz that rises a little.</summary>
    public static float[] Blade()
    {
        const float length = 0.38f;
        var s = Buffer(length);
        var low = new OnePole(2400f);
        var noise = new NoiseSource(21);
        var hiss = new StateVariableFilter(3200f, 1.2f);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Phase counts cycles and is summed sample by sample because the pitch moves from 150
            // to 180 Hz. Multiplying the rising frequency by t instead would bend the pitch twice
            // as far, to 210 Hz at the end.
            phase += (150f + 30f * t / length) / SampleRate;
            var buzz = Saturate(3f * Sine(phase)) + 0.3f * Sine(phase * 2);
            var tone = low.LowPass(buzz) + 0.15f * hiss.BandPass(noise.Next());
            s[i] = tone * Fade(t, length, 0.012f, 0.14f);
        }
        return s;
    }

    /// <summary>The clipper's hum: a rounded 110 Hz buzz with a light shimmer of noise.</summary>
    public static float[] Clipper()
    {
        const float length = 1f;
        var s = Buffer(length);
        // The hum is fitted once and its overtones are whole multiples of the fitted value, so
        // they also close cleanly at the loop's end.
        var hum = FitToLoop(110f, length);
        var low = new OnePole(1800f);
        var hiss = new StateVariableFilter(2000f, 1f);
        // The filters live outside the function because they carry state from one sample to the
        // next. The noise comes in by reference so that each draw advances the caller's generator.
        RenderLoop(s, 31, (double t, ref NoiseSource noise) =>
        {
            var buzz = Saturate(2.2f * Sine(hum * t)) + 0.25f * Sine(2 * hum * t) + 0.1f * Sine(3 * hum * t);
            // Four whole rounds per loop, moving the level between 0.92 and 1.08; a fractional
            // count would make the level jump at the seam.
            var wobble = 1f + 0.08f * Sine(4 * t / length);
            return (low.LowPass(buzz) + 0.08f * hiss.BandPass(noise.Next())) * wobble;
        });
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>The grower's magic: a soft shimmering chord with bell twinkles.</summary>
    public static float[] Grow()
    {
        const float length = 2f;
        var s = Buffer(length);
        var notes = new[] { 72f, 76f, 79f };
        var pad = notes.Select(n => FitToLoop(NoteFrequency(n), length)).ToArray();
        var shimmer = new StateVariableFilter(6000f, 0.8f);
        RenderLoop(s, 41, (double t, ref NoiseSource noise) =>
        {
            var chord = 0f;
            for (var k = 0; k < pad.Length; k++)
                chord += Sine(pad[k] * t) * (0.6f + 0.4f * Sine(t / length + k / 3.0));
            var air = shimmer.BandPass(noise.Next()) * (0.5f + 0.5f * Sine(2 * t / length));
            return 0.25f * chord + 0.12f * air;
        });
        var twinkle = new NoiseSource(42);
        var sparkle = new[] { 84f, 86f, 88f, 91f, 93f, 96f };
        for (var k = 0; k < 14; k++)
        {
            // The limit of 5.999 keeps the truncated index between 0 and 5, the last entry of the
            // six notes.
            var note = sparkle[(int)twinkle.Range(0f, sparkle.Length - 0.001f)];
            // A bell placed at 1.8 s runs 0.25 s past the 2 s loop, and that tail is wrapped to
            // the beginning. The draws for note, place and loudness share one generator, so
            // reordering them changes the whole pattern.
            AddWrapped(s, SamplesFor(twinkle.Range(0f, length)), Bell(NoteFrequency(note), 0.45f, 0.12f), twinkle.Range(0.25f, 0.5f));
        }
        // Comes after the bells are mixed in, since they change where the finished wave crosses
        // zero.
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>Lather: bubbles popping up over a soft squish.</summary>
    public static float[] Bubbles()
    {
        const float length = 2f;
        var s = Buffer(length);
        var squish = new OnePole(500f);
        RenderLoop(s, 51, (double t, ref NoiseSource noise) =>
        {
            var value = squish.LowPass(noise.Next()) * (0.6f + 0.4f * Sine(3 * t / length));
            return 0.25f * value;
        });
        var drops = new NoiseSource(52);
        for (var k = 0; k < 24; k++)
            AddWrapped(s, SamplesFor(drops.Range(0f, length)), Blip(drops.Range(350f, 1100f), drops.Range(0.04f, 0.09f), 0.9f), drops.Range(0.4f, 1f));
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>The shower: a soft rush of water with droplets pattering.</summary>
    public static float[] Water()
    {
        const float length = 2f;
        var s = Buffer(length);
        var rush = new StateVariableFilter(2200f, 0.5f);
        var soften = new OnePole(5000f);
        RenderLoop(s, 61, (double t, ref NoiseSource noise) =>
            soften.LowPass(rush.BandPass(noise.Next())) * (0.85f + 0.15f * Sine(3 * t / length)));
        var drops = new NoiseSource(62);
        // Higher, shorter and quieter than the lather's drops, and denser at about twenty a
        // second, so they blend into the rush rather than stand out.
        for (var k = 0; k < 40; k++)
            AddWrapped(s, SamplesFor(drops.Range(0f, length)), Blip(drops.Range(1500f, 3200f), drops.Range(0.015f, 0.03f), 0.5f), drops.Range(0.2f, 0.5f));
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>The colour spray: a gentle high hiss with a flutter.</summary>
    public static float[] Spray()
    {
        const float length = 1f;
        var s = Buffer(length);
        var hiss = new StateVariableFilter(6500f, 0.8f);
        var cut = new OnePole(2500f);
        RenderLoop(s, 71, (double t, ref NoiseSource noise) =>
            hiss.BandPass(cut.HighPass(noise.Next())) * (0.85f + 0.15f * Sine(10 * t / length)));
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>Picking the spray: the ball rattles twice in the can, then a short psst.</summary>
    public static float[] SprayShake()
    {
        var s = Buffer(0.5f);
        AddSnip(s, 0f, 0.6f, 81);
        AddSnip(s, 0.09f, 0.5f, 82);
        var hiss = new StateVariableFilter(6000f, 0.9f);
        var noise = new NoiseSource(83);
        // The hiss waits until 0.2 s, after the second rattle has ended at 0.17 s. Its own clock
        // starts there, and its 0.28 s envelope closes at 0.48 s, inside the 0.5 s buffer.
        var start = SamplesFor(0.2f);
        for (var i = start; i < s.Length; i++)
        {
            var t = (float)(i - start) / SampleRate;
            s[i] += 0.5f * hiss.BandPass(noise.Next()) * Fade(t, 0.28f, 0.03f, 0.15f);
        }
        Taper(s, 0.001f, 0.01f);
        return s;
    }

    /// <summary>The hair dryer: a low motor whir under a warm rush of air.</summary>
    public static float[] Dryer()
    {
        const float length = 2f;
        var s = Buffer(length);
        var motor = FitToLoop(95f, length);
        var air = new StateVariableFilter(600f, 0.7f);
        var warm = new OnePole(1400f);
        RenderLoop(s, 91, (double t, ref NoiseSource noise) =>
        {
            var whir = 0.5f * Sine(motor * t) + 0.25f * Sine(2 * motor * t) + 0.1f * Sine(3 * motor * t);
            // Two separate draws per sample feed the two filters different noise values.
            var rush = warm.LowPass(noise.Next()) + 0.5f * air.BandPass(noise.Next());
            return (0.35f * whir + rush) * (0.9f + 0.1f * Sine(2 * t / length));
        });
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>The irons: a soft steamy sizzle with little crackles.</summary>
    public static float[] Iron()
    {
        const float length = 1.5f;
        var s = Buffer(length);
        var steam = new OnePole(2500f);
        var soften = new OnePole(7000f);
        RenderLoop(s, 101, (double t, ref NoiseSource noise) =>
        {
            var value = soften.LowPass(steam.HighPass(noise.Next())) * (0.7f + 0.3f * Sine(2 * t / length));
            return 0.5f * value;
        });
        var crackle = new NoiseSource(102);
        for (var k = 0; k < 70; k++)
        {
            // Each crackle gets its own seed, 1000 to 1069, so that no two grains are cut from the
            // same noise.
            var grain = Crackle(crackle.Range(3000f, 7000f), crackle.Range(0.004f, 0.009f), (uint)(1000 + k));
            AddWrapped(s, SamplesFor(crackle.Range(0f, length)), grain, crackle.Range(0.3f, 1f));
        }
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>A bell-like ping: the note and a soft inharmonic partial.</summary>
    internal static float[] Bell(float frequency, float seconds, float decay)
    {
        var grain = Buffer(seconds);
        for (var i = 0; i < grain.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The partial sits at 2.76 times the note, not a whole multiple, which gives the
            // metallic colour. Its extra decay makes it die away before the note does.
            var tone = Sine(frequency * t) + 0.3f * Sine(2.76 * frequency * t) * MathF.Exp(-t / (decay * 0.5f));
            grain[i] = tone * Strike(t, 0.003f, decay) * Fade(t, seconds, 0.001f, seconds * 0.3f);
        }
        return grain;
    }

    /// <summary>A bubble: a sine whose pitch rises as it fades.</summary>
    internal static float[] Blip(float frequency, float seconds, float rise)
    {
        var grain = Buffer(seconds);
        double phase = 0;
        for (var i = 0; i < grain.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The pitch climbs evenly from frequency to frequency times (1 + rise), so the phase
            // is accumulated rather than computed from t.
            phase += frequency * (1f + rise * t / seconds) / SampleRate;
            grain[i] = Sine(phase) * Strike(t, 0.004f, seconds / 3f) * Fade(t, seconds, 0.001f, seconds * 0.3f);
        }
        return grain;
    }

    /// <summary>
    /// One dry tick of band-filtered noise. Filter and noise are new for each grain, so nothing
    /// rings over from the previous one, and the decay scales with the grain's length.
    /// </summary>
    private static float[] Crackle(float frequency, float seconds, uint seed)
    {
        var grain = Buffer(seconds);
        var band = new StateVariableFilter(frequency, 2f);
        var noise = new NoiseSource(seed);
        for (var i = 0; i < grain.Length; i++)
        {
            var t = (float)i / SampleRate;
            grain[i] = band.BandPass(noise.Next()) * Strike(t, 0.0005f, seconds / 4f) * Fade(t, seconds, 0.0003f, seconds * 0.3f);
        }
        return grain;
    }

    /// <summary>
    /// Mixes one metallic click into the buffer at the given second: a noise scrape that dies
    /// fastest, over two ringing tones at 2600 and 3900 Hz. The gain scales all three together, and
    /// SprayShake reuses it for the rattling ball.
    /// </summary>
    private static void AddSnip(float[] s, float at, float gain, uint seed)
    {
        var band = new StateVariableFilter(4200f, 2.5f);
        var noise = new NoiseSource(seed);
        AddGrain(s, at, 0.08f, t =>
        {
            var scrape = band.BandPass(noise.Next()) * Strike(t, 0.0015f, 0.012f);
            var ring = 0.35f * Sine(2600.0 * t) * Strike(t, 0.001f, 0.03f) + 0.2f * Sine(3900.0 * t) * Strike(t, 0.001f, 0.02f);
            return gain * (scrape + ring) * Fade(t, 0.08f, 0.0005f, 0.02f);
        });
    }
}
