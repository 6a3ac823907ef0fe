using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Rendering;

/// <summary>
/// Scales its object, never below its own size, so a picture <see cref="Size"/> world units big
/// and centred on it covers the main camera's whole view: a window of any shape is filled with the
/// picture itself, cropped a little on the long side, never with bare colour.
/// </summary>
public sealed class ViewCover : Behaviour
{
    public Vector2 Size { get; set; }

    protected internal override void Start() => Cover();

    protected internal override void Update() => Cover();

    private void Cover()
    {
        if (World.MainCamera is not { } camera || Size.X <= 0f || Size.Y <= 0f) return;
        var view = camera.ViewBounds;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        // Far enough either way from this object's centre to reach both edges of the view.
        var halfWidth = MathF.Max(MathF.Abs(view.Max.X - centre.X), MathF.Abs(centre.X - view.Min.X));
        var halfHeight = MathF.Max(MathF.Abs(view.Max.Y - centre.Y), MathF.Abs(centre.Y - view.Min.Y));
        var scale = MathF.Max(1f, MathF.Max(2f * halfWidth / Size.X, 2f * halfHeight / Size.Y));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
