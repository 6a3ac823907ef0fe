using System.Globalization;
using System.Text.RegularExpressions;

namespace Salon.Game.Localisation;

/// <summary>
/// Reads a CSV text into rows keyed by the header's column names, in column order. It never
/// fails on a malformed line: it skips or truncates it.
/// </summary>
public static class CSVReader
{
    /// <summary>A comma with an even number of double quotes after it: one outside any quoted cell.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    /// <summary>CR LF and LF CR are one break each, and so is a lone CR or LF.</summary>
    public const string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";

    private static readonly char[] TRIM_CHARS = { '"' };

    private static readonly Regex CellSplitter = new(SPLIT_RE, RegexOptions.Compiled);
    private static readonly Regex LineSplitter = new(LINE_SPLIT_RE, RegexOptions.Compiled);

    /// <summary>
    /// The data rows of <paramref name="data"/> in line order; the header line yields none.
    /// A cell is an int, a float or a string, whichever it reads as first.
    /// </summary>
    public static List<OrderedDictionary<string, object>> Read(string data)
    {
        var rows = new List<OrderedDictionary<string, object>>();
        var lines = LineSplitter.Split(data);
        if (lines.Length < 2) return rows;

        var header = CellSplitter.Split(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var values = CellSplitter.Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;

            var row = new OrderedDictionary<string, object>();
            for (var j = 0; j < header.Length && j < values.Length; j++)
                row[header[j]] = CellValue(values[j]);
            rows.Add(row);
        }
        return rows;
    }

    private static object CellValue(string cell)
    {
        var value = cell.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "");
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.CurrentCulture, out var whole)) return whole;
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var real))
            return real;
        return value;
    }
}
