using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.Masks;

/// <summary>
/// A mask over a sprite's painted hair. While input is enabled and the pointer is held, a round
/// soft brush under the pointer paints the mask away (erase) or back (restore); the sprite on
/// the same object shows its picture through the mask.
/// </summary>
public sealed class ScratchMask : Behaviour
{
    public const int DefaultMaskSize = 256;

    private SpriteRenderer? _target;
    private Sprite? _source;
    private Texture2D? _display;
    private Texture2D _mask = FullMask(DefaultMaskSize, DefaultMaskSize);
    private Vector2? _lastBrushPoint;

    public bool InputEnabled { get; set; }

    public ScratchMaskMode Mode { get; set; } = ScratchMaskMode.Erase;

    /// <summary>Brush radius in world units.</summary>
    public float BrushRadius { get; set; } = 0.3f;

    /// <summary>The mask picture: alpha 255 shows the hair, 0 hides it.</summary>
    public Texture2D MaskTexture => _mask;

    /// <summary>Replaces the mask picture (a restored save) and redraws the hair through it.</summary>
    public void SetMaskTexture(Texture2D mask)
    {
        _mask = mask;
        Recomposite(0, 0, _display?.Width ?? 0, _display?.Height ?? 0);
    }

    protected internal override void Start() => Bind();

    protected internal override void Update()
    {
        var pointer = World.Pointer;
        if (!InputEnabled || !(pointer.IsHeld || pointer.IsPressedThisFrame) || World.MainCamera is not { } camera)
        {
            _lastBrushPoint = null;
            return;
        }
        if (!Bind()) return;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
        var local = Transform.InverseTransformPoint(world with { Z = Transform.Position.Z });
        var point = new Vector2(local.X, local.Y);
        var from = _lastBrushPoint ?? point;
        var steps = Math.Max(1, (int)(Vector2.Distance(from, point) / (BrushRadius * 0.3f)));
        for (var i = 1; i <= steps; i++) Dab(Vector2.Lerp(from, point, i / (float)steps));
        _lastBrushPoint = point;
    }

    /// <summary>Paints one brush dab at a point in the sprite's local space.</summary>
    public void Dab(Vector2 localPoint)
    {
        if (!Bind()) return;
        var size = _source!.Size;
        var pivot = _source.Pivot;
        var u = localPoint.X / size.X + pivot.X;
        var v = localPoint.Y / size.Y + pivot.Y;
        var radiusX = BrushRadius / size.X * _mask.Width;
        var radiusY = BrushRadius / size.Y * _mask.Height;
        var cx = u * _mask.Width;
        var cy = v * _mask.Height;
        var x0 = Math.Max(0, (int)MathF.Floor(cx - radiusX));
        var x1 = Math.Min(_mask.Width - 1, (int)MathF.Ceiling(cx + radiusX));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - radiusY));
        var y1 = Math.Min(_mask.Height - 1, (int)MathF.Ceiling(cy + radiusY));
        if (x0 > x1 || y0 > y1) return;

        var pixels = _mask.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / radiusX;
                var dy = (y + 0.5f - cy) / radiusY;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance >= 1f) continue;
                // Full strength in the inner half, fading softly to the rim.
                var strength = distance < 0.5f ? 1f : 1f - (distance - 0.5f) * 2f;
                ref var pixel = ref pixels[y * _mask.Width + x];
                var alpha = pixel.A / 255f;
                // A dab lowers (or raises) the mask to its own profile and no further, so dabs
                // repeated along a stroke or under a held finger keep the soft rim instead of
                // eating it into a hard seam.
                alpha = Mode == ScratchMaskMode.Erase ? MathF.Min(alpha, 1f - strength) : MathF.Max(alpha, strength);
                pixel = pixel with { A = Color.ToByte(alpha) };
            }
        }
        _mask.Apply();
        var display = _display!;
        Recomposite(
            (int)(x0 / (float)_mask.Width * display.Width), (int)(y0 / (float)_mask.Height * display.Height),
            (int)MathF.Ceiling((x1 + 1) / (float)_mask.Width * display.Width),
            (int)MathF.Ceiling((y1 + 1) / (float)_mask.Height * display.Height));
    }

    /// <summary>Takes over the sprite on this object: from now on it shows the hair through the mask.</summary>
    private bool Bind()
    {
        if (_display is not null) return true;
        _target ??= GetComponent<SpriteRenderer>();
        if (_target?.Sprite is not { } source) return false;
        _source = source;
        _display = new Texture2D(source.Rect.Width, source.Rect.Height) { Name = source.Name + " masked" };
        _target.Sprite = Sprite.Create(
            _display, new RectInt(0, 0, _display.Width, _display.Height), source.Pivot, source.PixelsPerUnit);
        Recomposite(0, 0, _display.Width, _display.Height);
        return true;
    }

    private void Recomposite(int xStart, int yStart, int xEnd, int yEnd)
    {
        if (_display is null || _source is null) return;
        var display = _display.Pixels;
        var mask = _mask.Pixels;
        var rect = _source.Rect;
        var texture = _source.Texture;
        xEnd = Math.Min(xEnd, _display.Width);
        yEnd = Math.Min(yEnd, _display.Height);
        var scaleX = (float)_mask.Width / _display.Width;
        var scaleY = (float)_mask.Height / _display.Height;
        for (var y = Math.Max(0, yStart); y < yEnd; y++)
        {
            // The mask is coarser than the picture: read it smoothly, so an edge shows no steps.
            var (my0, my1, ty) = Between((y + 0.5f) * scaleY - 0.5f, _mask.Height);
            for (var x = Math.Max(0, xStart); x < xEnd; x++)
            {
                var (mx0, mx1, tx) = Between((x + 0.5f) * scaleX - 0.5f, _mask.Width);
                var top = Lerp(mask[my0 * _mask.Width + mx0].A, mask[my0 * _mask.Width + mx1].A, tx);
                var bottom = Lerp(mask[my1 * _mask.Width + mx0].A, mask[my1 * _mask.Width + mx1].A, tx);
                var hair = texture.GetPixel32(rect.X + x, rect.Y + y);
                var shown = hair.A * Lerp(top, bottom, ty) / 255f;
                display[y * _display.Width + x] = hair with { A = (byte)MathF.Round(shown) };
            }
        }
        _display.Apply();
    }

    /// <summary>The two mask pixels either side of a position and how far it lies from the first.</summary>
    private static (int Low, int High, float T) Between(float position, int size)
    {
        var clamped = Math.Clamp(position, 0f, size - 1);
        var low = (int)clamped;
        return (low, Math.Min(low + 1, size - 1), clamped - low);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Texture2D FullMask(int width, int height)
    {
        var mask = new Texture2D(width, height);
        mask.Pixels.Fill(new Color32(255, 255, 255, 255));
        mask.Apply();
        return mask;
    }
}
