namespace Salon.Desktop.Display;

/// <summary>
/// Turns what the display answered into the one line a player or a script reads when no window
/// can be opened: what is missing and how to fix it.
/// </summary>
internal static class WindowProblem
{
    public const string Prefix = "No window could be opened: ";
    public const int MinimumDepth = 16;
    private static readonly Version MinimumGlx = new(1, 3);

    /// <summary>Why no window can be opened on this display, or null when one can.</summary>
    public static string? Find(DisplayFacts facts)
    {
        var name = facts.DisplayName;
        if (string.IsNullOrEmpty(name))
            return Prefix + "DISPLAY is not set; start the game from a desktop session, or set DISPLAY to a running X server";
        if (!facts.Connected)
            return facts.ServerListening
                ? Prefix + $"the X display {name} refused the connection; allow this user on it (xhost +SI:localuser:$USER) or set XAUTHORITY to its cookie file"
                : Prefix + $"the X display {name} does not answer; start an X server there or set DISPLAY to one that runs";
        if (facts.Depth < MinimumDepth)
            return Prefix + $"the X display {name} has a {facts.Depth}-bit screen; the game needs at least {MinimumDepth}-bit colour, 24-bit looks best (for Xvfb: -screen 0 1280x720x24)";
        if (!facts.GlLibraryFound)
            return Prefix + "the OpenGL library libGL.so.1 is not installed; install it with the Mesa drivers (Debian: libgl1 libgl1-mesa-dri)";
        if (!facts.HasGlx)
            return Prefix + $"the X display {name} has no GLX, so no OpenGL; the game needs OpenGL 3.3 (an X server with GLX, and the Mesa drivers: libgl1-mesa-dri)";
        if (facts.GlxVersion is { } glx && glx < MinimumGlx)
            return Prefix + $"the X display {name} offers GLX {glx.Major}.{glx.Minor}; the game needs GLX {MinimumGlx.Major}.{MinimumGlx.Minor} with OpenGL 3.3";
        if (facts.UsableConfigs == 0)
            return Prefix + $"the X display {name} has no double-buffered RGB OpenGL visual; the game needs one with OpenGL 3.3";
        return null;
    }

    /// <summary>The line for an error the window library reported while the window was being made.</summary>
    public static string FromWindowLibrary(string report) =>
        Prefix + $"the window library reported \"{report}\"; the game needs a display with OpenGL 3.3";

    /// <summary>The line for a window that was made with an OpenGL older than the renderer's.</summary>
    public static string OldOpenGl(string version) =>
        Prefix + $"the display's OpenGL is {version}; the game needs OpenGL 3.3";
}
