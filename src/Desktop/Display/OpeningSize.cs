namespace Salon.Desktop.Display;

/// <summary>The window's size on opening: 1280×720, or the largest 16:9 that leaves room on a smaller screen.</summary>
internal static class OpeningSize
{
    public const int Width = 1280;
    public const int Height = 720;

    // Room left for the window's title bar, a task bar or a dock.
    private const float WidthShare = 0.9f;
    private const float HeightShare = 0.85f;

    /// <param name="monitorWidth">The screen's width in pixels, or 0 when the window library cannot say.</param>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (Width, Height);
        var scale = MathF.Min(1f, MathF.Min(monitorWidth * WidthShare / Width, monitorHeight * HeightShare / Height));
        return ((int)(Width * scale), (int)(Height * scale));
    }
}
