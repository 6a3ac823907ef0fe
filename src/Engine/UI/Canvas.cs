using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// A layer of interface drawn over the world, higher sorting orders in front. A root canvas
/// fills the window and lays out in units of a reference resolution scaled to the window; a
/// canvas inside another is laid out by its own rectangle and only sorts on its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public bool IsRoot => RootCanvas == this;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } above) root = above;
            return root;
        }
    }

    /// <summary>Window pixels per interface unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this) return root.ScaleFactor;
            var byWidth = MathF.Log2(World.Screen.Width / ReferenceResolution.X);
            var byHeight = MathF.Log2(World.Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * System.Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The root canvas's size in interface units.</summary>
    public Vector2 Size => new Vector2(World.Screen.Width, World.Screen.Height) / RootCanvas.ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void OnEnable() => World.System<InterfaceEvents>();
}
