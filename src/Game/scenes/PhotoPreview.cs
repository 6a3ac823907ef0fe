using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// Copies what a camera drew into its render target into a photo texture every few seconds
/// and shows it in an interface image, as the photo studio will.
/// </summary>
public sealed class PhotoPreview : Behaviour
{
    private Texture2D? _photo;
    private double _lastShot = double.NegativeInfinity;

    public Camera? Source { get; set; }

    public Image? Preview { get; set; }

    public float Interval { get; set; } = 1f;

    protected override void Update()
    {
        if (Source?.TargetTexture is not { } target || Preview is null) return;
        // The first frame has not been drawn yet.
        if (Time.FrameCount < 2 || Time.Now - _lastShot < Interval) return;
        _lastShot = Time.Now;
        if (_photo is null || _photo.Width != target.Width || _photo.Height != target.Height)
        {
            _photo = new Texture2D(target.Width, target.Height, TextureFormat.Rgb24) { Name = "photo" };
            Preview.Sprite = Sprite.Create(_photo, new RectInt(0, 0, target.Width, target.Height), Vector2.Zero);
        }
        _photo.ReadPixels(target, new RectInt(0, 0, target.Width, target.Height), 0, 0);
        _photo.Apply();
    }
}
