using Raylib_cs;
using Salon.Desktop.Display;

namespace Salon.Desktop;

/// <summary>The game's one window: "Salon", 1280×720 or smaller to fit its screen, resizable; full screen is <see cref="WindowModeSwitch"/>'s.</summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Salon";
    public const int StartWidth = OpeningSize.Width;
    public const int StartHeight = OpeningSize.Height;

    /// <summary>Opens the window, or throws <see cref="WindowUnavailableException"/> saying why it cannot.</summary>
    public DesktopWindow(string? displayName)
    {
        using (DisplayProbe.Open(displayName))
        {
            // No multisampling: the art and the strand textures carry their own soft edges, and 4x
            // samples cost a software renderer almost half the salon's frame.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            WindowLibraryLog.WhileOpening(() => Raylib.InitWindow(StartWidth, StartHeight, Title));
        }
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException(WindowProblem.Prefix + "the window library gave no reason; the game needs a display with OpenGL 3.3");
        if (Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            var version = Rlgl.GetVersion().ToString();
            Raylib.CloseWindow();
            throw new WindowUnavailableException(WindowProblem.OldOpenGl(version));
        }
        FitScreen();
        WindowIcon.Apply();
        // Children press keys at random: only the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>The monitor is only known once the window is open: shrink it there, centred, if 1280×720 does not fit.</summary>
    private static void FitScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = OpeningSize.For(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (width == StartWidth && height == StartHeight) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2,
            (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
