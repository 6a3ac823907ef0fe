using System.Globalization;
using System.Reflection;

namespace Salon.Engine.Platform;

/// <summary>What the game asks of the system: its language, this app's package identifier and version, and today's date.</summary>
public sealed class SystemInfo
{
    public const string DefaultPackageIdentifier = "com.colorfulsalon.kids";

    private readonly Func<DateTime> _now;

    /// <param name="now">Local time; defaults to the machine's clock. Tests pass a fixed one.</param>
    public SystemInfo(string languageEnglishName, string packageIdentifier = DefaultPackageIdentifier, Func<DateTime>? now = null)
    {
        LanguageEnglishName = languageEnglishName;
        PackageIdentifier = packageIdentifier;
#pragma warning disable RS0030 // the one place the machine's clock is read
        _now = now ?? (() => DateTime.Now);
#pragma warning restore RS0030
    }

    /// <summary>The machine's own language, from its interface culture and the locale variables of <paramref name="environment"/>.</summary>
    public static SystemInfo FromMachine(Func<string, string?> environment, string packageIdentifier = DefaultPackageIdentifier) =>
        new(SystemLanguage.EnglishName(CultureInfo.CurrentUICulture, environment), packageIdentifier);

    public string LanguageEnglishName { get; }

    public string PackageIdentifier { get; }

    /// <summary>The release, as the build stamped it on every assembly of the game (Directory.Build.props).</summary>
    public string AppVersion { get; } = ReleaseVersion();

    /// <summary>Today's local date, at midnight.</summary>
    public DateTime Today => _now().Date;

    private static string ReleaseVersion()
    {
        var stamped = typeof(SystemInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // The build appends "+" and the source revision; players see the release alone.
        var plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
