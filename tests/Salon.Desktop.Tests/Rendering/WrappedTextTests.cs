/*
 * Checks how WrappedText breaks a text into lines for a given width and when it may reuse its last
 * result. Measure stands in for a font with easy sums and counts its calls, which shows whether
 * Fit measured again.
 */
using Salon.Desktop.Rendering;

namespace Salon.Desktop.Tests.Rendering;

public sealed class WrappedTextTests
{
    private int _measured;

    /// <summary>A monospaced font: each letter as wide as the size, spacing between letters.</summary>
    private float Measure(string text, float size, float spacing)
    {
        _measured++;
        return text.Length == 0 ? 0f : text.Length * size + (text.Length - 1) * spacing;
    }

    /// <summary>
    /// At size 1 without spacing a line is as wide as its letter count, so "and dry" just fits 7. A
    /// word wider than the box, such as "shampooing" in 3, stays whole on its own line.
    /// </summary>
    [Theory]
    [InlineData("wash and dry", 7f, new[] { "wash", "and dry" })]
    [InlineData("wash and dry", 12f, new[] { "wash and dry" })]
    [InlineData("shampooing a b", 3f, new[] { "shampooing", "a b" })]
    [InlineData("one\n\ntwo three", 100f, new[] { "one", "", "two three" })]
    public void LinesBreakAtSpacesToFitTheBoxAndAlwaysAtNewLines(string text, float width, string[] expected)
    {
        var wrapped = new WrappedText();
        wrapped.Fit(text, 1f, 0f, width, Measure);
        Assert.Equal(expected, wrapped.Lines);
        Assert.Equal(expected.Select(line => Measure(line, 1f, 0f)), wrapped.Widths);
    }

    [Fact]
    public void TextIsMeasuredAgainOnlyWhenItsStringSizeOrWidthChanges()
    {
        var wrapped = new WrappedText();
        wrapped.Fit("wash and dry", 1f, 0f, 7f, Measure);
        _measured = 0;
        wrapped.Fit("wash" + " and dry", 1f, 0f, 7f, Measure);
        Assert.Equal(0, _measured);

        wrapped.Fit("wash and dry", 1f, 0f, 20f, Measure);
        Assert.Equal(["wash and dry"], wrapped.Lines);
        // At size 2 the whole text needs 24 and "wash and" 16, so it breaks once in 20.
        wrapped.Fit("wash and dry", 2f, 0f, 20f, Measure);
        Assert.Equal(["wash and", "dry"], wrapped.Lines);
        // Spacing 2 widens "and dry" to 14 + 12 = 26, so each word gets its own line.
        wrapped.Fit("wash and dry", 2f, 2f, 20f, Measure);
        Assert.Equal(["wash", "and", "dry"], wrapped.Lines);
        wrapped.Fit("cut", 2f, 2f, 20f, Measure);
        Assert.Equal(["cut"], wrapped.Lines);
        Assert.Equal([10f], wrapped.Widths);
    }
}
