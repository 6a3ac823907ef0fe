using System.ComponentModel;
using System.Diagnostics;

namespace Salon.Engine.Platform;

/// <summary>Where the game puts pictures a grown-up takes out of it: a "Salon" folder in the user's own Pictures folder.</summary>
public static class PicturesFolder
{
    public const string SubfolderName = "Salon";

    /// <summary>
    /// On Linux the desktop's own Pictures folder (`xdg-user-dir PICTURES`), else $HOME/Pictures;
    /// on Windows and macOS the system's known Pictures folder.
    /// </summary>
    public static string Locate(Func<string, string?> environment) =>
        Locate(environment, DesktopSystems.Current, AskXdgUserDir);

    /// <param name="xdgPictures">The answer of `xdg-user-dir PICTURES`; null when it cannot be asked.</param>
    public static string Locate(Func<string, string?> environment, DesktopSystem system, Func<string?> xdgPictures)
    {
        var pictures = system switch
        {
            DesktopSystem.Windows or DesktopSystem.MacOS => KnownPictures(environment),
            _ => LinuxPictures(environment, xdgPictures),
        };
        return Path.Combine(pictures, SubfolderName);
    }

    private static string KnownPictures(Func<string, string?> environment)
    {
        var known = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(known) ? Path.Combine(Home(environment), "Pictures") : known;
    }

    private static string LinuxPictures(Func<string, string?> environment, Func<string?> xdgPictures)
    {
        var home = Home(environment);
        var answer = xdgPictures()?.Trim();
        // With no Pictures folder set up, the tool answers the home folder itself, not a place for pictures.
        if (!string.IsNullOrEmpty(answer) && Path.IsPathRooted(answer)
            && !string.Equals(Path.TrimEndingDirectorySeparator(answer), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal))
            return answer;
        return Path.Combine(home, "Pictures");
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    private static string? AskXdgUserDir()
    {
        var start = new ProcessStartInfo("xdg-user-dir")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("PICTURES");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            // A tool that hangs must not hold up the parents' page.
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
