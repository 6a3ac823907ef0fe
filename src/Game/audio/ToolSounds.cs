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

    /// <summary>The shaver touching the scalp: a short bright buzz that rises a little, the blade biting.</summary>
    public static float[] Blade()
    {
        const float length = 0.38f;
        var s = Buffer(length);
        var buzz = new Buzz(150f, limitHz: 7000f, fall: 0.7f, seed: 21, (2200f, 0.9f), (4300f, 0.6f));
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += (1f + 0.2f * t / length) / SampleRate;
            s[i] = buzz.At(phase) * Fade(t, length, 0.012f, 0.14f);
        }
        return s;
    }

    /// <summary>
    /// The clipper: a mains-driven blade's 120 Hz buzz, rich in harmonics up to 7 kHz with the
    /// housing ringing at 1.6 and 3.4 kHz, so it carries on a small speaker.
    /// </summary>
    public static float[] Clipper() => MotorLoop(fundamental: 120f, fall: 0.8f, seed: 31, flutterPerRound: 4, (1600f, 1.2f), (3400f, 0.9f));

    /// <summary>A one-second loop of a motor's buzz, its level fluttering a few rounds a second, with a little blade chatter.</summary>
    internal static float[] MotorLoop(float fundamental, float fall, uint seed, int flutterPerRound, params (float Hz, float Octaves)[] rings)
    {
        const float length = 1f;
        var s = Buffer(length);
        var buzz = new Buzz(FitToLoop(fundamental, length), limitHz: 7000f, fall, seed, rings);
        var chatter = new StateVariableFilter(5200f, 6f);
        RenderLoop(s, seed + 1, (double t, ref NoiseSource noise) =>
        {
            var flutter = 1f + 0.06f * Sine(flutterPerRound * t / length);
            return buzz.At(t) * flutter + 0.04f * chatter.BandPass(noise.Next());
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
        var rush = new StateVariableFilter(3200f, 0.6f);
        var soften = new OnePole(8000f);
        RenderLoop(s, 61, (double t, ref NoiseSource noise) =>
            soften.LowPass(rush.BandPass(noise.Next())) * (0.85f + 0.15f * Sine(3 * t / length)));
        var drops = new NoiseSource(62);
        for (var k = 0; k < 40; k++)
            AddWrapped(s, SamplesFor(drops.Range(0f, length)), Blip(drops.Range(1500f, 3200f), drops.Range(0.015f, 0.03f), 0.5f), drops.Range(0.2f, 0.5f));
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>
    /// The colour spray: a cartoon "pssht" twice a second, a whistling band of air rather than
    /// a hiss, with the can's ball rattling a tone between the puffs.
    /// </summary>
    public static float[] Spray()
    {
        const float length = 1f;
        var s = Buffer(length);
        var air = new StateVariableFilter(3400f, 5f);
        var whistle = FitToLoop(2900f, length);
        RenderLoop(s, 71, (double t, ref NoiseSource noise) =>
        {
            var puff = Puff((float)(t * 2 % 1));
            return puff * (air.BandPass(noise.Next()) + 0.12f * Sine(whistle * t));
        });
        foreach (var at in new[] { 0.36f, 0.43f, 0.86f, 0.93f })
            AddWrapped(s, SamplesFor(at), Rattle(at % 0.5f < 0.4f ? 1900f : 2500f), 0.35f);
        StartAtZeroCrossing(s);
        return s;
    }

    // One puff of a half-second round: a quick rise, a held hiss, a soft fall, then quiet for the rattle.
    private static float Puff(float x) => Fade(x, 0.34f, 0.025f, 0.12f);

    /// <summary>The mixing ball: a short pitched tick with one overtone.</summary>
    private static float[] Rattle(float frequency)
    {
        var grain = Buffer(0.05f);
        for (var i = 0; i < grain.Length; i++)
        {
            var t = (float)i / SampleRate;
            grain[i] = (Sine(frequency * t) + 0.4f * Sine(2.4 * frequency * t)) * Strike(t, 0.0008f, 0.01f);
        }
        Taper(grain, 0.0005f, 0.01f);
        return grain;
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

    /// <summary>
    /// The straightening iron: a warm, round hum gliding slowly up and down as the plates slide
    /// along the hair, with a faint tonal breath of steam.
    /// </summary>
    public static float[] Straightener()
    {
        const float length = 2f;
        var s = Buffer(length);
        var steam = new StateVariableFilter(2600f, 8f);
        double phase = 0;
        var centre = 220f;
        RenderLoop(s, 101, (double t, ref NoiseSource noise) =>
        {
            // One slide up and back a round: the phase runs whole cycles, so the seam is smooth.
            var glide = centre * (1f + 0.18f * Sine(t / length - 0.25));
            phase += glide / SampleRate;
            var hum = Sine(phase) + 0.45f * Sine(2 * phase) + 0.22f * Sine(3 * phase) + 0.1f * Sine(4 * phase);
            return 0.6f * hum + 0.5f * steam.BandPass(noise.Next());
        });
        StartAtZeroCrossing(s);
        return s;
    }

    /// <summary>
    /// The curling iron: springy twirls, three a round, each a bright "boing" that spirals up
    /// with a quick wobble and settles.
    /// </summary>
    public static float[] Curler()
    {
        const float length = 1.5f;
        var s = Buffer(length);
        var twirl = Twirl(0.42f, 520f);
        for (var k = 0; k < 3; k++) AddWrapped(s, SamplesFor(k * length / 3), twirl, k == 1 ? 0.8f : 1f);
        StartAtZeroCrossing(s);
        return s;
    }

    private static float[] Twirl(float seconds, float from)
    {
        var grain = Buffer(seconds);
        double phase = 0;
        for (var i = 0; i < grain.Length; i++)
        {
            var t = (float)i / SampleRate;
            var rise = 1f + 0.7f * Edge(t / (seconds * 0.7f));
            var spring = 1f + 0.07f * Sine(15.0 * t) * MathF.Exp(-t / 0.3f);
            phase += from * rise * spring / SampleRate;
            var tone = Sine(phase) + 0.35f * Sine(2 * phase) + 0.15f * Sine(3 * phase);
            grain[i] = tone * Strike(t, 0.01f, 0.22f);
        }
        Taper(grain, 0.001f, 0.06f);
        return grain;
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

    /// <summary>
    /// A motor's buzz as a sum of harmonics of <paramref name="fundamental"/> up to
    /// <paramref name="limitHz"/>, each falling as 1/k^<paramref name="fall"/>, lifted where
    /// the body rings (centre, width in octaves), with fixed scattered phases so it reads as a buzz, not a click train.
    /// </summary>
    private sealed class Buzz
    {
        private readonly float[] _gains;
        private readonly float[] _phases;
        private readonly float _fundamental;

        public Buzz(float fundamental, float limitHz, float fall, uint seed, params (float Hz, float Octaves)[] rings)
        {
            _fundamental = fundamental;
            var count = (int)(limitHz / fundamental);
            _gains = new float[count];
            _phases = new float[count];
            var scatter = new NoiseSource(seed);
            for (var k = 1; k <= count; k++)
            {
                var lift = 0f;
                foreach (var (hz, octaves) in rings)
                {
                    var distance = MathF.Log2(k * fundamental / hz) / octaves;
                    lift += 4f * MathF.Exp(-distance * distance);
                }
                _gains[k - 1] = (1f + lift) / MathF.Pow(k, fall);
                _phases[k - 1] = scatter.Range(0f, 1f);
            }
        }

        /// <summary>The buzz at <paramref name="t"/> seconds (or, for a gliding buzz, cycles of the fundamental times its period).</summary>
        public float At(double t)
        {
            var sum = 0f;
            for (var k = 0; k < _gains.Length; k++) sum += _gains[k] * Sine((k + 1) * _fundamental * t + _phases[k]);
            return sum * 0.15f;
        }
    }
}
