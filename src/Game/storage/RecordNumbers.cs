using System.Globalization;

namespace Salon.Game.Storage;

/// <summary>Numbers in a character record: invariant culture, floats to 7 significant digits.</summary>
public static class RecordNumbers
{
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A finite float: "NaN", "Infinity" and values beyond the float range are no record's numbers.</summary>
    public static float ParseFloat(string text)
    {
        var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw new FormatException($"\"{text}\" is not a finite number");
    }

    public static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
