using System.Runtime.CompilerServices;
using Salon.Engine.Audio;
using static Salon.Game.Audio.SoundSynth;

namespace Salon.Game.Audio;

public enum Instrument
{
    /// <summary>A soft bell-piano for calm tunes.</summary>
    Bell,
    /// <summary>A wooden mallet, short and round.</summary>
    Marimba,
    /// <summary>Slow, warm held chords.</summary>
    Pad,
    Bass,
    /// <summary>A soft low thump.</summary>
    Kick,
    Shaker,
}

/// <summary>A note of a tune: when (in beats), how long, which MIDI note, how strongly (0 to 1).</summary>
public readonly record struct Note(float Beat, float Beats, float Pitch, Instrument Instrument, float Velocity = 1f);

/// <summary>
/// Renders a stretch of a tune: every note that sounds in it, drawn whole and laid down where it
/// falls, cut at the stretch's edges, so stretches drawn one by one join as if drawn together.
/// </summary>
internal static class MusicSynth
{
    /// <summary>How long the longest note rings on after it is let go, and a little more.</summary>
    public const float RingSeconds = 1f;

    private const float Release = 0.12f;
    private const int ShakerVariants = 4;

    // The themes' notes sum to a few times a single note's level: drawn at this full scale they
    // fit 16 bits with room; a louder tune is drawn again at twice the scale.
    private const float StartingFullScale = 4f;
    private const float LoudestFullScale = 1024f;

    /// <summary>
    /// Draws <paramref name="beats"/> beats from <paramref name="firstBeat"/> straight into 16-bit
    /// steps (a float copy would be twice the finished part), unlevelled: its step gives each
    /// sample's level. Beats sit on whole samples counted from the tune's start, so neighbouring
    /// stretches share their edge exactly.
    /// </summary>
    public static ClipSamples Part(IEnumerable<Note> notes, float beatsPerMinute, double firstBeat, double beats)
    {
        var secondsPerBeat = 60.0 / beatsPerMinute;
        long At(double beat) => (long)Math.Round(beat * secondsPerBeat * SampleRate);
        var start = At(firstBeat);
        var part = new short[At(firstBeat + beats) - start];
        var sounding = notes.Where(n => n.Beat < firstBeat + beats && (n.Beat + n.Beats) * secondsPerBeat + RingSeconds > firstBeat * secondsPerBeat).ToArray();
        for (var fullScale = StartingFullScale; fullScale <= LoudestFullScale; fullScale *= 2f)
        {
            var step = fullScale / 32768f;
            if (TryDraw(part, sounding, (float)secondsPerBeat, step, note => At(note.Beat) - start)) return ClipSamples.FromSteps(part, step);
            Array.Clear(part);
        }
        throw new InvalidOperationException($"a tune summed past {LoudestFullScale} times a note's level: too loud to draw");
    }

    /// <summary>Lays every note into <paramref name="part"/> at its sample; false when a sum ran past 16 bits at this step.</summary>
    private static bool TryDraw(short[] part, IEnumerable<Note> notes, float secondsPerBeat, float step, Func<Note, long> sampleOf)
    {
        // Tunes repeat their notes: each distinct note is drawn once (shakers in a few variants)
        // and laid down everywhere it sounds before the next is drawn, so one is held at a time.
        var scratch = new Scratch();
        var count = 0;
        var grains = notes
            .Select(note => (Grain: (note.Instrument, note.Pitch, Held: note.Beats * secondsPerBeat,
                Variant: note.Instrument == Instrument.Shaker ? count++ % ShakerVariants : 0), note))
            .GroupBy(played => played.Grain, played => played.note);
        foreach (var played in grains)
        {
            var (instrument, pitch, held, variant) = played.Key;
            var grain = Render(scratch, instrument, NoteFrequency(pitch), held, 300u + (uint)variant);
            foreach (var note in played)
                if (!AddClipped(part, sampleOf(note), grain, note.Velocity / step)) return false;
        }
        return true;
    }

    private static Span<float> Render(Scratch scratch, Instrument instrument, float frequency, float held, uint seed) => instrument switch
    {
        Instrument.Bell => Tone(scratch, held, 0.9f, frequency, 0.006f, 1.2f, 2f, 0.25f),
        Instrument.Marimba => Tone(scratch, held, 0.35f, frequency, 0.002f, 0.3f, 4f, 0.12f),
        Instrument.Pad => Pad(scratch, held, frequency),
        Instrument.Bass => Tone(scratch, held, 0.2f, frequency, 0.008f, 0.45f, 2f, 0.3f),
        Instrument.Kick => Kick(scratch),
        Instrument.Shaker => Shaker(scratch, seed),
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "no such instrument"),
    };

    /// <summary>
    /// A struck tone: the note and one overtone (a multiple of it, at a strength, fading
    /// faster), let go after it is held. Both in one pass: this is the tunes' hot loop.
    /// </summary>
    // Made once at start: compile optimised at once rather than run the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Span<float> Tone(Scratch scratch, float held, float ring, float frequency, float attack, float decay, float overtone, float strength)
    {
        var s = scratch.Take(held + LetGoTime(ring));
        var attackSamples = SamplesFor(attack);
        var letGoFrom = Math.Min(SamplesFor(held), s.Length);
        var fall = MathF.Exp(-1f / (decay * SampleRate));
        var overtoneFall = fall * MathF.Exp(-(overtone - 1f) * 2f / SampleRate);
        var note = new Oscillator(frequency);
        var upper = new Oscillator(frequency * overtone);
        var level = 1f;
        var upperLevel = strength;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = note.Next() * level + upper.Next() * upperLevel;
            if (i < attackSamples) continue;
            level *= fall;
            upperLevel *= overtoneFall;
        }
        for (var i = 0; i < attackSamples && i < s.Length; i++) s[i] *= Edge((float)i / attackSamples);
        for (var i = letGoFrom; i < s.Length; i++) s[i] *= 1f - Edge((float)(i - letGoFrom) / (s.Length - letGoFrom));
        return s;
    }

    // Made once at start: compile optimised at once rather than run the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Span<float> Pad(Scratch scratch, float held, float frequency)
    {
        var s = scratch.Take(held + 0.5f);
        var root = new Oscillator(frequency);
        var beat = new Oscillator(frequency * 1.004);
        for (var i = 0; i < s.Length; i++) s[i] = root.Next() + 0.6f * beat.Next();
        Taper(s, 0.3f, 0.6f);
        return s;
    }

    private static Span<float> Kick(Scratch scratch)
    {
        var s = scratch.Take(0.25f);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += (55f + 85f * MathF.Exp(-t / 0.03f)) / SampleRate;
            s[i] = Sine(phase) * Strike(t, 0.002f, 0.08f) * Fade(t, 0.25f, 0.0005f, 0.08f);
        }
        return s;
    }

    private static Span<float> Shaker(Scratch scratch, uint seed)
    {
        var s = scratch.Take(0.08f);
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(5500f, 1.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = band.BandPass(noise.Next()) * Strike(t, 0.004f, 0.02f) * Fade(t, 0.08f, 0.001f, 0.03f);
        }
        return s;
    }

    /// <summary>How long a let-go note takes to fall silent: longer for a ringing instrument.</summary>
    private static float LetGoTime(float ring) => Math.Min(ring, Release + ring * 0.5f);

    /// <summary>One buffer that every note of a tune is drawn into in turn, instead of one each.</summary>
    private sealed class Scratch
    {
        private float[] _samples = Array.Empty<float>();

        /// <summary>A cleared stretch of <paramref name="seconds"/>, good until the next call.</summary>
        public Span<float> Take(float seconds)
        {
            var length = SamplesFor(seconds);
            if (_samples.Length < length) _samples = new float[length];
            var taken = _samples.AsSpan(0, length);
            taken.Clear();
            return taken;
        }
    }
}
