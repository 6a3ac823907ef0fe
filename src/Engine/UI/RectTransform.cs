using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// The layout rectangle of an interface node: anchors on the parent's rectangle (0..1), a pivot
/// on its own (0..1), the pivot's offset from the anchors and the size beyond the anchors' span,
/// all in interface units with y up. The node's local scale and rotation turn it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f);

    /// <summary>An extra scale about the pivot for pressed looks, kept apart from animated scale.</summary>
    internal float VisualScale { get; set; } = 1f;

    /// <summary>Fills the parent's rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Anchors to one point of the parent and sets a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f);
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Makes the rectangle this size, keeping its anchors and pivot.</summary>
    public void SetSize(Vector2 size) => SizeDelta += size - Size;

    /// <summary>The rectangle in this node's own units, the pivot at the origin.</summary>
    public Rect Rect => Layout().Rect;

    public Vector2 Size => Rect.Size;

    /// <summary>Maps this node's own units to root canvas units.</summary>
    public Matrix3x2 CanvasMatrix => Layout().Matrix;

    public Canvas? RootCanvas => GameObject.GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>Window pixels per interface unit (1 outside any canvas).</summary>
    public float ScaleFactor => RootCanvas?.ScaleFactor ?? 1f;

    /// <summary>The corners in window pixels: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var (rect, matrix) = Layout();
        var scale = ScaleFactor;
        corners[0] = Vector2.Transform(rect.Min, matrix) * scale;
        corners[1] = Vector2.Transform(new Vector2(rect.Max.X, rect.Min.Y), matrix) * scale;
        corners[2] = Vector2.Transform(rect.Max, matrix) * scale;
        corners[3] = Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), matrix) * scale;
    }

    /// <summary>A window point in this node's own units; false when the node has no area.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var (_, matrix) = Layout();
        if (!Matrix3x2.Invert(matrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen / ScaleFactor, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    private (Rect Rect, Matrix3x2 Matrix) Layout()
    {
        if (GameObject.GetComponent<Canvas>() is { IsRoot: true } canvas)
            return (new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y), Matrix3x2.Identity);

        var (parentRect, parentMatrix) = ParentLayout();
        var anchorMin = parentRect.Min + parentRect.Size * AnchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X * VisualScale, scale.Y * VisualScale)
                    * Matrix3x2.CreateRotation(Transform.LocalRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(pivotAt);
        return (rect, local * parentMatrix);
    }

    private (Rect Rect, Matrix3x2 Matrix) ParentLayout()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } parentRect) return parentRect.Layout();
            if (t.GameObject.GetComponent<Canvas>() is { IsRoot: true } canvas)
                return (new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y), Matrix3x2.Identity);
        }
        return (new Rect(0f, 0f, World.Screen.Width, World.Screen.Height), Matrix3x2.Identity);
    }
}
