namespace Salon.Game.Localisation;

/// <summary>
/// The interface texts: one dictionary per language from text code to text, built whole from
/// the CSV resource or not at all, read-only afterwards.
/// </summary>
public sealed class Texts
{
    /// <summary>The packaged resource the table is read from.</summary>
    public const string ResourceName = "Texts";

    private const string CodeColumn = "Code";

    public readonly IReadOnlyDictionary<LanguageCode, IReadOnlyDictionary<string, string>> texts_;

    /// <summary>Builds the table from the CSV text; throws on any bad input rather than keep part of it.</summary>
    public Texts(string csvFile)
    {
        var rows = CSVReader.Read(csvFile);
        if (rows.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(csvFile), "The text table has no data row");

        var table = new Dictionary<LanguageCode, IReadOnlyDictionary<string, string>>();
        foreach (var column in rows[0].Keys.Skip(1))
        {
            var language = LanguageNamed(column);
            var texts = new Dictionary<string, string>();
            for (var r = 0; r < rows.Count; r++)
            {
                var code = TextCell(rows[r], CodeColumn, r);
                if (!texts.TryAdd(code, TextCell(rows[r], column, r)))
                    throw new ArgumentException($"Text code \"{code}\" occurs twice in the text table");
            }
            table.Add(language, texts);
        }
        texts_ = table;
    }

    /// <summary>Builds the table from the packaged resource "Texts", found through <paramref name="loadResource"/>.</summary>
    public static Texts FromResources(Func<string, string?> loadResource) =>
        new(loadResource(ResourceName)
            ?? throw new FileNotFoundException($"The text resource \"{ResourceName}\" is not packaged with the game"));

    /// <summary>
    /// The text of <paramref name="textCode"/>; an absent code answers the code and " Key Not Found",
    /// an empty text "NoTextFound". A language the table lacks throws.
    /// </summary>
    public string GetText(LanguageCode language, string textCode)
    {
        var result = texts_[language].TryGetValue(textCode, out var text) ? text : textCode + " Key Not Found";
        return result == "" ? "NoTextFound" : result;
    }

    /// <summary>Turns every "&lt;br&gt;" into a line break.</summary>
    public string FormatText(string text) => text.Replace("<br>", "\r\n");

    /// <summary>The language matching the system language's English name, such as "Portuguese (Brazil)"; English when none does.</summary>
    public static LanguageCode GetSystemLanguage(string systemLanguageEnglishName)
    {
        if (systemLanguageEnglishName.Contains("Spanish", StringComparison.Ordinal)) return LanguageCode.ES;
        if (systemLanguageEnglishName.Contains("French", StringComparison.Ordinal)) return LanguageCode.FR;
        if (systemLanguageEnglishName.Contains("Portuguese", StringComparison.Ordinal)) return LanguageCode.PT;
        if (systemLanguageEnglishName.Contains("Italian", StringComparison.Ordinal)) return LanguageCode.IT;
        return LanguageCode.EN;
    }

    // Exact, case-sensitive names only: Enum.Parse would also take "0", " EN" or "EN,ES".
    private static LanguageCode LanguageNamed(string column)
    {
        foreach (var language in Enum.GetValues<LanguageCode>())
            if (language.ToString() == column) return language;
        throw new ArgumentException($"Text table column \"{column}\" names no language");
    }

    private static string TextCell(OrderedDictionary<string, object> row, string column, int rowIndex)
    {
        if (!row.TryGetValue(column, out var cell))
            throw new KeyNotFoundException($"Text table data row {rowIndex + 1} has no \"{column}\" cell");
        return cell as string
            ?? throw new InvalidCastException($"Text table data row {rowIndex + 1}, column \"{column}\" holds the number {cell}, not a text");
    }
}
