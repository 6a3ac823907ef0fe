/*
 * Checks that the packaged text table, the font atlas and the font file agree on letters. The
 * distinct code points of the table must be in the atlas list, and the font must have a glyph for
 * each code point in that list, so between them the two checks cover the texts.
 */
using Salon.Desktop.Rendering;
using SkiaSharp;

namespace Salon.Desktop.Tests.Rendering;

public sealed class TextFontTests
{
    /// <summary>Every letter the five languages' texts use, from the packaged text table.</summary>
    private static SortedSet<int> TextLetters()
    {
        using var stream = typeof(Game.Localisation.Texts).Assembly.GetManifestResourceStream("Texts.csv")
            ?? throw new FileNotFoundException("the packaged text table");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        var letters = new SortedSet<int>();
        // A surrogate pair takes two chars, so the step is two there; stepping by one would hand
        // the low half to ConvertToUtf32, which throws.
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            if (!char.IsControl(text, i)) letters.Add(char.ConvertToUtf32(text, i));
        return letters;
    }

    [Fact]
    public void EveryLetterOfTheTextsIsInTheAtlasAndDrawnByTheFontItself()
    {
        using var typeface = SKTypeface.FromData(SKData.CreateCopy(TextFont.FontBytes()));
        Assert.NotNull(typeface);
        using var font = new SKFont(typeface);
        var atlas = TextFont.Codepoints().ToHashSet();
        var letters = TextLetters().ToList();
        // Guards against an empty or wrongly decoded table, which would pass the atlas check below
        // with nothing to compare.
        Assert.Contains('ç', letters);

        var notInAtlas = letters.Where(c => !atlas.Contains(c)).Select(char.ConvertFromUtf32);
        Assert.True(!notInAtlas.Any(), $"letters the atlas leaves out: {string.Concat(notInAtlas)}");
        // Glyph 0 is the font's "missing" glyph, so zero means the letter is not drawn by this
        // font.
        var notInFont = atlas.Where(c => font.GetGlyph(c) == 0).Select(char.ConvertFromUtf32).ToList();
        Assert.True(notInFont.Count == 0, $"letters the font has no glyph for: {string.Concat(notInFont)}");
    }
}
