/*
 * Pins the rules of CSVReader.Read: how text splits into lines and cells, what is stripped from a
 * cell, and which type it comes back as. Rows are ordered dictionaries keyed by the header cells,
 * so the tests check key order as well as values. CellOf wraps one cell in a two-column table and
 * reads it back through OnlyRow.
 */
using System.Globalization;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Localisation;

[Collection(nameof(CSVReaderTests))]
public sealed class CSVReaderTests
{
    private static OrderedDictionary<string, object> OnlyRow(string csv) => Assert.Single(CSVReader.Read(csv));

    /// <summary>
    /// The cell goes in raw, so one that contains a comma must bring its own quotes, or the text
    /// after the comma becomes an extra cell.
    /// </summary>
    private static object CellOf(string cell) => OnlyRow("Code,EN\nhello," + cell)["EN"];

    [Theory]
    [InlineData("")]
    [InlineData("Code,EN")]
    [InlineData("Code,EN\n")]
    [InlineData("Code,EN\r\n\r\n")]
    public void NothingButAHeaderGivesNoRows(string csv) => Assert.Empty(CSVReader.Read(csv));

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n\r")]
    [InlineData("\n")]
    [InlineData("\r")]
    public void EachKindOfLineBreakEndsOneLine(string lineBreak)
    {
        var rows = CSVReader.Read($"Code,EN{lineBreak}a,b{lineBreak}c,d");
        Assert.Equal(new object[] { "a", "c" }, rows.Select(r => r["Code"]));
        Assert.Equal(new object[] { "b", "d" }, rows.Select(r => r["EN"]));
    }

    [Fact]
    public void EmptyLinesAndLinesStartingWithACommaAreSkippedButTwoQuotesMakeAnEmptyCode()
    {
        // The skip depends on the raw first cell: ",orphan" starts with nothing and is dropped,
        // while two quotes are still text at that point and turn into an empty code later.
        var rows = CSVReader.Read("Code,EN\n\n,orphan\n\"\",blank code\nplay,Play\n");
        Assert.Equal(new object[] { "", "play" }, rows.Select(r => r["Code"]));
        Assert.Equal("blank code", rows[0]["EN"]);
    }

    /// <summary>
    /// A whole run of quotes at either end goes, but pairs inside stay doubled, so the second case
    /// loses all three closing quotes and keeps the two before hi.
    /// </summary>
    [Theory]
    [InlineData("\"Hello, world\"", "Hello, world")]
    [InlineData("\"Say \"\"hi\"\"\"", "Say \"\"hi")]
    [InlineData("a\\b", "ab")]
    [InlineData("\"\"\"quoted\"\"\"", "quoted")]
    [InlineData(" spaced text ", " spaced text ")]
    public void CellsLoseOuterQuotesAndEveryBackslash(string cell, string expected) => Assert.Equal(expected, CellOf(cell));

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 12 ", 12)]
    [InlineData("-7", -7)]
    [InlineData("\"12\"", 12)]
    public void WholeNumbersBecomeIntegers(string cell, int expected) => Assert.Equal(expected, CellOf(cell));

    [Fact]
    public void DecimalNumbersBecomeFloatsInTheCurrentCulture()
    {
        // The parser follows the current culture, so the test fixes it and puts the old one back
        // even when an assert fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(3.5f, CellOf("3.5"));
            Assert.Equal(1500f, CellOf("\"1,500.0\""));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ExtraCellsAreIgnoredAndMissingOnesAreAbsent()
    {
        // The first row's d and e have no column and are dropped. The second row gets no ES key at
        // all, not an empty value.
        var rows = CSVReader.Read("Code,EN,ES\na,b,c,d,e\nf,g");
        Assert.Equal(new[] { "Code", "EN", "ES" }, rows[0].Keys);
        Assert.Equal(new[] { "Code", "EN" }, rows[1].Keys);
    }

    [Fact]
    public void ARepeatedColumnNameKeepsItsFirstPlaceAndTheLaterCell()
    {
        var row = OnlyRow("Code,EN,ES,EN\na,first,b,second");
        Assert.Equal(new[] { "Code", "EN", "ES" }, row.Keys);
        Assert.Equal("second", row["EN"]);
    }

    [Fact]
    public void HeaderCellsAreTakenAsWritten()
    {
        var row = OnlyRow("Code,\"EN\"\na,b");
        Assert.Equal(new[] { "Code", "\"EN\"" }, row.Keys);
    }
}
