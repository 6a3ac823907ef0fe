namespace Salon.Engine.Input;

/// <summary>The size of the window (or the test's screen) in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
