namespace Salon.Engine.Storage;

/// <summary>The folder that holds the store, caches and the device identifier.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "SALON_DATA_DIR";
    private const string AppFolderName = "salon";

    /// <summary>
    /// SALON_DATA_DIR if set, else $XDG_DATA_HOME/salon, else ~/.local/share/salon.
    /// Empty values count as unset, and a relative XDG_DATA_HOME is ignored as the XDG rules say.
    /// </summary>
    public static string Locate(Func<string, string?> environment)
    {
        var chosen = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);

        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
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
}
