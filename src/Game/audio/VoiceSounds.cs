namespace Salon.Game.Audio;

/// <summary>The characters' cheerful calls.</summary>
internal static class VoiceSounds
{
    private static readonly Vowel A = Vowel.A, O = Vowel.O, U = Vowel.U, E = Vowel.E, I = Vowel.I, M = Vowel.M;

    /// <summary>A delighted "oh!".</summary>
    public static float[] Oh() => VoiceSynth.Speak(new VoiceKey[]
    {
        new(0f, 360f, O, 0f, 0.3f), new(0.04f, 420f, O, 1f, 0.05f), new(0.2f, 470f, O, 1f, 0.05f),
        new(0.34f, 400f, U, 0.6f, 0.1f), new(0.42f, 360f, U, 0f, 0.2f),
    }, 201);

    /// <summary>"Wow": from a round "w" up through "a" and back.</summary>
    public static float[] Wow() => VoiceSynth.Speak(new VoiceKey[]
    {
        new(0f, 330f, U, 0f, 0.1f), new(0.05f, 340f, U, 0.8f, 0.05f), new(0.16f, 420f, A, 1f, 0.05f),
        new(0.36f, 470f, O, 1f, 0.05f), new(0.5f, 380f, U, 0.7f, 0.05f), new(0.6f, 330f, U, 0f, 0.1f),
    }, 202);

    /// <summary>A giggle: four breathy "ha"s, each a little lower.</summary>
    public static float[] Laugh()
    {
        var keys = new List<VoiceKey>();
        var pitches = new[] { 520f, 490f, 460f, 430f };
        for (var k = 0; k < pitches.Length; k++)
        {
            var at = 0.15f * k;
            var p = pitches[k];
            keys.Add(new VoiceKey(at, p, A, 0f, 0.9f));
            keys.Add(new VoiceKey(at + 0.025f, p, A, 0.9f, 0.15f));
            keys.Add(new VoiceKey(at + 0.09f, p * 0.95f, A, 0.7f, 0.2f));
            keys.Add(new VoiceKey(at + 0.13f, p * 0.9f, A, 0f, 0.4f));
        }
        keys.Add(new VoiceKey(0.62f, 400f, A, 0f, 0.4f));
        return VoiceSynth.Speak(keys, 203);
    }

    /// <summary>A surprised "ooh?!" that climbs.</summary>
    public static float[] Surprise() => VoiceSynth.Speak(new VoiceKey[]
    {
        new(0f, 300f, U, 0f, 0.2f), new(0.05f, 320f, U, 0.9f, 0.05f), new(0.3f, 520f, O, 1f, 0.05f),
        new(0.42f, 600f, O, 0.8f, 0.05f), new(0.5f, 620f, O, 0f, 0.2f),
    }, 204);

    /// <summary>A sleepy yawn: a long breathy "aah" sinking into a hum.</summary>
    public static float[] Yawn() => VoiceSynth.Speak(new VoiceKey[]
    {
        new(0f, 380f, A, 0f, 0.5f), new(0.15f, 420f, A, 0.7f, 0.3f), new(0.6f, 360f, A, 1f, 0.25f),
        new(0.9f, 280f, O, 0.8f, 0.3f), new(1.15f, 240f, M, 0.5f, 0.2f), new(1.3f, 230f, M, 0f, 0.3f),
    }, 205, vibratoHz: 4f);

    /// <summary>A bright "yay!".</summary>
    public static float[] Yay() => VoiceSynth.Speak(new VoiceKey[]
    {
        new(0f, 430f, I, 0f, 0.2f), new(0.04f, 450f, I, 0.8f, 0.05f), new(0.12f, 500f, E, 1f, 0.05f),
        new(0.3f, 540f, E, 0.9f, 0.05f), new(0.38f, 520f, I, 0.6f, 0.05f), new(0.45f, 500f, I, 0f, 0.2f),
    }, 206);

    /// <summary>
    /// "Yippee!", the call a character gives when it is picked: two syllables climbing to a
    /// bright end, at the character's own pitch (1 is a child's voice).
    /// </summary>
    public static float[] Pick(float pitch, uint seed, float vibratoHz = 5.5f) => VoiceSynth.Speak(new VoiceKey[]
    {
        new(0f, 380f * pitch, I, 0f, 0.3f), new(0.03f, 400f * pitch, I, 0.85f, 0.05f), new(0.13f, 430f * pitch, I, 0.7f, 0.1f),
        new(0.17f, 420f * pitch, E, 0.15f, 0.5f), new(0.21f, 470f * pitch, E, 0.95f, 0.05f), new(0.38f, 560f * pitch, I, 1f, 0.05f),
        new(0.5f, 600f * pitch, I, 0.7f, 0.1f), new(0.6f, 560f * pitch, I, 0f, 0.3f),
    }, seed, vibratoHz);

    /// <summary>A tickled giggle: five quick, high "hee"s, bouncing down and up again.</summary>
    public static float[] Giggle()
    {
        var keys = new List<VoiceKey>();
        var pitches = new[] { 640f, 600f, 660f, 610f, 680f };
        for (var k = 0; k < pitches.Length; k++)
        {
            var at = 0.1f * k;
            var p = pitches[k];
            keys.Add(new VoiceKey(at, p, I, 0f, 0.7f));
            keys.Add(new VoiceKey(at + 0.02f, p * 1.04f, I, 0.85f, 0.15f));
            keys.Add(new VoiceKey(at + 0.06f, p, E, 0.6f, 0.25f));
            keys.Add(new VoiceKey(at + 0.09f, p * 0.95f, E, 0f, 0.5f));
        }
        keys.Add(new VoiceKey(0.55f, 620f, E, 0f, 0.5f));
        return VoiceSynth.Speak(keys, 207);
    }

    /// <summary>The photo's cheer: three voices, high to low, calling a long "yaaay!" together, each a hair apart.</summary>
    public static float[] Cheer()
    {
        (float Pitch, float Delay, uint Seed)[] voices = [(1.25f, 0f, 208u), (1f, 0.03f, 209u), (0.8f, 0.06f, 210u)];
        var parts = voices.Select(v => (v.Delay, Call: VoiceSynth.Speak(new VoiceKey[]
        {
            new(0f, 380f * v.Pitch, I, 0f, 0.3f), new(0.05f, 420f * v.Pitch, I, 0.8f, 0.1f), new(0.16f, 480f * v.Pitch, E, 1f, 0.05f),
            new(0.5f, 560f * v.Pitch, A, 1f, 0.08f), new(0.75f, 540f * v.Pitch, E, 0.7f, 0.15f), new(0.9f, 500f * v.Pitch, I, 0f, 0.3f),
        }, v.Seed, vibratoHz: 6f + v.Delay * 20f))).ToArray();
        var s = new float[parts.Max(p => SoundSynth.SamplesFor(p.Delay) + p.Call.Length)];
        foreach (var (delay, call) in parts) SoundSynth.AddWrapped(s, SoundSynth.SamplesFor(delay), call);
        return s;
    }
}
