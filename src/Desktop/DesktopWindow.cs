using Raylib_cs;

namespace Salon.Desktop;

/// <summary>The game's one window: "Salon", 1280×720, resizable.</summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Salon";
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    public DesktopWindow()
    {
        if (DisplayProbe.FindProblem() is { } problem)
            throw new InvalidOperationException($"No window could be opened: {problem}; the game needs a display with OpenGL 3.3");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the art and the strand textures carry their own soft edges, and 4x
        // samples cost a software renderer almost half the salon's frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened; the game needs a display with OpenGL 3.3");
        WindowIcon.Apply();
        // Children press keys at random: only the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void ToggleFullScreenOnRequest()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose() => Raylib.CloseWindow();
}
