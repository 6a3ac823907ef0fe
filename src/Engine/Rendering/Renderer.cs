using Salon.Engine.Scene;

namespace Salon.Engine.Rendering;

/// <summary>
/// Something drawn in the world. Lower sorting layers draw first, then lower orders within a
/// layer; ties keep scene order.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The world box this renderer covers.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>Whether it would be drawn into the main camera's view now.</summary>
    public bool IsVisible => World.MainCamera is { } camera && IsVisibleTo(camera);

    public bool IsVisibleTo(Camera camera) =>
        IsActiveAndEnabled && camera.IsActiveAndEnabled && camera.ViewBounds.Overlaps(Bounds);
}
