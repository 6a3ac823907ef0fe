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

    /// <summary>How many drawings asked for by <see cref="RasterizeInBackground"/> are not drawn yet.</summary>
    public static int WaitingInBackground => SvgDrawing.WaitingInBackground;

    /// <summary>Rasterises the drawing <paramref name="scale"/> texture pixels per SVG unit.</summary>
    public static Texture2D Rasterize(string svgText, float scale)
    {
        using var drawing = SvgDrawing.Parse(svgText);
        return drawing.Rasterize(scale);
    }

    /// <summary>
    /// Rasterises the drawing now and keeps its pixels packed until something reads them: a
    /// picture that is only drawn costs a few percent of its pixels' size.
    /// </summary>
    public static Texture2D RasterizePacked(string svgText, float scale)
    {
        using var drawing = SvgDrawing.Parse(svgText);
        return drawing.RasterizePacked(scale);
    }

    /// <summary>
    /// A texture <paramref name="pixelHeight"/> pixels tall whose pixels are drawn in the background
    /// (see <see cref="SvgDrawing.RasterizeInBackground"/>); text that is no SVG fails here and now.
    /// </summary>
    public static Texture2D RasterizeInBackground(string svgText, int pixelHeight) =>
        SvgDrawing.RasterizeInBackground(svgText, pixelHeight);
}
