using System.ComponentModel;
using System.Diagnostics;

namespace Salon.Engine.Platform;

/// <summary>Where the game puts pictures a grown-up takes out of it: a "Salon" folder in the user's own Pictures folder.</summary>
public static class PicturesFolder
{
    public const string SubfolderName = "Salon";

    /// <summary>
    /// On Linux the desktop's own Pictures folder (`xdg-user-dir PICTURES`), else $HOME/Pictures;
    /// on Windows and macOS the system's known Pictures folder. Throws <see cref="IOException"/>
    /// with the reason when the desktop answers something that is not one plain path. The tool
    /// may take seconds: ask from a worker (<see cref="PicturesFolderLookup"/>).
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
        var answer = Checked(xdgPictures()?.TrimEnd('\n').Trim());
        // With no Pictures folder set up, the tool answers the home folder itself, not a place for pictures.
        if (!string.IsNullOrEmpty(answer) && Path.IsPathRooted(answer)
            && !string.Equals(Path.TrimEndingDirectorySeparator(answer), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal))
            return answer;
        return Path.Combine(home, "Pictures");
    }

    // The desktop's answer becomes a path the game writes into: only one plain, direct path will do.
    private static string? Checked(string? answer)
    {
        if (answer is null) return null;
        if (answer.Contains('\0'))
            throw new IOException("the desktop named a Pictures folder with a NUL character in it");
        if (answer.Contains('\n') || answer.Contains('\r'))
            throw new IOException("the desktop named its Pictures folder in several lines");
        if (answer.Split('/').Any(part => part is "." or ".."))
            throw new IOException($"the desktop named a Pictures folder that leads out of itself ({answer})");
        return answer;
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
