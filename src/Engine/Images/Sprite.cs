using System.Numerics;

namespace Salon.Engine.Images;

/// <summary>A picture cut from a texture rectangle, placed by its pivot, sized by pixels per unit.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; set; } = "";

    public Texture2D Texture { get; }

    /// <summary>The pixels of the texture this picture shows.</summary>
    public RectInt Rect { get; }

    /// <summary>The anchor point, 0..1 across the rectangle, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public static Sprite Create(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
            || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside a {texture.Width}x{texture.Height} texture");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        return new Sprite(texture, rect, pivot, pixelsPerUnit) { Name = texture.Name };
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>The alpha (0..1) at a point given as 0..1 across the rectangle.</summary>
    public float AlphaAt(Vector2 uv)
    {
        var x = Rect.X + Math.Clamp((int)(uv.X * Rect.Width), 0, Rect.Width - 1);
        var y = Rect.Y + Math.Clamp((int)(uv.Y * Rect.Height), 0, Rect.Height - 1);
        return Texture.GetPixel32(x, y).A / 255f;
    }
}
