/*
 * Places a sprite's rectangle around its node for drawing and culling. GetLocalCorners builds it
 * from size, pivot and flips; Bounds carries those corners into world space and boxes them.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;

namespace Salon.Engine.Rendering;

/// <summary>Draws a picture at its node, placed by the picture's pivot, tinted and optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The picture's corners in the node's space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        if (Sprite is null)
        {
            corners[..4].Clear();
            return;
        }
        var size = Sprite.Size;
        // The pivot is a fraction of the size: pivot (0.5, 0) with size (2, 4) spans (-1, 0) to
        // (1, 4).
        var min = -Sprite.Pivot * size;
        var max = min + size;
        // Mirrors about the pivot, not the middle: -1..3 becomes -3..1, and min stays below max.
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
        corners[0] = min;
        corners[1] = new Vector2(max.X, min.Y);
        corners[2] = max;
        corners[3] = new Vector2(min.X, max.Y);
    }

    public override Bounds2D Bounds
    {
        get
        {
            if (Sprite is null) return Bounds2D.Empty;
            Span<Vector2> corners = stackalloc Vector2[4];
            GetLocalCorners(corners);
            var matrix = Transform.LocalToWorldMatrix;
            var bounds = Bounds2D.Empty;
            // All four corners are needed, since a rotated node can make any of them the
            // outermost.
            foreach (var c in corners)
            {
                var p = Vector3.Transform(new Vector3(c, 0f), matrix);
                bounds = bounds.Encapsulate(new Vector2(p.X, p.Y));
            }
            return bounds;
        }
    }
}
