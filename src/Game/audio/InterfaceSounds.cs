using static Salon.Game.Audio.SoundSynth;

namespace Salon.Game.Audio;

/// <summary>Buttons, cards, stage changes, the camera and the sparkles.</summary>
internal static class InterfaceSounds
{
    /// <summary>A soft wooden tock for every button.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.08f);
        var tick = new StateVariableFilter(3000f, 1.5f);
        var noise = new NoiseSource(111);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += (700f + 400f * MathF.Exp(-t / 0.012f)) / SampleRate;
            var body = Sine(phase) * Strike(t, 0.0015f, 0.018f) + 0.3f * Sine(330.0 * t) * Strike(t, 0.002f, 0.03f);
            s[i] = body + 0.3f * tick.BandPass(noise.Next()) * Strike(t, 0.0005f, 0.003f);
        }
        Taper(s, 0.0005f, 0.01f);
        return s;
    }

    /// <summary>Choosing a tool: a bubbly bloop that rises.</summary>
    public static float[] Pop() => Blop(0.14f, 420f, 980f, 0.08f, 2, 0.2f, 0.003f, 0.035f);

    /// <summary>A keypad key: a short soft bip.</summary>
    public static float[] Key()
    {
        var s = Buffer(0.09f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = (Sine(988.0 * t) + 0.25f * Sine(1976.0 * t)) * Strike(t, 0.002f, 0.025f);
        }
        Taper(s, 0.001f, 0.015f);
        return s;
    }

    /// <summary>The keypad's delete key: the key's bip falling back, a step down.</summary>
    public static float[] KeyBack() => Blop(0.11f, 988f, 740f, 0.05f, 2, 0.25f, 0.002f, 0.025f);

    /// <summary>A tap on nothing: a soft, short pluck, a sign the tap was felt.</summary>
    public static float[] TapNothing() => Blop(0.12f, 620f, 600f, 0.02f, 3, 0.18f, 0.0015f, 0.03f);

    /// <summary>Sound switched off: a soft falling "boop-bop", the last thing heard.</summary>
    public static float[] SoundOff()
    {
        var s = Buffer(0.34f);
        AddWrapped(s, 0, Blop(0.16f, 660f, 620f, 0.05f, 2, 0.2f, 0.003f, 0.04f));
        AddWrapped(s, SamplesFor(0.14f), Blop(0.2f, 440f, 392f, 0.08f, 2, 0.2f, 0.003f, 0.05f), 0.8f);
        Taper(s, 0.001f, 0.02f);
        return s;
    }

    /// <summary>Dipping into a colour: a round wet blop that falls a little.</summary>
    public static float[] Dab() => Blop(0.16f, 640f, 380f, 0.1f, 3, 0.15f, 0.004f, 0.04f);

    /// <summary>Moving between stages: air that swells up and away.</summary>
    public static float[] Whoosh() => Swish(0.5f, 350f, 2400f, 900f, 1.2f, 121);

    /// <summary>A card sliding into the middle: a short swish and a paper tick.</summary>
    public static float[] Flap()
    {
        var s = Swish(0.18f, 1500f, 1900f, 700f, 0.9f, 131);
        var tick = new StateVariableFilter(2500f, 2f);
        var noise = new NoiseSource(132);
        var start = SamplesFor(0.02f);
        for (var j = 0; j < SamplesFor(0.02f); j++)
        {
            var t = (float)j / SampleRate;
            s[start + j] += 0.4f * tick.BandPass(noise.Next()) * Strike(t, 0.0005f, 0.004f);
        }
        Taper(s, 0.001f, 0.02f);
        return s;
    }

    /// <summary>The camera: click-clack of a shutter with a little body, the film winding on between.</summary>
    public static float[] Shutter()
    {
        var s = Buffer(0.3f);
        AddClack(s, 0f, 0.7f, 141);
        AddClack(s, 0.11f, 0.6f, 142);
        var winder = new StateVariableFilter(1800f, 3f);
        var noise = new NoiseSource(143);
        AddGrain(s, 0.02f, 0.26f, t => 0.6f * winder.BandPass(noise.Next()) * Fade(t, 0.26f, 0.03f, 0.1f) * (0.6f + 0.4f * Sine(60.0 * t)));
        Taper(s, 0.0005f, 0.02f);
        return s;
    }

    /// <summary>Glitter: five bell notes climbing, each a little softer.</summary>
    public static float[] Sparkle() =>
        BellRun(0.9f, [84f, 88f, 91f, 96f, 100f], 0.07f, 0.5f, 0.18f, k => 1f - 0.1f * k, 0.05f);

    /// <summary>The splash: a warm chord of bells, one after another.</summary>
    public static float[] Chime() => BellRun(1.6f, [72f, 76f, 79f, 84f], 0.05f, 1.4f, 0.5f, _ => 0.8f, 0.1f);

    /// <summary>A tone with one overtone (a multiple of it), struck, its pitch gliding from one frequency to another.</summary>
    private static float[] Blop(float seconds, float from, float to, float glide, int overtone, float overtoneLevel, float attack, float decay)
    {
        var s = Buffer(seconds);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += (from + (to - from) * Edge(t / glide)) / SampleRate;
            s[i] = (Sine(phase) + overtoneLevel * Sine(overtone * phase)) * Strike(t, attack, decay);
        }
        Taper(s, 0.001f, 0.02f);
        return s;
    }

    /// <summary>Bells (MIDI notes) struck one after another, <paramref name="spacing"/> seconds apart.</summary>
    private static float[] BellRun(float seconds, ReadOnlySpan<float> notes, float spacing, float ring, float decay, Func<int, float> gain, float fadeOut)
    {
        var s = Buffer(seconds);
        for (var k = 0; k < notes.Length; k++)
            AddWrapped(s, SamplesFor(spacing * k), ToolSounds.Bell(NoteFrequency(notes[k]), ring, decay), gain(k));
        Taper(s, 0.001f, fadeOut);
        return s;
    }

    private static float[] Swish(float seconds, float from, float peak, float to, float q, uint seed)
    {
        var s = Buffer(seconds);
        var band = new StateVariableFilter(from, q);
        var noise = new NoiseSource(seed);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            if (i % 16 == 0)
            {
                var x = t / seconds;
                var cutoff = x < 0.55f ? from + (peak - from) * Edge(x / 0.55f) : peak + (to - peak) * Edge((x - 0.55f) / 0.45f);
                band.Tune(cutoff, q);
            }
            s[i] = band.BandPass(noise.Next()) * Fade(t, seconds, seconds * 0.4f, seconds * 0.5f);
        }
        return s;
    }

    private static void AddClack(float[] s, float at, float gain, uint seed)
    {
        var band = new StateVariableFilter(2500f, 1.8f);
        var noise = new NoiseSource(seed);
        AddGrain(s, at, 0.09f, t =>
        {
            var click = band.BandPass(noise.Next()) * Strike(t, 0.0008f, 0.01f);
            var thunk = 0.5f * Sine(180.0 * t) * Strike(t, 0.002f, 0.03f);
            return gain * (click + thunk) * Fade(t, 0.09f, 0.0004f, 0.03f);
        });
    }
}
