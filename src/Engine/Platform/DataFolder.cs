namespace Salon.Engine.Platform;

/// <summary>The folder that holds the store, caches and the device identifier.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "SALON_DATA_DIR";
    private const string LinuxFolderName = "salon";
    private const string FolderName = "Salon";

    /// <summary>
    /// SALON_DATA_DIR if set; else the system's usual place for an app's own data: on Linux
    /// $XDG_DATA_HOME/salon, else ~/.local/share/salon; on Windows %LOCALAPPDATA%\Salon; on macOS
    /// ~/Library/Application Support/Salon. Empty values count as unset, and a relative
    /// XDG_DATA_HOME is ignored as the XDG rules say.
    /// </summary>
    public static string Locate(Func<string, string?> environment) => Locate(environment, DesktopSystems.Current);

    public static string Locate(Func<string, string?> environment, DesktopSystem system)
    {
        var chosen = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        return system switch
        {
            DesktopSystem.Windows => Path.Combine(
                Given(environment("LOCALAPPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                FolderName),
            DesktopSystem.MacOS => Path.Combine(Home(environment), "Library", "Application Support", FolderName),
            _ => LinuxFolder(environment),
        };
    }

    /// <summary>Locates the folder and makes it when missing.</summary>
    public static string Prepare(Func<string, string?> environment)
    {
        var folder = Locate(environment);
        TryCreate(folder);
        return folder;
    }

    /// <summary>
    /// Makes the folder when missing. One that cannot be made is no reason not to play: the store
    /// says it cannot save, and caches and the device identifier go unkept.
    /// </summary>
    public static void TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Told by the store, which tries again at every save.
        }
    }

    // Unchanged since the first release, so saves are found where they always were.
    private static string LinuxFolder(Func<string, string?> environment)
    {
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, LinuxFolderName);
        return Path.Combine(Home(environment), ".local", "share", LinuxFolderName);
    }

    private static string Home(Func<string, string?> environment) =>
        Given(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? Given(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
