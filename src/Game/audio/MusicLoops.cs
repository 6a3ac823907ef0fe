namespace Salon.Game.Audio;

/// <summary>The two tunes: a calm one for choosing a character, a playful one for the salon.</summary>
internal static class MusicLoops
{
    // MIDI numbers: C4 = 60.
    private const int C2 = 36, F2 = 41, G2 = 43, A2 = 45, C3 = 48, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    private const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69;
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84;

    /// <summary>Four gentle bars, C – Am – F – G, a bell tune over warm chords.</summary>
    public static float[] Menu()
    {
        var notes = new List<Note>();
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A3, C4, E4 }, new[] { F3, A3, C4 }, new[] { G3, B3, D4 } };
        int[] roots = { C3, A2, F2, G2 };
        for (var bar = 0; bar < 4; bar++)
        {
            foreach (var pitch in chords[bar]) notes.Add(new Note(bar * 4, 4, pitch, Instrument.Pad, 0.35f));
            notes.Add(new Note(bar * 4, 2, roots[bar], Instrument.Bass, 0.6f));
            notes.Add(new Note(bar * 4 + 2, 2, roots[bar] + 7, Instrument.Bass, 0.45f));
        }
        (float Beat, float Beats, int Pitch)[] tune =
        {
            (0, 1, E5), (1, 1, G5), (2, 1.5f, C6), (3.5f, 0.5f, B5),
            (4, 1, A5), (5, 1, G5), (6, 2, E5),
            (8, 1, F5), (9, 1, A5), (10, 1, C6), (11, 1, A5),
            (12, 1.5f, G5), (13.5f, 0.5f, F5), (14, 1, E5), (15, 1, D5),
        };
        foreach (var (beat, beats, pitch) in tune) notes.Add(new Note(beat, beats, pitch, Instrument.Bell, 0.8f));
        return MusicSynth.Loop(notes, beatsPerMinute: 84f, beats: 16f);
    }

    /// <summary>Four bouncy bars, C – F – C – G: mallets in quavers, a walking bass, a soft beat.</summary>
    public static float[] Salon()
    {
        var notes = new List<Note>();
        int[] tune =
        {
            G5, E5, G5, A5, G5, E5, C5, -1,
            F5, A5, C6, A5, F5, A5, G5, -1,
            E5, G5, C6, B5, C6, G5, E5, -1,
            D5, G5, B5, A5, G5, F5, E5, D5,
        };
        for (var k = 0; k < tune.Length; k++)
        {
            if (tune[k] < 0) continue;
            var heldLonger = k + 1 < tune.Length && tune[k + 1] < 0;
            notes.Add(new Note(k * 0.5f, heldLonger ? 1f : 0.5f, tune[k], Instrument.Marimba, k % 2 == 0 ? 0.9f : 0.7f));
        }
        int[] roots = { C2 + 12, F2, C2 + 12, G2 };
        int[][] stabs = { new[] { E4, G4, C5 }, new[] { F4, A4, C5 }, new[] { E4, G4, C5 }, new[] { D4, G4, B3 + 12 } };
        for (var bar = 0; bar < 4; bar++)
        {
            var b = bar * 4;
            var root = roots[bar];
            notes.Add(new Note(b, 0.75f, root, Instrument.Bass, 0.8f));
            notes.Add(new Note(b + 1.5f, 0.5f, root + 7, Instrument.Bass, 0.6f));
            notes.Add(new Note(b + 2, 0.75f, root, Instrument.Bass, 0.8f));
            notes.Add(new Note(b + 3.5f, 0.5f, root + 12, Instrument.Bass, 0.6f));
            foreach (var beat in new[] { 1f, 3f })
                foreach (var pitch in stabs[bar]) notes.Add(new Note(b + beat, 0.25f, pitch, Instrument.Marimba, 0.3f));
            notes.Add(new Note(b, 0.5f, C2, Instrument.Kick, 0.7f));
            notes.Add(new Note(b + 2, 0.5f, C2, Instrument.Kick, 0.6f));
            for (var eighth = 0; eighth < 8; eighth++)
                notes.Add(new Note(b + eighth * 0.5f, 0.25f, 0, Instrument.Shaker, eighth % 2 == 1 ? 0.2f : 0.12f));
        }
        return MusicSynth.Loop(notes, beatsPerMinute: 112f, beats: 16f);
    }
}
