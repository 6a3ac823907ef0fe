using System.Runtime.InteropServices;

namespace Salon.Desktop;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib goes on after a failed
/// start and crashes, where the player should get a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Why no window can be opened, or null when a display answers.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display {name} does not answer";
            }
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 library {X11} is not installed";
        }
    }
}
