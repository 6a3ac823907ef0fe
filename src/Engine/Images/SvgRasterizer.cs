namespace Salon.Engine.Images;

/// <summary>Draws SVG vector art into textures at the pixel size a screen needs.</summary>
public static class SvgRasterizer
{
    /// <summary>The drawing's own size (its view box) in SVG units.</summary>
    public static (float Width, float Height) MeasureSvg(string svgText)
    {
        using var drawing = SvgDrawing.Parse(svgText);
        return (drawing.Width, drawing.Height);
    }

    /// <summary>Rasterises the drawing <paramref name="scale"/> texture pixels per SVG unit.</summary>
    public static Texture2D Rasterize(string svgText, float scale)
    {
        using var drawing = SvgDrawing.Parse(svgText);
        return drawing.Rasterize(scale);
    }
}
