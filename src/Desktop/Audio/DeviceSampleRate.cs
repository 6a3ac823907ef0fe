using System.Globalization;

namespace Salon.Desktop.Audio;

/// <summary>
/// The rate the sound device runs at, read from the line Raylib writes as it opens the device
/// ("    > Sample rate:   48000 -> 48000": the rate asked, then the device's own).
/// </summary>
internal static class DeviceSampleRate
{
    private const string Label = "> Sample rate:";

    /// <summary>The device's own rate when <paramref name="message"/> is that line, else null.</summary>
    public static int? From(string message)
    {
        var at = message.IndexOf(Label, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = message[(at + Label.Length)..];
        var arrow = rest.LastIndexOf("->", StringComparison.Ordinal);
        var number = (arrow < 0 ? rest : rest[(arrow + 2)..]).Trim();
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) && rate >= 8000 ? rate : null;
    }
}
