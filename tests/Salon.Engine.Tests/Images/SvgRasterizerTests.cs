using Salon.Engine.Images;

namespace Salon.Engine.Tests.Images;

public class SvgRasterizerTests
{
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
        using var drawing = SvgDrawing.Parse(Badge);
        var background = drawing.RasterizeInBackground(1.5f);

        Assert.Equal((60, 30), (background.Width, background.Height));
        Assert.Equal(drawing.Rasterize(1.5f).GetPixels32(), background.GetPixels32());
    }

    [Fact]
    public void TextThatIsNoSvgGivesAClearError()
    {
        Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize("hello", 1f));
    }
}
