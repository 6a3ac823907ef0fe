/*
 * Checks the CSV text table held as a resource in the assembly of Texts: languages and codes are
 * complete, lines have the right number of cells, and accents survive loading. The raw text is
 * loaded once and read through Texts or directly with CSVReader and its patterns.
 */
using System.Text.RegularExpressions;
using Salon.Engine.Platform;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Localisation;

/// <summary>The text table the game ships.</summary>
[Collection(nameof(GameTextTableTests))]
public sealed class GameTextTableTests
{
    private static readonly string Csv = new TextResources(typeof(Texts).Assembly).Load(Texts.ResourceName)!;

    [Fact]
    public void EveryLanguageHasATextForEveryCode()
    {
        var table = Texts.FromResources(new TextResources(typeof(Texts).Assembly).Load);
        // The codes come from the raw rows, not from Texts, so a code lost while the table is
        // built shows up below.
        var codes = CSVReader.Read(Csv).Select(row => (string)row["Code"]).ToList();

        Assert.Equal(Enum.GetValues<LanguageCode>(), table.texts_.Keys.Order());
        Assert.NotEmpty(codes);
        foreach (var (language, texts) in table.texts_)
        {
            Assert.Equal(codes.Order(), texts.Keys.Order());
            Assert.All(texts, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{language} {entry.Key}"));
        }
    }

    [Fact]
    public void EveryLineHasExactlyOneCellPerColumnSoNoUnquotedCommaShiftsAText()
    {
        var lines = Regex.Split(Csv, CSVReader.LINE_SPLIT_RE).Where(line => line != "").ToList();
        // Six is the code plus five languages. A stray comma would give seven cells, and CSVReader
        // would drop the last without an error.
        Assert.All(lines, line => Assert.Equal(6, Regex.Split(line, CSVReader.SPLIT_RE).Length));
    }

    [Fact]
    public void TheTextsKeepTheirAccents()
    {
        var table = new Texts(Csv);
        Assert.Equal("¿Estás seguro?", table.GetText(LanguageCode.ES, "ARE_YOU_SURE"));
        Assert.Equal("Não", table.GetText(LanguageCode.PT, "NO"));
        Assert.Equal("Français", table.GetText(LanguageCode.FR, "LANGUAGE_NAME"));
    }
}
