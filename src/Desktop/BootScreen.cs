using System.Numerics;
using Raylib_cs;

namespace Salon.Desktop;

/// <summary>What the window shows before a scene draws: a pastel salon wall with soap bubbles and the title.</summary>
internal static class BootScreen
{
    private static readonly Color Wall = new(255, 214, 232, 255);
    private static readonly Color Bubble = new(255, 245, 250, 200);
    private static readonly Color BubbleRim = new(190, 226, 255, 255);
    private static readonly Color TitleColour = new(236, 96, 160, 255);

    // Bubble centres and radii as fractions of the window, so the picture keeps its look at any size.
    private static readonly (float X, float Y, float Radius)[] Bubbles =
    {
        (0.12f, 0.22f, 0.09f), (0.24f, 0.70f, 0.06f), (0.80f, 0.25f, 0.07f),
        (0.90f, 0.68f, 0.10f), (0.62f, 0.85f, 0.04f), (0.40f, 0.15f, 0.035f),
    };

    /// <summary>Shows the boot screen as a frame of its own, before the game can draw one.</summary>
    public static void Present()
    {
        Raylib.BeginDrawing();
        Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    public static void Draw(int width, int height)
    {
        Raylib.ClearBackground(Wall);
        foreach (var (x, y, radius) in Bubbles)
        {
            var centre = new Vector2(x * width, y * height);
            var r = radius * height;
            Raylib.DrawCircleV(centre, r, BubbleRim);
            Raylib.DrawCircleV(centre, r * 0.9f, Bubble);
            Raylib.DrawCircleV(centre - new Vector2(r * 0.35f, r * 0.35f), r * 0.18f, Color.White);
        }

        var size = height / 6;
        var textWidth = Raylib.MeasureText(DesktopWindow.Title, size);
        Raylib.DrawText(DesktopWindow.Title, (width - textWidth) / 2, (height - size) / 2, size, TitleColour);
    }
}
