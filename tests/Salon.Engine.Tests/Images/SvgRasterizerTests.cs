/*
 * Checks that SVG text becomes a texture of the right size and way up, and that drawing in the
 * background or keeping pixels packed gives the same picture as drawing directly. Direct drawing
 * serves as the reference for the other ways. Packed textures have a state the tests follow
 * closely: copying out or reading in bands leaves them packed, while reading a single pixel
 * unpacks them for good.
 */
using Salon.Engine.Images;

namespace Salon.Engine.Tests.Images;

public class SvgRasterizerTests
{
    /// <summary>
    /// Red fills the left half, blue only the upper part of the right half, and the rest is left
    /// clear. That makes a flip in either direction visible.
    /// </summary>
    private const string Badge =
        "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20' viewBox='0 0 40 20'>" +
        "<rect x='0' y='0' width='20' height='20' fill='#ff0000'/>" +
        "<rect x='20' y='0' width='20' height='10' fill='#0000ff'/></svg>";

    [Fact]
    public void ADrawingIsRasterisedAtTheAskedScaleTheRightWayUp()
    {
        var texture = SvgRasterizer.Rasterize(Badge, 2f);

        Assert.Equal((80, 40), (texture.Width, texture.Height));
        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel32(10, 10));
        // The blue half-height box is at the top of the drawing: the top rows of the texture.
        Assert.Equal(new Color32(0, 0, 255), texture.GetPixel32(60, 35));
        Assert.Equal(0, texture.GetPixel32(60, 5).A);
    }

    [Fact]
    public void ADrawingRasterisedInTheBackgroundHasItsSizeAtOnceAndTheSamePixels()
    {
        var background = SvgRasterizer.RasterizeInBackground(Badge, 30);

        // The size comes from the drawing's own 40 by 20 and the height asked for: 30 / 20 = 1.5,
        // so the width is 60. Text that is no SVG fails in the call itself, not later in the
        // background.
        Assert.Equal((60, 30), (background.Width, background.Height));
        Assert.Equal(SvgRasterizer.Rasterize(Badge, 1.5f).GetPixels32(), background.GetPixels32());
        Assert.Throws<InvalidDataException>(() => SvgRasterizer.RasterizeInBackground("hello", 30));
    }

    [Fact]
    public void OnceDrawingsAskedForInTheBackgroundAreDrawnNoneCountsAsWaiting()
    {
        var textures = Enumerable.Range(0, 12).Select(i => SvgRasterizer.RasterizeInBackground(Badge, 20 + i)).ToArray();
        // Whatever else is drawing meanwhile, the count comes back to nothing.
        Assert.True(SvgRasterizer.FinishBackground(TimeSpan.FromSeconds(20)));
        // No pixel was read in this test, so the finished textures must still be packed.
        Assert.All(textures, t => Assert.True(t.KeepsPixelsPacked));
    }

    public static TheoryData<string> PackedWays => new() { "in the background", "packed now" };

    [Theory]
    [MemberData(nameof(PackedWays))]
    public void PackedPixelsStayPackedThroughUploadsAndUnpackForGoodWhenReadSoEditsLast(string way)
    {
        var texture = way == "packed now" ? SvgRasterizer.RasterizePacked(Badge, 1.5f) : SvgRasterizer.RasterizeInBackground(Badge, 30);
        var drawn = SvgRasterizer.Rasterize(Badge, 1.5f).GetPixels32();
        var upload = new Color32[60 * 30];

        texture.CopyPixelsTo(upload);
        // Copied twice because a first upload that unpacked the texture could go unnoticed until
        // the next one.
        texture.CopyPixelsTo(upload);
        Assert.Equal(drawn, upload);
        Assert.True(texture.KeepsPixelsPacked);
        Assert.Throws<ArgumentException>(() => texture.CopyPixelsTo(new Color32[10]));

        // Index 45 is x = 45 in row 0, as pixels are stored row by row, 60 to a row. Reading it
        // unpacks the texture, so the edit below goes into plain pixels and is not overwritten by
        // the packed ones.
        Assert.Equal(drawn[45], texture.GetPixel32(45, 0));
        Assert.False(texture.KeepsPixelsPacked);
        texture.SetPixel32(45, 0, new Color32(1, 2, 3, 4));
        texture.CopyPixelsTo(upload);
        Assert.Equal(new Color32(1, 2, 3, 4), upload[45]);
        Assert.Equal(drawn.Where((_, i) => i != 45), upload.Where((_, i) => i != 45));
    }

    /// <summary>
    /// With 7 rows a band, the 30 rows come as four full bands and a last one of 2. The other rows
    /// cover the whole picture at once and single rows.
    /// </summary>
    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 7)]
    [InlineData(true, 30)]
    [InlineData(false, 1)]
    public void RowsReadInBandsPutTheWholePictureTogetherPackedOrNot(bool packed, int bandRows)
    {
        var texture = SvgRasterizer.RasterizePacked(Badge, 1.5f);
        var drawn = SvgRasterizer.Rasterize(Badge, 1.5f).GetPixels32();
        // Reading any one pixel is enough to unpack the texture.
        if (!packed) _ = texture.GetPixel32(0, 0);
        // A band a little over whole rows: the rest of it stays unused.
        var band = new Color32[bandRows * 60 + 17];
        var read = new List<Color32>();
        using (var rows = texture.ReadRows())
            while (rows.Row < 30)
            {
                // Kept before the call, because Next moves Row on by the rows it delivers.
                var first = rows.Row;
                var count = rows.Next(band);
                Assert.Equal(Math.Min(bandRows, 30 - first), count);
                read.AddRange(band.Take(count * 60));
            }
        Assert.Equal(drawn, read);
        Assert.Equal(packed, texture.KeepsPixelsPacked);
        using var narrow = texture.ReadRows();
        // 59 pixels cannot hold one row of 60, so it throws instead of returning 0 rows, which
        // would keep a loop like the one above going forever.
        Assert.Throws<ArgumentException>(() => narrow.Next(new Color32[59]));
    }

    [Fact]
    public void TextThatIsNoSvgGivesAClearError()
    {
        Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize("hello", 1f));
    }
}
