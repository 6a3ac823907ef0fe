/*
 * Checks that the system language is named in English from the interface culture, or else from
 * LC_ALL and then LANG.
 */
using System.Globalization;
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// The empty culture name is the invariant culture, which names no language, so the locale
    /// variables decide. Encoding and modifier are cut off, so "it_IT@euro" gives "Italian
    /// (Italy)".
    /// </summary>
    [Theory]
    [InlineData("es-ES", null, null, "Spanish (Spain)")]
    [InlineData("fr-CA", null, "it_IT.UTF-8", "French (Canada)")]
    [InlineData("", null, "pt_BR.UTF-8", "Portuguese (Brazil)")]
    [InlineData("", null, "it_IT@euro", "Italian (Italy)")]
    [InlineData("", "fr_FR.UTF-8", "de_DE.UTF-8", "French (France)")]
    [InlineData("", "", "de_DE.UTF-8", "German (Germany)")]
    [InlineData("", null, "C.UTF-8", "Unknown")]
    [InlineData("", null, "POSIX", "Unknown")]
    [InlineData("", null, null, "Unknown")]
    public void Names_the_interface_culture_else_the_locale(string culture, string? lcAll, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        var name = SystemLanguage.EnglishName(CultureInfo.GetCultureInfo(culture), n => environment.GetValueOrDefault(n));

        Assert.Equal(expected, name);
    }
}
