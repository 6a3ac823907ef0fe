using System.Globalization;

namespace Salon.Engine.Platform;

/// <summary>The English name of the player's language, such as "Spanish (Spain)".</summary>
public static class SystemLanguage
{
    /// <summary>What a language answers when the system cannot name it.</summary>
    public const string Unknown = "Unknown";

    /// <summary>
    /// The interface culture's English name; when that culture is the invariant one, the locale
    /// variables are read instead (LC_ALL, then LC_MESSAGES, then LANG, as the C library does).
    /// </summary>
    // In the order the C library consults them.
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string EnglishName(CultureInfo interfaceCulture, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(interfaceCulture.Name)) return interfaceCulture.EnglishName;

        var locale = LocaleVariables
            .Select(environment)
            .FirstOrDefault(value => !string.IsNullOrEmpty(value));
        return locale is null ? Unknown : FromLocale(locale);
    }

    // "es_ES.UTF-8@euro" → "es-ES"; "C" and "POSIX" name no language.
    private static string FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        if (name is "" or "C" or "POSIX") return Unknown;
        try
        {
            var culture = CultureInfo.GetCultureInfo(name);
            return string.IsNullOrEmpty(culture.Name) ? Unknown : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return Unknown;
        }
    }
}
