using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// The two themes: a calm one for choosing a character, a playful one for the salon. Each runs
/// over a minute before it comes round: a tune (A), a second tune over other chords (B), and
/// the first again with a new accompaniment, so a child hears it grow rather than repeat.
/// </summary>
internal static class MusicLoops
{
    // MIDI numbers: C4 = 60.
    private const int C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45;
    private const int C3 = 48, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    private const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84, D6 = 86;
    private const int Rest = -1;

    public const float MenuBeatsPerMinute = 84f;
    public const float MenuBeats = 24 * 4;
    public const float SalonBeatsPerMinute = 112f;
    public const float SalonBeats = 32 * 4;

    /// <summary>Seconds before the theme repeats.</summary>
    public static float MenuSeconds => MenuBeats * 60f / MenuBeatsPerMinute;

    public static float SalonSeconds => SalonBeats * 60f / SalonBeatsPerMinute;

    private readonly record struct Chord(int Root, int[] Tones);

    private static readonly Chord CMaj = new(C3, new[] { C4, E4, G4 });
    private static readonly Chord AMin = new(A2, new[] { A3, C4, E4 });
    private static readonly Chord FMaj = new(F2, new[] { F3, A3, C4 });
    private static readonly Chord GMaj = new(G2, new[] { G3, B3, D4 });
    private static readonly Chord DMin = new(D2, new[] { F3, A3, D4 });
    private static readonly Chord EMin = new(E2, new[] { G3, B3, E4 });

    /// <summary>Twenty-four gentle bars: A with bells over a pad, B with a lower tune and rippling mallets, A again with a walking bass and a soft shaker.</summary>
    public static ClipSamples Menu()
    {
        var notes = new List<Note>();
        Chord[] a = { CMaj, AMin, FMaj, GMaj, CMaj, AMin, DMin, GMaj };
        Chord[] b = { FMaj, GMaj, EMin, AMin, FMaj, GMaj, CMaj, GMaj };
        (float Beat, float Beats, int Pitch)[] tuneA =
        {
            (0, 1, E5), (1, 1, G5), (2, 1.5f, C6), (3.5f, 0.5f, B5),
            (4, 1, A5), (5, 1, G5), (6, 2, E5),
            (8, 1, F5), (9, 1, A5), (10, 1, C6), (11, 1, A5),
            (12, 1.5f, G5), (13.5f, 0.5f, F5), (14, 1, E5), (15, 1, D5),
            (16, 1, E5), (17, 1, G5), (18, 1.5f, C6), (19.5f, 0.5f, D6),
            (20, 1, C6), (21, 1, A5), (22, 2, E5),
            (24, 1, F5), (25, 1, E5), (26, 1, D5), (27, 1, F5),
            (28, 3, G5), (31, 1, B5),
        };
        (float Beat, float Beats, int Pitch)[] tuneB =
        {
            (0, 2, A4), (2, 1, C5), (3, 1, A4),
            (4, 2, B4), (6, 1, D5), (7, 1, B4),
            (8, 1.5f, G4), (9.5f, 0.5f, A4), (10, 2, B4),
            (12, 3, C5), (15, 1, E5),
            (16, 2, A4), (18, 1, C5), (19, 1, F5),
            (20, 2, D5), (22, 1, B4), (23, 1, G4),
            (24, 1, E4), (25, 1, G4), (26, 2, C5),
            (28, 4, D5),
        };
        // A: bells over held chords.
        Section(notes, 0, a, (bar, chord) => Pad(notes, bar, chord));
        Tune(notes, 0, tuneA, Instrument.Bell, 0.8f);
        // B: the tune lower, on mallets, with rippling chord tones and a round bass.
        Section(notes, 8, b, (bar, chord) =>
        {
            Pad(notes, bar, chord, 0.25f);
            for (var k = 0; k < 8; k++)
                notes.Add(new Note(bar * 4 + k * 0.5f, 0.5f, chord.Tones[k % 3] + 12, Instrument.Marimba, k % 2 == 0 ? 0.35f : 0.25f));
            notes.Add(new Note(bar * 4, 3.5f, chord.Root, Instrument.Bass, 0.6f));
        });
        Tune(notes, 8 * 4, tuneB, Instrument.Marimba, 0.9f);
        // A again: bells an octave-spread answer, a walking bass and a soft shaker on the off-beats.
        Section(notes, 16, a, (bar, chord) =>
        {
            Pad(notes, bar, chord, 0.3f);
            notes.Add(new Note(bar * 4, 2, chord.Root, Instrument.Bass, 0.6f));
            notes.Add(new Note(bar * 4 + 2, 2, chord.Root + 7, Instrument.Bass, 0.45f));
            for (var k = 0; k < 4; k++) notes.Add(new Note(bar * 4 + k + 0.5f, 0.25f, 0, Instrument.Shaker, 0.12f));
        });
        Tune(notes, 16 * 4, tuneA, Instrument.Bell, 0.75f);
        Tune(notes, 16 * 4 + 0.5f, tuneA.Where((_, i) => i % 3 == 0).Select(n => (n.Beat, 0.5f, n.Pitch - 12)).ToArray(), Instrument.Bell, 0.3f);
        return MusicSynth.Loop(notes, MenuBeatsPerMinute, MenuBeats);
    }

    /// <summary>
    /// Thirty-two bouncy bars: A on mallets with a bass and a soft beat, B over other chords with
    /// bells, A with a bell counter-tune, and a lighter bridge of bass and beat that leads home.
    /// </summary>
    public static ClipSamples Salon()
    {
        var notes = new List<Note>();
        Chord[] a = { CMaj, FMaj, CMaj, GMaj, CMaj, FMaj, GMaj, CMaj };
        Chord[] b = { AMin, FMaj, CMaj, GMaj, AMin, DMin, FMaj, GMaj };
        int[] tuneA =
        {
            G5, E5, G5, A5, G5, E5, C5, Rest,
            F5, A5, C6, A5, F5, A5, G5, Rest,
            E5, G5, C6, B5, C6, G5, E5, Rest,
            D5, G5, B5, A5, G5, F5, E5, D5,
            G5, E5, G5, A5, G5, E5, C5, Rest,
            F5, A5, C6, A5, F5, E5, D5, Rest,
            G5, F5, E5, D5, E5, F5, D5, B4,
            C5, E5, G5, E5, C5, Rest, Rest, Rest,
        };
        int[] tuneB =
        {
            A4, Rest, C5, E5, A5, Rest, G5, E5,
            F5, Rest, E5, C5, A4, Rest, C5, Rest,
            E5, Rest, G5, E5, C5, Rest, D5, E5,
            D5, Rest, B4, G4, B4, Rest, D5, Rest,
            A4, Rest, C5, E5, A5, Rest, B5, C6,
            A5, Rest, F5, D5, F5, Rest, A5, Rest,
            C6, Rest, A5, F5, C5, Rest, F5, A5,
            G5, Rest, Rest, Rest, D5, E5, F5, G5,
        };
        // A: mallets, bass and beat.
        Section(notes, 0, a, (bar, chord) => Groove(notes, bar, chord, kick: true, shaker: true));
        Quavers(notes, 0, tuneA, Instrument.Marimba, 0.9f);
        // B: bells on other chords, the bass held longer.
        Section(notes, 8, b, (bar, chord) =>
        {
            Pad(notes, bar, chord, 0.2f);
            notes.Add(new Note(bar * 4, 1.5f, chord.Root + 12, Instrument.Bass, 0.7f));
            notes.Add(new Note(bar * 4 + 2, 1.5f, chord.Root + 12 + 7, Instrument.Bass, 0.55f));
            notes.Add(new Note(bar * 4, 0.5f, C2, Instrument.Kick, 0.55f));
            for (var k = 0; k < 4; k++) notes.Add(new Note(bar * 4 + k + 0.5f, 0.25f, 0, Instrument.Shaker, 0.15f));
        });
        Quavers(notes, 8 * 4, tuneB, Instrument.Bell, 0.7f);
        // A again, now on bells over a pad and a walking bass, with mallets answering on the strong beats.
        Section(notes, 16, a, (bar, chord) =>
        {
            Pad(notes, bar, chord, 0.22f);
            for (var k = 0; k < 4; k++)
                notes.Add(new Note(bar * 4 + k, 0.9f, chord.Root + 12 + Walk[k], Instrument.Bass, k == 0 ? 0.8f : 0.6f));
            notes.Add(new Note(bar * 4, 0.5f, C2, Instrument.Kick, 0.6f));
            for (var k = 0; k < 4; k++) notes.Add(new Note(bar * 4 + k + 0.5f, 0.25f, 0, Instrument.Shaker, 0.16f));
            notes.Add(new Note(bar * 4, 1.5f, chord.Tones[2] + 12, Instrument.Marimba, 0.45f));
        });
        Quavers(notes, 16 * 4, tuneA, Instrument.Bell, 0.75f);
        // Bridge: bass, beat and stabs, the tune's opening as an echo, home to A.
        Section(notes, 24, b, (bar, chord) => Groove(notes, bar, chord, kick: bar % 2 == 0, shaker: true));
        for (var bar = 0; bar < 8; bar += 2)
            Quavers(notes, (24 + bar) * 4, tuneA[..8], Instrument.Bell, 0.4f);
        return MusicSynth.Loop(notes, SalonBeatsPerMinute, SalonBeats);
    }

    /// <summary>A walking bass climbs root, third, fifth, sixth (in semitones from the root).</summary>
    private static readonly int[] Walk = { 0, 4, 7, 9 };

    private static void Section(List<Note> notes, int firstBar, Chord[] chords, Action<int, Chord> bar)
    {
        for (var i = 0; i < chords.Length; i++) bar(firstBar + i, chords[i]);
    }

    private static void Pad(List<Note> notes, int bar, Chord chord, float velocity = 0.35f)
    {
        foreach (var pitch in chord.Tones) notes.Add(new Note(bar * 4, 4, pitch, Instrument.Pad, velocity));
    }

    /// <summary>The salon's groove for one bar: a bouncing bass, chord stabs on 2 and 4, a soft kick and shaker.</summary>
    private static void Groove(List<Note> notes, int bar, Chord chord, bool kick, bool shaker)
    {
        var b = bar * 4;
        var root = chord.Root + 12;
        notes.Add(new Note(b, 0.75f, root, Instrument.Bass, 0.8f));
        notes.Add(new Note(b + 1.5f, 0.5f, root + 7, Instrument.Bass, 0.6f));
        notes.Add(new Note(b + 2, 0.75f, root, Instrument.Bass, 0.8f));
        notes.Add(new Note(b + 3.5f, 0.5f, root + 12, Instrument.Bass, 0.6f));
        foreach (var beat in new[] { 1f, 3f })
            foreach (var pitch in chord.Tones) notes.Add(new Note(b + beat, 0.25f, pitch + 12, Instrument.Marimba, 0.28f));
        if (kick)
        {
            notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, 0.7f));
            notes.Add(new Note(b + 2, 0.5f, C2, Instrument.Kick, 0.6f));
        }
        if (!shaker) return;
        for (var eighth = 0; eighth < 8; eighth++)
            notes.Add(new Note(b + eighth * 0.5f, 0.25f, 0, Instrument.Shaker, eighth % 2 == 1 ? 0.2f : 0.12f));
    }

    private static void Tune(List<Note> notes, float fromBeat, (float Beat, float Beats, int Pitch)[] tune, Instrument instrument, float velocity)
    {
        foreach (var (beat, beats, pitch) in tune) notes.Add(new Note(fromBeat + beat, beats, pitch, instrument, velocity));
    }

    /// <summary>A tune in quavers; a rest lets the note before it ring on.</summary>
    private static void Quavers(List<Note> notes, float fromBeat, int[] tune, Instrument instrument, float velocity)
    {
        for (var k = 0; k < tune.Length; k++)
        {
            if (tune[k] == Rest) continue;
            var held = 1;
            while (k + held < tune.Length && tune[k + held] == Rest) held++;
            notes.Add(new Note(fromBeat + k * 0.5f, held * 0.5f, tune[k], instrument, k % 2 == 0 ? velocity : velocity * 0.78f));
        }
    }
}
