/*
 * Turns interface pieces into upright pixel rectangles and compares them, for the layout tests to
 * share.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Tests.Play;

/// <summary>Where pieces sit on the window, in pixels, for layout rules.</summary>
internal static class ScreenRects
{
    public static Rect Of(Component piece)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        piece.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Opposite corners are enough for an upright piece; Between sorts them, so their order
        // does not matter.
        return Between(corners[0], corners[2]);
    }

    public static Rect Between(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    public static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack &&
        inner.Max.X <= outer.Max.X + slack && inner.Max.Y <= outer.Max.Y + slack;
}
