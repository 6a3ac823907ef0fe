using System.Numerics;
using Salon.Engine.Images;

namespace Salon.Engine.UI;

/// <summary>A picture (or a plain coloured box without one) filling its layout rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Interface units per picture pixel at 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Keeps the picture's proportions and fills the whole rectangle, centred, running over its
    /// long side: a backdrop for a window of any shape.
    /// </summary>
    public bool CoverRect { get; set; }

    /// <summary>Presses hit only where the picture's alpha is at least this; 0 hits the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rectangle to the picture's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        var unitsPerPixel = ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
        rect.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * unitsPerPixel;
    }

    /// <summary>Where the picture is drawn, in the rectangle's own units.</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!(PreserveAspect || CoverRect) || Sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
            var aspect = (float)Sprite.Rect.Width / Sprite.Rect.Height;
            var width = CoverRect ? Math.Max(rect.Width, rect.Height * aspect) : Math.Min(rect.Width, rect.Height * aspect);
            var height = width / aspect;
            var c = rect.Center;
            return new Rect(c.X - width * 0.5f, c.Y - height * 0.5f, width, height);
        }
    }

    public override bool IsHit(Vector2 screen)
    {
        if (!RectTransform.ScreenToLocal(screen, out var local)) return false;
        var draw = AlphaHitTestMinimumThreshold > 0f && Sprite is not null ? DrawRect : RectTransform.Rect;
        if (!draw.Contains(local)) return false;
        if (AlphaHitTestMinimumThreshold <= 0f || Sprite is null) return true;
        var uv = (local - draw.Min) / draw.Size;
        return Sprite.AlphaAt(uv) >= AlphaHitTestMinimumThreshold;
    }
}
