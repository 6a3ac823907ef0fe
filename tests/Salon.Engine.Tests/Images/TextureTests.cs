/*
 * Checks that textures hand back the pixels they were given and that sprites are cut from them to
 * size. Edits go in through pixel setters or straight into the pixel array, and Apply then moves
 * the version on. Reads go through GetPixel32, which also covers lazily made pixels and
 * coordinates outside the picture.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;

namespace Salon.Engine.Tests.Images;

public class TextureTests
{
    [Fact]
    public void EditsShowOnlyAfterApplyBumpsTheVersion()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 1, Color.White);
        // Writes to the array directly, bypassing the setters; entry 0 is read back below as pixel
        // (0, 0).
        texture.Pixels[0] = new Color32(9, 9, 9);
        Assert.Equal(0, texture.Version);

        texture.Apply();

        Assert.Equal(1, texture.Version);
        Assert.Equal(new Color32(9, 9, 9), texture.GetPixel32(0, 0));
    }

    [Fact]
    public void PixelsMadeLaterAreTakenAtTheirFirstUseAndAFaultInMakingThemIsThrownThere()
    {
        var made = 0;
        var texture = Texture2D.WithPackedPixelsFrom(2, 1, new Lazy<PackedPixels>(() =>
        {
            // Counts runs of the factory: 0 after the size is read, and still 1 after two pixel
            // reads.
            made++;
            // Two pixels at width 2 make one row, so the second entry is pixel (1, 0).
            return PackedPixels.PackFlipped([new Color32(1, 2, 3), new Color32(4, 5, 6)], 2);
        }));
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal(0, made);
        Assert.Equal(new Color32(4, 5, 6), texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(1, 2, 3), texture.GetPixel32(0, 0));
        Assert.Equal(1, made);

        var failing = Texture2D.WithPackedPixelsFrom(1, 1, new Lazy<PackedPixels>(() => throw new InvalidDataException("broken art")));
        Assert.Equal("broken art", Assert.Throws<InvalidDataException>(() => failing.GetPixel32(0, 0)).Message);
    }

    [Fact]
    public void AnRgbTextureIsAlwaysOpaque()
    {
        var texture = new Texture2D(2, 1, TextureFormat.Rgb24);
        texture.SetPixel(0, 0, Color.Clear);
        // Alphas 0 and 7 go in, yet both must read back as 255.
        texture.SetPixels32(new[] { new Color32(1, 2, 3, 0), new Color32(4, 5, 6, 7) });

        Assert.All(texture.GetPixels32(), p => Assert.Equal(255, p.A));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, -3, 0)]
    [InlineData(WrapMode.Clamp, 7, 3)]
    [InlineData(WrapMode.Repeat, -1, 3)]
    [InlineData(WrapMode.Repeat, 5, 1)]
    public void ReadingOutsideFollowsTheWrapMode(WrapMode mode, int x, int expectedX)
    {
        // With width 4, Repeat wraps -1 to 3 and 5 to 1, while Clamp holds -3 at 0 and 7 at 3.
        var texture = new Texture2D(4, 1) { WrapMode = mode };
        for (var i = 0; i < 4; i++) texture.SetPixel32(i, 0, new Color32((byte)i, 0, 0));

        Assert.Equal(expectedX, texture.GetPixel32(x, 0).R);
    }

    [Fact]
    public void ASpriteIsSizedByItsPixelsPerUnitAndMustLieInItsTexture()
    {
        var texture = new Texture2D(200, 100);
        var sprite = Sprite.Create(texture, new RectInt(0, 0, 100, 50), new Vector2(0, 0), pixelsPerUnit: 50);

        // 100 x 50 pixels at 50 per unit give 2 x 1 units.
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        // The rectangle would end at x = 250, past the texture's width of 200.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new RectInt(150, 0, 100, 50), Vector2.Zero));
    }
}
