using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down z; its view is a fixed world height, made taller when the
/// window is too narrow to show <see cref="MinimumHalfWidth"/> either side.
/// </summary>
public sealed class Camera : Behaviour
{
    private bool _isMain;

    /// <summary>Half the world height in view.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Half the world width the view always shows, however narrow the window; 0 for none.</summary>
    public float MinimumHalfWidth { get; set; }

    /// <summary>Half the world height actually in view.</summary>
    public float ViewHalfHeight => MathF.Max(OrthographicSize, MinimumHalfWidth / Aspect);

    public Color BackgroundColor { get; set; } = new(0.55f, 0.82f, 0.95f, 1f);

    /// <summary>The camera the pointer is converted with.</summary>
    public bool IsMain
    {
        get => _isMain;
        set
        {
            _isMain = value;
            if (value && LiveEnabled) World.MainCamera = this;
        }
    }

    /// <summary>When set, the camera draws into this picture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? World.Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? World.Screen.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The world box in view.</summary>
    public Bounds2D ViewBounds
    {
        get
        {
            var centre = Transform.Position;
            var half = new Vector2(ViewHalfHeight * Aspect, ViewHalfHeight);
            var c = new Vector2(centre.X, centre.Y);
            return new Bounds2D(c - half, c + half);
        }
    }

    public float WorldUnitsPerPixel => 2f * ViewHalfHeight / PixelHeight;

    /// <summary>Screen pixels (origin bottom-left) to world; z is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var centre = Transform.Position;
        var unit = WorldUnitsPerPixel;
        return new Vector3(
            centre.X + (screen.X - PixelWidth * 0.5f) * unit,
            centre.Y + (screen.Y - PixelHeight * 0.5f) * unit,
            centre.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var centre = Transform.Position;
        var unit = WorldUnitsPerPixel;
        return new Vector3(
            (world.X - centre.X) / unit + PixelWidth * 0.5f,
            (world.Y - centre.Y) / unit + PixelHeight * 0.5f,
            world.Z - centre.Z);
    }

    protected internal override void OnEnable()
    {
        if (_isMain || (TargetTexture is null && World.MainCamera is not { IsDestroyed: false }))
            World.MainCamera = this;
    }

    protected internal override void OnDisable()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }
}
