/*
 * Pins how Texts builds its lookup from CSV text and how it answers. An unknown code or an empty
 * text gives a readable placeholder, while a language without a column throws. A malformed table
 * already fails in the constructor, so no half-built Texts gets out. The static GetSystemLanguage
 * is checked apart from any table.
 */
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Localisation;

[Collection(nameof(TextsTests))]
public sealed class TextsTests
{
    /// <summary>
    /// The second row leaves only its EN cell empty, which is what the NoTextFound case reads.
    /// </summary>
    private readonly Texts _table = new("Code,EN,ES,FR,PT,IT\nplay,Play,Jugar,Jouer,Jogar,Gioca\nblank,,x,x,x,x");

    [Theory]
    [InlineData(LanguageCode.EN, "play", "Play")]
    [InlineData(LanguageCode.IT, "play", "Gioca")]
    [InlineData(LanguageCode.EN, "stop", "stop Key Not Found")]
    [InlineData(LanguageCode.EN, "", " Key Not Found")]
    [InlineData(LanguageCode.EN, "blank", "NoTextFound")]
    public void GetTextAnswersTheTextOrSaysWhatIsMissing(LanguageCode language, string code, string expected) =>
        Assert.Equal(expected, _table.GetText(language, code));

    [Fact]
    public void ALanguageTheTableLacksFailsTheLookup()
    {
        var englishOnly = new Texts("Code,EN\nplay,Play");
        Assert.Throws<KeyNotFoundException>(() => englishOnly.GetText(LanguageCode.FR, "play"));
    }

    [Fact]
    public void LanguageColumnsMayComeInAnyOrder()
    {
        // Columns are matched by their header, not by position, so swapping IT and EN must not
        // swap the texts.
        var table = new Texts("Code,IT,EN\nplay,Gioca,Play");
        Assert.Equal("Gioca", table.GetText(LanguageCode.IT, "play"));
        Assert.Equal("Play", table.GetText(LanguageCode.EN, "play"));
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so these cases also tell the causes apart. No data rows
    /// gives the out-of-range error; an unknown or lower-case language, or a repeated code, gives
    /// ArgumentException. CSVReader turns 12 and 7 into integers, which fail the cast to string,
    /// and a short row or a missing Code column leaves a key absent.
    /// </summary>
    [Theory]
    [InlineData("", typeof(ArgumentOutOfRangeException))]
    [InlineData("Code,EN", typeof(ArgumentOutOfRangeException))]
    [InlineData("Code,EN\n,only skipped lines", typeof(ArgumentOutOfRangeException))]
    [InlineData("Code,EN,DE\nplay,Play,Spielen", typeof(ArgumentException))]
    [InlineData("Code,en\nplay,Play", typeof(ArgumentException))]
    [InlineData("Code,EN\nplay,Play\nplay,Again", typeof(ArgumentException))]
    [InlineData("Code,EN\nplay,12", typeof(InvalidCastException))]
    [InlineData("Code,EN\n7,Seven", typeof(InvalidCastException))]
    [InlineData("Code,EN,ES\nplay,Play,Jugar\nstop,Stop", typeof(KeyNotFoundException))]
    [InlineData("Id,EN\nplay,Play", typeof(KeyNotFoundException))]
    public void ABadTableFailsAsAWhole(string csv, Type error) => Assert.Throws(error, () => new Texts(csv));

    [Fact]
    public void AMissingResourceFailsWithItsName()
    {
        // A loader that returns null stands for a resource that is not there.
        var error = Assert.Throws<FileNotFoundException>(() => Texts.FromResources(_ => null));
        Assert.Contains("\"Texts\"", error.Message);
    }

    [Theory]
    [InlineData("A<br>B", "A\r\nB")]
    [InlineData("<br><br>", "\r\n\r\n")]
    [InlineData("no break", "no break")]
    public void FormatTextTurnsBreakTagsIntoLineBreaks(string text, string expected) =>
        Assert.Equal(expected, _table.FormatText(text));

    /// <summary>
    /// The region in brackets does not count: "Catalan (Spain)" is not taken for Spanish. Matching
    /// is case-sensitive, and a name that matches nothing, even an empty one, falls back to EN.
    /// </summary>
    [Theory]
    [InlineData("Portuguese (Brazil)", LanguageCode.PT)]
    [InlineData("Spanish (Mexico)", LanguageCode.ES)]
    [InlineData("French", LanguageCode.FR)]
    [InlineData("Italian (Switzerland)", LanguageCode.IT)]
    [InlineData("German (Germany)", LanguageCode.EN)]
    [InlineData("Catalan (Spain)", LanguageCode.EN)]
    [InlineData("spanish", LanguageCode.EN)]
    [InlineData("Unknown", LanguageCode.EN)]
    [InlineData("", LanguageCode.EN)]
    public void TheSystemLanguageIsFoundByItsEnglishName(string englishName, LanguageCode expected) =>
        Assert.Equal(expected, Texts.GetSystemLanguage(englishName));
}
