using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// A layer of interface drawn over the world, higher sorting orders in front. A root canvas
/// fills the window and lays out in units of a reference resolution scaled to fit inside it, so
/// the canvas is never smaller than the reference either way and whatever is anchored to its
/// edges stays on screen; the window's extra width or height widens or heightens the canvas. A
/// canvas inside another is laid out by its own rectangle and only sorts on its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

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
            return MathF.Min(World.Screen.Width / ReferenceResolution.X, World.Screen.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The root canvas's size in interface units.</summary>
    public Vector2 Size => new Vector2(World.Screen.Width, World.Screen.Height) / RootCanvas.ScaleFactor;

    protected internal override void OnEnable() => World.System<InterfaceEvents>();
}
