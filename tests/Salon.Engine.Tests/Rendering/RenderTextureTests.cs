/*
 * Checks reading pixels back from a render texture into a Texture2D, and how a camera behaves when
 * it draws to such a target. A target with a Reader gets its pixels from it; one without a Reader
 * returns its clear colour.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;

namespace Salon.Engine.Tests.Rendering;

public class RenderTextureTests
{
    /// <summary>
    /// Writes x into red and y into green, row by row, so a shifted or flipped pixel is noticed.
    /// Alpha 128 must come back as 255, because the receiving texture is Rgb24.
    /// </summary>
    private sealed class GradientReader : IRenderTargetReader
    {
        public void Read(RenderTexture target, Span<Color32> into)
        {
            for (var y = 0; y < target.Height; y++)
                for (var x = 0; x < target.Width; x++)
                    into[y * target.Width + x] = new Color32((byte)x, (byte)y, 7, 128);
        }
    }

    [Fact]
    public void ATargetReadBackIntoATextureHasItsSizeAndPixels()
    {
        var target = new RenderTexture(64, 48) { Reader = new GradientReader() };
        var photo = new Texture2D(target.Width, target.Height, TextureFormat.Rgb24);

        photo.ReadPixels(target, new RectInt(0, 0, target.Width, target.Height), 0, 0);
        photo.Apply();

        Assert.Equal((64, 48), (photo.Width, photo.Height));
        Assert.Equal(new Color32(63, 47, 7, 255), photo.GetPixel32(63, 47));
        Assert.Equal(new Color32(10, 20, 7, 255), photo.GetPixel32(10, 20));
        // ReadPixels and Apply together raise the version by one.
        Assert.Equal(1, photo.Version);
    }

    [Fact]
    public void WithoutAWindowATargetReadsBackWhatWasClearedIntoIt()
    {
        var target = new RenderTexture(8, 8);
        target.Clear(Color.FromHex("#336699"));
        var texture = new Texture2D(4, 4);

        // The rectangle runs past the 8 by 8 target and is larger than the 4 by 4 texture. Pixel
        // (3, 3) comes from target pixel (5, 5).
        texture.ReadPixels(target, new RectInt(2, 2, 8, 8), 0, 0);

        Assert.Equal(new Color32(0x33, 0x66, 0x99, 255), texture.GetPixel32(3, 3));
    }

    [Fact]
    public void ACameraWithATargetSeesTheTargetsSizeAndDoesNotBecomeMain()
    {
        using var host = new HeadlessHost();
        var main = host.World.CreateObject("main").AddComponent<Camera>();
        // Stays inactive until the target is assigned, so the camera is first enabled with its
        // target in place.
        var photoObject = host.World.CreateObject("photo camera", active: false);
        var photoCamera = photoObject.AddComponent<Camera>();
        photoCamera.TargetTexture = new RenderTexture(512, 512);
        photoObject.SetActive(true);

        Assert.Same(main, host.World.MainCamera);
        Assert.Equal(512, photoCamera.PixelWidth);
        // A square target makes the view as wide as it is high, 10 units, where 16:9 would give
        // about 17.8.
        Assert.Equal(10f, photoCamera.ViewBounds.Size.X, 3);
    }
}
