using System.Buffers.Binary;
using Salon.Engine.UI;
using Salon.Tests.Shared;
using SkiaSharp;

namespace Salon.Game.Tests.Play;

/// <summary>
/// How wide the window draws a line of text, in pixels: the program's own font with the window
/// renderer's sizing (a font size is the height from the lowest descent to the highest ascent,
/// advances are whole pixels at the 72-pixel atlas, and each letter after the first adds 2% of
/// the size as spacing).
/// </summary>
internal static class DrawnText
{
    private const int AtlasSize = 72;

    private static readonly Lazy<(SKFont Font, float AtlasScale)> Face = new(Load);

    /// <summary>The width in pixels of one line drawn at <paramref name="pixelSize"/>.</summary>
    public static float Width(string line, float pixelSize)
    {
        if (line.Length == 0) return 0f;
        var (font, atlasScale) = Face.Value;
        var glyphs = font.GetGlyphs(line);
        var advances = font.GetGlyphWidths(glyphs);
        var atlasPixels = advances.Sum(a => MathF.Floor(a * atlasScale));
        return atlasPixels * pixelSize / AtlasSize + (glyphs.Length - 1) * pixelSize * 0.02f;
    }

    /// <summary>The width in pixels of <paramref name="label"/>'s text on one line, at its size on the window.</summary>
    public static float Width(TextGraphic label)
    {
        var pixels = PixelSize(label);
        return label.Text.Split('\n').Max(line => Width(line, pixels));
    }

    /// <summary>The lines the window breaks <paramref name="text"/> into, at spaces, to keep within <paramref name="maxWidth"/> pixels.</summary>
    public static List<string> Lines(string text, float pixelSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Width(candidate, pixelSize) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>The letter height of <paramref name="label"/> on the window, in pixels.</summary>
    public static float PixelSize(TextGraphic label) => label.FontSize * label.RectTransform.ScaleFactor * label.Transform.LossyScaleX();

    private static float LossyScaleX(this Engine.Scene.Transform transform)
    {
        var scale = 1f;
        for (var t = transform; t is not null; t = t.Parent) scale *= t.LocalScale.X;
        return scale;
    }

    private static (SKFont, float) Load()
    {
        var path = Path.Combine(RepositoryFolder.Root(), "src", "Desktop", "fonts", "Quicksand-Bold.ttf");
        var typeface = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("the interface font", path);
        var hhea = typeface.GetTableData(Tag("hhea"));
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        // Advances in font units, unhinted.
        var font = new SKFont(typeface, typeface.UnitsPerEm) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };
        return (font, AtlasSize / (float)(ascent - descent));
    }

    private static uint Tag(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);
}
