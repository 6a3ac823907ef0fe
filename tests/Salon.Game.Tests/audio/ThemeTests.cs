/*
 * Renders each music theme section by section and checks the result as sound and as notes. The
 * repeat test joins the decimated sections, takes dot products bar by bar and slides a window of
 * bars over every later position to find the closest match. The tune test reads the notes of each
 * pass without rendering, and the seam test compares the samples on both sides of a section
 * boundary.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Game.Audio;

namespace Salon.Game.Tests.Audio;

/// <summary>Twenty minutes of each theme: never the same thirty seconds twice, always its own tune, joined without a seam.</summary>
[Collection(nameof(ThemeTests))]
public sealed class ThemeTests
{
    private const int Rate = SoundSynth.DefaultSampleRate;
    private const float PlaySeconds = 20 * 60;
    private const float StretchSeconds = 30;
    // Compared in means of 16 samples (3 kHz): the same music stays the same, and its tunes and chords lie below 1.5 kHz.
    private const int Decimation = 16;

    public static TheoryData<string> Themes() => new(GameSounds.MenuMusic, GameSounds.SalonMusic);

    private static Theme ThemeOf(string name) => GameSounds.Recipes.Single(r => r.Name == name).Theme!;

    /// <summary>
    /// Rounded up, so the sections cover at least the seconds asked for.
    /// </summary>
    private static int SectionsIn(Theme theme, float seconds) => (int)Math.Ceiling(seconds / theme.SecondsPerSection);

    [Theory]
    [MemberData(nameof(Themes))]
    public void TwentyMinutesNeverRepeatThirtySeconds(string name)
    {
        var theme = ThemeOf(name);
        var sections = SectionsIn(theme, PlaySeconds);
        var parts = new float[sections][];
        // Each section writes only its own slot, so the parts need no lock and stay in playing
        // order whichever finishes first.
        Parallel.For(0, sections, i => parts[i] = Decimated(theme.Part(i)));
        var heard = parts.SelectMany(p => p).ToArray();

        // Chords change on bar lines and every note starts on the beat grid, so music can come
        // back the same only a whole number of bars later; any thirty seconds hold this many whole bars.
        var barSamples = Rate * 4 * 60.0 / theme.BeatsPerMinute;
        // A bar must be a whole number of decimated samples, or the cast below would cut it short
        // and the bar starts would drift.
        Assert.Equal(0, barSamples % Decimation);
        var bar = (int)(barSamples / Decimation);
        var bars = heard.Length / bar;
        // One bar less than fits, because a stretch that starts inside a bar holds one whole bar
        // fewer: with bars of 2 seconds, 30 seconds give 15 - 1 = 14.
        var window = (int)(StretchSeconds * Rate / barSamples) - 1;
        var energy = Enumerable.Range(0, bars).Select(j => Dot(heard, j * bar, j * bar, bar)).ToArray();

        var closest = new double[bars];
        // Lag 0 is left out, as music compared with itself always matches. Each lag writes only
        // its own entry of closest, so the parallel runs do not collide.
        Parallel.For(1, bars - window + 1, lag =>
        {
            // The product of each bar with the bar lag later is taken once here; the windows below
            // only add these up.
            var together = Enumerable.Range(0, bars - lag).Select(j => Dot(heard, j * bar, (j + lag) * bar, bar)).ToArray();
            for (var start = 0; start + lag + window <= bars; start++)
            {
                double dot = 0, first = 0, second = 0;
                for (var j = start; j < start + window; j++)
                {
                    dot += together[j];
                    first += energy[j];
                    second += energy[j + lag];
                }
                // Divided by the energy of both windows, so a copy that is merely louder or softer
                // still scores 1.
                closest[lag] = Math.Max(closest[lag], dot / Math.Sqrt(first * second));
            }
        });
        var worst = closest.Select((c, lag) => (c, lag)).MaxBy(x => x.c);
        Assert.True(worst.c < 0.99, $"{name}: {window} bars come back {worst.lag} bars later with a correlation of {worst.c:F3}");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryPassPlaysTheTuneNoteForNote(string name)
    {
        var theme = ThemeOf(name);
        // The extra pass covers the remainder that the whole-number division drops.
        var passes = SectionsIn(theme, PlaySeconds) / theme.SectionsPerPass + 1;
        for (var pass = 0; pass < passes; pass++)
        {
            // Only start, length and pitch are compared, and further notes in the pass do no harm.
            var notes = theme.Pass(pass).Select(n => (n.Beat, n.Beats, n.Pitch)).ToHashSet();
            foreach (var section in theme.TuneSections)
                foreach (var note in theme.Tune)
                    Assert.True(notes.Contains((note.Beat + section * theme.BeatsPerSection, note.Beats, note.Pitch)),
                        $"{name}, pass {pass}: section {section} misses its tune's {note}");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void SectionsDrawnOneByOneJoinWithoutASeam(string name)
    {
        var theme = ThemeOf(name);
        // Within a pass and across the turn from one pass to the next.
        foreach (var first in new[] { 0, theme.SectionsPerPass - 1 })
        {
            var before = theme.Part(first).ToLevels();
            var after = theme.Part(first + 1).ToLevels();
            // The mean step between neighbouring samples over the last 4800 steps before the
            // boundary sets the scale for the seam.
            var typicalStep = Enumerable.Range(1, 4800).Average(i => MathF.Abs(before[^i] - before[^(i + 1)]));
            var seam = MathF.Abs(after[0] - before[^1]);
            // The small constant keeps the limit above zero where the music is nearly silent.
            Assert.True(seam <= 3 * typicalStep + 1e-4f, $"{name}: seam {seam} after section {first}, typical step {typicalStep}");
        }
    }

    private static float[] Decimated(ClipSamples part)
    {
        var levels = part.ToLevels();
        // Samples left over after the last full group of 16 are dropped.
        var means = new float[levels.Length / Decimation];
        for (var i = 0; i < means.Length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < Decimation; k++) sum += levels[i * Decimation + k];
            means[i] = sum / Decimation;
        }
        return means;
    }

    /// <summary>
    /// Multiplies two stretches of the same array, starting at a and b, a vector at a time. With 8
    /// lanes and a length of 20, the vectors take 16 samples and the last loop the other 4.
    /// </summary>
    private static double Dot(float[] s, int a, int b, int length)
    {
        var x = s.AsSpan(a, length);
        var y = s.AsSpan(b, length);
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i <= length - Vector<float>.Count; i += Vector<float>.Count)
            sum += new Vector<float>(x[i..]) * new Vector<float>(y[i..]);
        double total = Vector.Sum(sum);
        for (; i < length; i++) total += x[i] * y[i];
        return total;
    }
}
