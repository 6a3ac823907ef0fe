/*
 * Checks CSVReader and the Texts table built on it from two sides. The first test damages the
 * shipped table or makes up text from CSV's special characters, then compares the table with the
 * rows read from the same text. The second writes a well-formed table from generated parts, so it
 * knows each answer without the reader. Cell puts a text into the CSV, and Shown gives what
 * GetText should return for it.
 */
using CsCheck;
using Salon.Engine.Platform;
using Salon.Game.Localisation;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// The CSV reader takes any text without failing or hanging; the table built from it is either
/// whole and answers every row's text, or fails with one of the errors its callers expect.
/// </summary>
[Collection(nameof(TextTableFuzzTests))]
public sealed class TextTableFuzzTests
{
    /// <summary>
    /// Matched by exact type, so a subclass such as ArgumentNullException is not accepted, and
    /// ArgumentOutOfRangeException needs its own entry beside ArgumentException.
    /// </summary>
    private static readonly Type[] BuildErrors =
        [typeof(ArgumentOutOfRangeException), typeof(ArgumentException), typeof(KeyNotFoundException), typeof(InvalidCastException)];

    private static readonly string[] LineBreaks = ["\n", "\r\n", "\r", "\n\r"];

    private static readonly string Shipped = new TextResources(typeof(Texts).Assembly).Load(Texts.ResourceName)!;

    /// <summary>
    /// Half the samples are the shipped table after one to eight edits, each made on the result of
    /// the last. The rest are short mixed texts, or up to 400 characters of commas and quotes
    /// alone.
    /// </summary>
    private static readonly Gen<string> CsvLike = Gen.Frequency(
        (3, from edits in Gen.Select(Gen.Int[0, 2], Gen.Int.NonNegative, Gen.Char[",\"\\\r\n 1.5aéCodeENIT"]).Array[1, 8]
            select edits.Aggregate(Shipped, Edit)),
        (2, Letters(",\"\\\r\n ab1.-Code", 80)),
        (1, Letters(",\"", 400)));

    [Fact]
    public void AnyTextIsReadAndTheTableIsWholeOrFailsAsExpected()
    {
        CsvLike.Sample(text =>
        {
            // Read stands outside the try: whatever it throws fails the test, while the table
            // below may refuse the text.
            var rows = Deadline.Run(TimeSpan.FromSeconds(10), () => CSVReader.Read(text));
            Texts table;
            try
            {
                table = new Texts(text);
            }
            catch (Exception error) when (BuildErrors.Contains(error.GetType()))
            {
                return;
            }
            foreach (var (language, texts) in table.texts_)
                foreach (var row in rows)
                    Assert.Equal(Shown((string)row[language.ToString()]), table.GetText(language, (string)row["Code"]));
        }, iter: Sampling.Iterations(400), threads: 1);
    }

    [Fact]
    public void AWellFormedTableAnswersEveryTextInEveryLanguageItHolds()
    {
        // The added X keeps a code from being empty, and the set keeps codes distinct. Breaks and
        // blank lines have one entry more than the codes, for the end of the text.
        var tables =
            from languages in Gen.Shuffle(Enum.GetValues<LanguageCode>(), 1, 5)
            from codes in Letters("ABCDEFGHIJKLMNOPQRSTUVWXYZ_", 6).Select(code => code + "X").HashSet[1, 8]
            from texts in Text.Array[languages.Length].Array[codes.Count]
            from breaks in Gen.Int[0, LineBreaks.Length - 1].Array[codes.Count + 1]
            from blankLines in Gen.Bool.Array[codes.Count + 1]
            select (languages, codes.ToArray(), texts, breaks, blankLines);

        tables.Sample((languages, codes, texts, breaks, blankLines) =>
        {
            var csv = "Code," + string.Join(',', languages);
            // A break goes before each row and is doubled for a blank line. With breaks 0, 1, 2
            // and blanks true, false, true, two rows give header, \n\n, row, \r\n, row, \r.
            for (var r = 0; r < codes.Length; r++)
            {
                csv += LineBreaks[breaks[r]] + (blankLines[r] ? LineBreaks[breaks[r]] : "");
                csv += codes[r] + "," + string.Join(',', texts[r].Select(Cell));
            }
            csv += blankLines[^1] ? LineBreaks[breaks[^1]] : "";

            var table = new Texts(csv);
            Assert.Equal(languages.Order(), table.texts_.Keys.Order());
            for (var r = 0; r < codes.Length; r++)
                for (var l = 0; l < languages.Length; l++)
                    Assert.Equal(Shown(texts[r][l]), table.GetText(languages[l], codes[r]));
            // ABSENT can't be a generated code, as those all end in X.
            Assert.Equal("ABSENT Key Not Found", table.GetText(languages[0], "ABSENT"));
        }, iter: Sampling.Iterations(300), threads: 1);
    }

    // Texts of letters, digits, spaces, punctuation and line-break tags, never a number alone: the last letter sees to that.
    private static readonly Gen<string> Text =
        Gen.Frequency((1, Gen.Const("")), (6, Letters("abcxyz ÁéñçãÜ019.,;:!?¡¿'()-<br>", 20).Select(t => t + "x")));

    private static Gen<string> Letters(string from, int longest) => Gen.Char[from].Array[0, longest].Select(chars => new string(chars));

    /// <summary>
    /// Only a comma calls for quotes: the generated texts hold no double quotes or line breaks that
    /// would need escaping.
    /// </summary>
    private static string Cell(string text) => text.Contains(',') ? $"\"{text}\"" : text;

    private static string Shown(string text) => text == "" ? "NoTextFound" : text;

    /// <summary>
    /// Removes a character, inserts one before it, or cuts the text there. Position 6 in "Code" is
    /// 6 % 4 = 2, so a cut leaves "Co". A cut at 0 empties the text, and the guard then spares
    /// later edits a modulo by zero.
    /// </summary>
    private static string Edit(string text, (int Kind, int Position, char Value) edit)
    {
        if (text.Length == 0) return text;
        var at = edit.Position % text.Length;
        return edit.Kind switch
        {
            0 => text.Remove(at, 1),
            1 => text.Insert(at, edit.Value.ToString()),
            _ => text[..at],
        };
    }
}
