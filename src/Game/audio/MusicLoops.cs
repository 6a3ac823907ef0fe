namespace Salon.Game.Audio;

/// <summary>
/// The two themes: a calm one for choosing a character, a playful one for the salon. Every pass
/// of a theme keeps its tunes and chords but is arranged afresh from its own seed: the chords'
/// voicing, the bass, the accompaniment, the drum pattern, the fills, a counter-melody and the
/// key of the bridge all change, so the music never plays the same way twice.
/// </summary>
internal static class MusicLoops
{
    // MIDI numbers: C4 = 60.
    private const int C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45;
    private const int C3 = 48, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    private const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84, D6 = 86;
    private const int Rest = -1;
    private const int BarsPerSection = 8;

    private readonly record struct Chord(int Root, int[] Tones);

    private static readonly Chord CMaj = new(C3, [C4, E4, G4]);
    private static readonly Chord AMin = new(A2, [A3, C4, E4]);
    private static readonly Chord FMaj = new(F2, [F3, A3, C4]);
    private static readonly Chord GMaj = new(G2, [G3, B3, D4]);
    private static readonly Chord DMin = new(D2, [F3, A3, D4]);
    private static readonly Chord EMin = new(E2, [G3, B3, E4]);

    /// <summary>A walking bass climbs root, third, fifth, sixth (in semitones from the root).</summary>
    private static readonly int[] Walk = [0, 4, 7, 9];

    private static readonly Chord[] MenuA = [CMaj, AMin, FMaj, GMaj, CMaj, AMin, DMin, GMaj];
    private static readonly Chord[] MenuB = [FMaj, GMaj, EMin, AMin, FMaj, GMaj, CMaj, GMaj];
    private static readonly Chord[] SalonA = [CMaj, FMaj, CMaj, GMaj, CMaj, FMaj, GMaj, CMaj];
    private static readonly Chord[] SalonB = [AMin, FMaj, CMaj, GMaj, AMin, DMin, FMaj, GMaj];

    private static readonly Note[] MenuTuneA = Held(
    [
        (0, 1, E5), (1, 1, G5), (2, 1.5f, C6), (3.5f, 0.5f, B5),
        (4, 1, A5), (5, 1, G5), (6, 2, E5),
        (8, 1, F5), (9, 1, A5), (10, 1, C6), (11, 1, A5),
        (12, 1.5f, G5), (13.5f, 0.5f, F5), (14, 1, E5), (15, 1, D5),
        (16, 1, E5), (17, 1, G5), (18, 1.5f, C6), (19.5f, 0.5f, D6),
        (20, 1, C6), (21, 1, A5), (22, 2, E5),
        (24, 1, F5), (25, 1, E5), (26, 1, D5), (27, 1, F5),
        (28, 3, G5), (31, 1, B5),
    ], Instrument.Bell, 0.8f);

    private static readonly Note[] MenuTuneB = Held(
    [
        (0, 2, A4), (2, 1, C5), (3, 1, A4),
        (4, 2, B4), (6, 1, D5), (7, 1, B4),
        (8, 1.5f, G4), (9.5f, 0.5f, A4), (10, 2, B4),
        (12, 3, C5), (15, 1, E5),
        (16, 2, A4), (18, 1, C5), (19, 1, F5),
        (20, 2, D5), (22, 1, B4), (23, 1, G4),
        (24, 1, E4), (25, 1, G4), (26, 2, C5),
        (28, 4, D5),
    ], Instrument.Marimba, 0.9f);

    private static readonly Note[] SalonTuneA = Quavers(
    [
        G5, E5, G5, A5, G5, E5, C5, Rest,
        F5, A5, C6, A5, F5, A5, G5, Rest,
        E5, G5, C6, B5, C6, G5, E5, Rest,
        D5, G5, B5, A5, G5, F5, E5, D5,
        G5, E5, G5, A5, G5, E5, C5, Rest,
        F5, A5, C6, A5, F5, E5, D5, Rest,
        G5, F5, E5, D5, E5, F5, D5, B4,
        C5, E5, G5, E5, C5, Rest, Rest, Rest,
    ], Instrument.Marimba, 0.9f);

    private static readonly Note[] SalonTuneB = Quavers(
    [
        A4, Rest, C5, E5, A5, Rest, G5, E5,
        F5, Rest, E5, C5, A4, Rest, C5, Rest,
        E5, Rest, G5, E5, C5, Rest, D5, E5,
        D5, Rest, B4, G4, B4, Rest, D5, Rest,
        A4, Rest, C5, E5, A5, Rest, B5, C6,
        A5, Rest, F5, D5, F5, Rest, A5, Rest,
        C6, Rest, A5, F5, C5, Rest, F5, A5,
        G5, Rest, Rest, Rest, D5, E5, F5, G5,
    ], Instrument.Bell, 0.7f);

    /// <summary>
    /// Twenty-four gentle bars a pass: A with bells over the chords, B (the bridge, in a key of
    /// its own each pass) with a lower tune on mallets, and A again.
    /// </summary>
    public static readonly Theme Menu = new(beatsPerMinute: 90f, BarsPerSection, sectionsPerPass: 3,
        pass => MenuPass(pass), MenuTuneA, tuneSections: [0, 2]);

    /// <summary>
    /// Thirty-two bouncy bars a pass: A on mallets with bass and beat, B over other chords, A again
    /// with the tune on bells, and a bridge of bass and beat, in a key of its own each pass, that leads home.
    /// </summary>
    public static readonly Theme Salon = new(beatsPerMinute: 112.5f, BarsPerSection, sectionsPerPass: 4,
        pass => SalonPass(pass), SalonTuneA, tuneSections: [0, 2]);

    private static List<Note> MenuPass(int pass)
    {
        var notes = new List<Note>();
        var choice = new NoiseSource(0x4D454E55u + (uint)pass * 2654435761u);
        var bridgeKey = Pick(ref choice, [2, 3, 5, -3, -2]);
        Section(notes, ref choice, 0, MenuA, MenuTuneA, calm: true, 0);
        Section(notes, ref choice, 1, MenuB, MenuTuneB, calm: true, bridgeKey);
        Section(notes, ref choice, 2, MenuA, MenuTuneA, calm: true, 0);
        return notes;
    }

    private static List<Note> SalonPass(int pass)
    {
        var notes = new List<Note>();
        var choice = new NoiseSource(0x53414C4Fu + (uint)pass * 2654435761u);
        var bridgeKey = Pick(ref choice, [2, 3, 5, -3, -2]);
        Section(notes, ref choice, 0, SalonA, SalonTuneA, calm: false, 0);
        Section(notes, ref choice, 1, SalonB, SalonTuneB, calm: false, 0);
        Section(notes, ref choice, 2, SalonA, Revoiced(SalonTuneA, ref choice), calm: false, 0);
        // The bridge: the tune's opening as an echo every other bar, over B's chords.
        var echo = SalonTuneA.Where(n => n.Beat < 4).ToArray();
        var bridgeTune = Enumerable.Range(0, 4).SelectMany(k => echo.Select(n => n with { Beat = n.Beat + k * 8, Velocity = 0.4f, Instrument = Instrument.Bell })).ToArray();
        Section(notes, ref choice, 3, SalonB, bridgeTune, calm: false, bridgeKey);
        return notes;
    }

    /// <summary>
    /// One section of eight bars: its tune as written, and round it an accompaniment, a bass, a
    /// beat, a fill in the last bar and a counter-melody, each picked afresh, all moved
    /// by <paramref name="key"/> semitones.
    /// </summary>
    private static void Section(List<Note> notes, ref NoiseSource choice, int section, Chord[] chords, Note[] tune, bool calm, int key)
    {
        var first = notes.Count;
        var fromBeat = section * BarsPerSection * 4f;
        var inversion = (int)choice.Range(0, 2.999f);
        var accompaniment = (int)choice.Range(0, 2.999f);
        var fill = (int)choice.Range(0, 3.999f);
        var drums = 0;
        var counterVoice = tune[0].Instrument == Instrument.Bell ? Instrument.Marimba : Instrument.Bell;
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var b = fromBeat + bar * 4;
            var tones = Voiced(chords[bar], inversion);
            Accompany(notes, b, tones, accompaniment, calm);
            // The bass picks its step bar by bar, the beat every two bars.
            Bass(notes, b, chords[bar].Root + 12, (int)choice.Range(0, 2.999f), calm);
            if (bar % 2 == 0) drums = (int)choice.Range(0, 3.999f);
            if (bar == chords.Length - 1) Fill(notes, b, tones, fill, calm);
            else Drums(notes, b, drums, calm);
            Counter(notes, ref choice, b, tones, counterVoice, calm);
        }
        foreach (var note in tune) notes.Add(note with { Beat = fromBeat + note.Beat });
        if (key == 0) return;
        for (var i = first; i < notes.Count; i++)
            if (notes[i].Instrument is not (Instrument.Kick or Instrument.Shaker)) notes[i] = notes[i] with { Pitch = notes[i].Pitch + key };
    }

    /// <summary>The chord's tones with the lowest <paramref name="inversion"/> of them an octave up.</summary>
    private static int[] Voiced(Chord chord, int inversion) =>
        chord.Tones.Select((t, i) => i < inversion ? t + 12 : t).Order().ToArray();

    private static void Accompany(List<Note> notes, float b, int[] tones, int kind, bool calm)
    {
        switch (kind)
        {
            case 0:
                // Held chords.
                foreach (var t in tones) notes.Add(new Note(b, 4, t, Instrument.Pad, calm ? 0.32f : 0.22f));
                break;
            case 1:
                // Rippling chord tones in quavers.
                for (var k = 0; k < 8; k++)
                    notes.Add(new Note(b + k * 0.5f, 0.5f, tones[k % 3] + 12, Instrument.Marimba, k % 2 == 0 ? 0.32f : 0.24f));
                break;
            default:
                // Stabs on the off-beats of 2 and 4 over a soft pad.
                foreach (var t in tones) notes.Add(new Note(b, 4, t, Instrument.Pad, 0.16f));
                foreach (var beat in new[] { 1f, 3f })
                    foreach (var t in tones) notes.Add(new Note(b + beat, 0.25f, t + 12, Instrument.Marimba, calm ? 0.18f : 0.26f));
                break;
        }
    }

    private static void Bass(List<Note> notes, float b, int root, int kind, bool calm)
    {
        var level = calm ? 0.55f : 0.75f;
        switch (kind)
        {
            case 0:
                // Root and fifth, a half bar each.
                notes.Add(new Note(b, 2, root, Instrument.Bass, level));
                notes.Add(new Note(b + 2, 2, root + 7, Instrument.Bass, level * 0.8f));
                break;
            case 1:
                // Walking up the chord.
                for (var k = 0; k < 4; k++) notes.Add(new Note(b + k, 0.9f, root + Walk[k], Instrument.Bass, k == 0 ? level : level * 0.8f));
                break;
            default:
                // Bouncing: root, fifth on the and of 2, root, octave.
                notes.Add(new Note(b, 0.75f, root, Instrument.Bass, level));
                notes.Add(new Note(b + 1.5f, 0.5f, root + 7, Instrument.Bass, level * 0.8f));
                notes.Add(new Note(b + 2, 0.75f, root, Instrument.Bass, level));
                notes.Add(new Note(b + 3.5f, 0.5f, root + 12, Instrument.Bass, level * 0.8f));
                break;
        }
    }

    private static void Drums(List<Note> notes, float b, int pattern, bool calm)
    {
        var kick = calm ? 0.35f : 0.65f;
        var shaker = calm ? 0.1f : 0.16f;
        switch (pattern)
        {
            case 0:
                notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, kick));
                notes.Add(new Note(b + 2, 0.5f, C2, Instrument.Kick, kick * 0.9f));
                for (var e = 0; e < 8; e++) notes.Add(new Note(b + e * 0.5f, 0.25f, 0, Instrument.Shaker, e % 2 == 1 ? shaker * 1.3f : shaker * 0.8f));
                break;
            case 1:
                notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, kick));
                notes.Add(new Note(b + 1.5f, 0.5f, C2, Instrument.Kick, kick * 0.7f));
                notes.Add(new Note(b + 2, 0.5f, C2, Instrument.Kick, kick * 0.9f));
                for (var k = 0; k < 4; k++) notes.Add(new Note(b + k + 0.5f, 0.25f, 0, Instrument.Shaker, shaker));
                break;
            case 2:
                notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, kick));
                for (var k = 0; k < 4; k++) notes.Add(new Note(b + k + 0.5f, 0.25f, 0, Instrument.Shaker, shaker * 1.2f));
                break;
            default:
                notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, kick));
                notes.Add(new Note(b + 2.5f, 0.5f, C2, Instrument.Kick, kick * 0.8f));
                for (var e = 0; e < 8; e++) notes.Add(new Note(b + e * 0.5f, 0.25f, 0, Instrument.Shaker, shaker));
                notes.Add(new Note(b + 3.75f, 0.25f, 0, Instrument.Shaker, shaker * 0.8f));
                break;
        }
    }

    /// <summary>The last bar of a section: a fill that leads into the next.</summary>
    private static void Fill(List<Note> notes, float b, int[] tones, int kind, bool calm)
    {
        var shaker = calm ? 0.1f : 0.16f;
        notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, calm ? 0.35f : 0.65f));
        switch (kind)
        {
            case 0:
                // Shaker semiquavers swelling over the second half.
                for (var s = 0; s < 8; s++) notes.Add(new Note(b + 2 + s * 0.25f, 0.25f, 0, Instrument.Shaker, shaker * (0.6f + 0.1f * s)));
                break;
            case 1:
                // A run up the chord in quavers.
                for (var k = 0; k < 4; k++) notes.Add(new Note(b + 2 + k * 0.5f, 0.5f, tones[k % 3] + 12 * (1 + k / 3), Instrument.Marimba, 0.3f + 0.04f * k));
                break;
            case 2:
                // Kicks stepping up, a little drum roll.
                for (var k = 0; k < 4; k++) notes.Add(new Note(b + 2 + k * 0.5f, 0.5f, C2 + 2 * k, Instrument.Kick, (calm ? 0.25f : 0.45f) + 0.05f * k));
                break;
            default:
                // A breath: nothing but the shaker on the last off-beat.
                notes.Add(new Note(b + 3.5f, 0.25f, 0, Instrument.Shaker, shaker * 1.3f));
                break;
        }
    }

    /// <summary>A bar of counter-melody on chord tones above the accompaniment, in one of a few rhythms, some of them sparse.</summary>
    private static void Counter(List<Note> notes, ref NoiseSource choice, float b, int[] tones, Instrument voice, bool calm)
    {
        float[][] rhythms = [[0f, 2f], [1f, 3f], [0f, 1.5f, 3f], [0.5f, 1.5f, 2.5f, 3.5f], [2f, 3f, 3.5f], [0f, 0.5f, 2f], [0f], [2f]];
        var rhythm = rhythms[(int)choice.Range(0, rhythms.Length - 0.001f)];
        for (var k = 0; k < rhythm.Length; k++)
        {
            var length = (k + 1 < rhythm.Length ? rhythm[k + 1] : 4f) - rhythm[k];
            var pitch = tones[(int)choice.Range(0, 2.999f)] + (calm ? 24 : 12);
            notes.Add(new Note(b + rhythm[k], length, pitch, voice, calm ? 0.22f : 0.28f));
        }
    }

    /// <summary>The salon's second A: the same tune, on mallets or bells as this pass has it.</summary>
    private static Note[] Revoiced(Note[] tune, ref NoiseSource choice)
    {
        var voice = choice.Next() > 0 ? Instrument.Bell : Instrument.Marimba;
        return tune.Select(n => n with { Instrument = voice, Velocity = voice == Instrument.Bell ? n.Velocity * 0.85f : n.Velocity }).ToArray();
    }

    private static int Pick(ref NoiseSource choice, int[] from) => from[(int)choice.Range(0, from.Length - 0.001f)];

    private static Note[] Held((float Beat, float Beats, int Pitch)[] tune, Instrument instrument, float velocity) =>
        tune.Select(n => new Note(n.Beat, n.Beats, n.Pitch, instrument, velocity)).ToArray();

    /// <summary>A tune in quavers; a rest lets the note before it ring on.</summary>
    private static Note[] Quavers(int[] tune, Instrument instrument, float velocity)
    {
        var notes = new List<Note>();
        for (var k = 0; k < tune.Length; k++)
        {
            if (tune[k] == Rest) continue;
            var held = 1;
            while (k + held < tune.Length && tune[k + held] == Rest) held++;
            notes.Add(new Note(k * 0.5f, held * 0.5f, tune[k], instrument, k % 2 == 0 ? velocity : velocity * 0.78f));
        }
        return notes.ToArray();
    }
}
