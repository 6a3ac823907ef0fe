using Salon.Engine.Audio;

namespace Salon.Game.Audio;

/// <summary>
/// A theme of the music, heard as one endless stream of sections: pass after pass, each
/// arranged afresh round the same tunes, drawn a section at a time so only a section or two is held.
/// </summary>
public sealed class Theme
{
    private readonly Func<int, List<Note>> _pass;

    internal Theme(float beatsPerMinute, int barsPerSection, int sectionsPerPass, Func<int, List<Note>> pass, Note[] tune, int[] tuneSections)
    {
        BeatsPerMinute = beatsPerMinute;
        BeatsPerSection = barsPerSection * 4;
        SectionsPerPass = sectionsPerPass;
        _pass = pass;
        Tune = tune;
        TuneSections = tuneSections;
    }

    public float BeatsPerMinute { get; }

    public int BeatsPerSection { get; }

    public int SectionsPerPass { get; }

    public float SecondsPerSection => BeatsPerSection * 60f / BeatsPerMinute;

    public float SecondsPerPass => SecondsPerSection * SectionsPerPass;

    /// <summary>The theme's own tune, in beats from the start of a section it is played in.</summary>
    public IReadOnlyList<Note> Tune { get; }

    /// <summary>The sections of every pass that play <see cref="Tune"/>, note for note.</summary>
    public IReadOnlyList<int> TuneSections { get; }

    /// <summary>Every note of pass <paramref name="pass"/>, in beats from the pass's start.</summary>
    public IReadOnlyList<Note> Pass(int pass) => _pass(pass);

    /// <summary>Section <paramref name="index"/> of the stream (counted over every pass), drawn unlevelled at this thread's rate.</summary>
    public ClipSamples Part(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var pass = index / SectionsPerPass;
        var passBeats = BeatsPerSection * SectionsPerPass;
        IEnumerable<Note> Placed(int p) => p < 0 ? [] : _pass(p).Select(n => n with { Beat = n.Beat + p * passBeats });
        // The start of a pass also hears what still rings from the end of the one before.
        var notes = index % SectionsPerPass == 0 ? Placed(pass - 1).Concat(Placed(pass)) : Placed(pass);
        return MusicSynth.Part(notes, BeatsPerMinute, (double)index * BeatsPerSection, BeatsPerSection);
    }
}
