using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Salon.Engine.Images;
using Salon.Engine.Math;
using Salon.Engine.Platform;
using Salon.Game.Art;
using Salon.Game.Scenes.Salon;
using Salon.Game.Storage;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// A character's default picture for its card: its own body and face parts with the hair of
/// its built-in record, drawn as one SVG and framed like the salon's photo camera, so a card
/// looks the same before and after a photo is kept.
/// </summary>
public static partial class CharacterPortrait
{
    /// <summary>Texture pixels along each side; enough for the panel's large picture at full screen.</summary>
    public const int PixelSize = 640;

    // SVG pixels per world unit, as the art is drawn.
    private const float Px = 100f;

    // The salon's photo camera shows 7.2 units, centred 0.4 below the head's centre.
    private const float FrameSize = 7.2f;
    private const float FrameBelowHead = 0.4f;

    private const float StrandWidth = (SalonTuning.StrandStartWidth + SalonTuning.StrandEndWidth) * 0.5f;

    // Wave amplitude and wavelength (units) that stand in for each curl level's strip texture.
    private static readonly (float Amplitude, float Wavelength)[] Curls = [(0f, 1f), (0.05f, 0.9f), (0.08f, 0.6f), (0.11f, 0.35f)];

    private static readonly TextResources Records = new(typeof(CharacterPortrait).Assembly);

    /// <summary>The portrait rasterised, its pixels packed; safe to call from a loading thread.</summary>
    /// <param name="disk">Where a portrait drawn before may be kept.</param>
    public static Texture2D Rasterize(int character, RasterCache? disk = null)
    {
        var texture = SvgRasterizer.RasterizePacked(Svg(character), PixelSize / (FrameSize * Px), disk);
        texture.Name = "portrait " + character;
        return texture;
    }

    /// <summary>The portrait as one SVG document, 100 pixels per world unit.</summary>
    public static string Svg(int character)
    {
        var layout = CharacterLayout.Load(character);
        var record = Records.Load("character " + character)
                     ?? throw new FileNotFoundException($"no built-in record \"character {character}\"");
        var lines = record.Split('n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var colours = lines[0].Split('#', StringSplitOptions.RemoveEmptyEntries).Select(RecordNumbers.ParseInt).ToArray();
        var folder = CharacterLayout.Folder(character);
        var head = layout.Head;
        var frame = new Frame(new Vector2(-FrameSize * 0.5f, head.Y - FrameBelowHead + FrameSize * 0.5f));

        var svg = new StringBuilder();
        var side = FrameSize * Px;
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{side}\" height=\"{side}\" viewBox=\"0 0 {side} {side}\">"));
        svg.Append("<defs><radialGradient id=\"backdrop\" cx=\"0.5\" cy=\"0.42\" r=\"0.7\">")
            .Append("<stop offset=\"0\" stop-color=\"#ffffff\"/><stop offset=\"1\" stop-color=\"#ffe6f1\"/></radialGradient></defs>");
        svg.Append(Inv($"<rect width=\"{side}\" height=\"{side}\" fill=\"url(#backdrop)\"/>"));

        var parts = new PartWriter(svg, frame);
        parts.Add(folder + "/body", Vector2.Zero, pivot: new Vector2(0.5f, 0f));
        parts.Add(folder + "/head", head);
        foreach (var eye in layout.Eyes)
        {
            parts.Add(folder + "/eye", head + eye);
            parts.Add(folder + "/pupil", head + eye);
        }
        parts.Add("face/mouth_smile", head + layout.Mouth);
        parts.Add("face/scalp", head + layout.Scalp, tint: SalonPalette.Colors[colours[2]]);
        for (var i = 0; i < layout.Eyebrows.Length; i++)
        {
            var (position, rotation) = layout.Eyebrows[i];
            parts.Add("face/eyebrow", head + position, rotation: rotation, tint: SalonPalette.Colors[colours[i]]);
        }
        for (var i = 1; i < lines.Length; i++) Strand(svg, frame, head, lines[i].Split('#', StringSplitOptions.RemoveEmptyEntries));
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>One strand line of the record: its root on the head, then its points from the root.</summary>
    private static void Strand(StringBuilder svg, Frame frame, Vector2 head, string[] fields)
    {
        var root = head + Point(fields[0]);
        var count = RecordNumbers.ParseInt(fields[2]);
        var colour = SalonPalette.Colors[RecordNumbers.ParseInt(fields[3])];
        var curl = Curls[System.Math.Clamp(RecordNumbers.ParseInt(fields[4]), 0, Curls.Length - 1)];
        var points = new List<Vector2>(count);
        for (var j = 0; j < count; j++) points.Add(root + Point(fields[5 + j]));

        var path = PathOf(Waved(points, curl), frame);
        svg.Append(Inv($"<path d=\"{path}\" fill=\"none\" stroke=\"{Hex(colour)}\" stroke-width=\"{StrandWidth * Px}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/>"));
        // The strip texture's light streak down the middle.
        svg.Append(Inv($"<path d=\"{path}\" fill=\"none\" stroke=\"{Hex(Color.Lerp(colour, Color.White, 0.45f))}\" stroke-width=\"{StrandWidth * Px * 0.3f}\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.45\"/>"));
    }

    /// <summary>The strand's centre line with a sideways wave for curly hair, calm at the root.</summary>
    private static List<Vector2> Waved(List<Vector2> points, (float Amplitude, float Wavelength) curl)
    {
        if (curl.Amplitude <= 0f || points.Count < 2) return points;
        const int steps = 6;
        var waved = new List<Vector2> { points[0] };
        var along = 0f;
        for (var j = 1; j < points.Count; j++)
        {
            var from = points[j - 1];
            var segment = points[j] - from;
            var length = segment.Length();
            if (length <= 0f) continue;
            var across = new Vector2(-segment.Y, segment.X) / length;
            for (var k = 1; k <= steps; k++)
            {
                var s = along + length * k / steps;
                var calm = System.Math.Min(1f, s / 0.25f);
                var wave = curl.Amplitude * calm * MathF.Sin(MathF.Tau * s / curl.Wavelength);
                waved.Add(from + segment * (k / (float)steps) + across * wave);
            }
            along += length;
        }
        return waved;
    }

    private static string PathOf(List<Vector2> points, Frame frame)
    {
        var path = new StringBuilder();
        for (var i = 0; i < points.Count; i++)
        {
            var p = frame.ToSvg(points[i]);
            path.Append(i == 0 ? 'M' : 'L').Append(Inv($"{p.X:0.#},{p.Y:0.#}"));
        }
        return path.ToString();
    }

    private static Vector2 Point(string xyz)
    {
        var parts = xyz.Split(',');
        return new Vector2(RecordNumbers.ParseFloat(parts[0]), RecordNumbers.ParseFloat(parts[1]));
    }

    private static string Hex(Color colour)
    {
        static int Byte(float v) => (int)MathF.Round(System.Math.Clamp(v, 0f, 1f) * 255f);
        return $"#{Byte(colour.R):x2}{Byte(colour.G):x2}{Byte(colour.B):x2}";
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>World units (y up, relative to the neck's top) to the portrait's SVG pixels (y down).</summary>
    private readonly record struct Frame(Vector2 TopLeft)
    {
        public Vector2 ToSvg(Vector2 world) => new((world.X - TopLeft.X) * Px, (TopLeft.Y - world.Y) * Px);
    }

    /// <summary>Places packaged drawings into the portrait, each in its own group with its own ids.</summary>
    private sealed class PartWriter(StringBuilder svg, Frame frame)
    {
        private int _count;

        /// <param name="pivot">The point of the drawing (0..1 across, 0 at its top) that lands on <paramref name="at"/>.</param>
        /// <param name="rotation">Degrees counter-clockwise.</param>
        /// <param name="tint">Multiplies the drawing's colours, as a sprite's tint does.</param>
        public void Add(string art, Vector2 at, Vector2? pivot = null, float rotation = 0f, Color? tint = null)
        {
            var text = ArtLibrary.LoadSvg(art);
            var open = OpeningTag().Match(text);
            var box = ViewBox().Match(open.Value);
            var minX = float.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture);
            var minY = float.Parse(box.Groups[2].Value, CultureInfo.InvariantCulture);
            var width = float.Parse(box.Groups[3].Value, CultureInfo.InvariantCulture);
            var height = float.Parse(box.Groups[4].Value, CultureInfo.InvariantCulture);
            var body = text[(open.Index + open.Length)..text.LastIndexOf("</svg>", StringComparison.Ordinal)];

            var prefix = "p" + _count++ + "_";
            body = IdAttribute().Replace(body, m => $"id=\"{prefix}{m.Groups[1].Value}\"");
            body = IdReference().Replace(body, m => $"{m.Groups[1].Value}#{prefix}{m.Groups[2].Value}");
            if (tint is { } colour) body = ColourValue().Replace(body, m => Hex(Color.FromHex(m.Value) * colour));

            var anchor = pivot ?? new Vector2(0.5f);
            var p = frame.ToSvg(at);
            svg.Append(Inv($"<g transform=\"translate({p.X} {p.Y}) rotate({-rotation}) translate({-minX - width * anchor.X} {-minY - height * anchor.Y})\">"))
                .Append(body).Append("</g>");
        }
    }

    [GeneratedRegex("<svg\\b[^>]*>")]
    private static partial Regex OpeningTag();

    [GeneratedRegex("viewBox=\"\\s*([-\\d.]+)[\\s,]+([-\\d.]+)[\\s,]+([-\\d.]+)[\\s,]+([-\\d.]+)\\s*\"")]
    private static partial Regex ViewBox();

    [GeneratedRegex("\\bid=\"([^\"]+)\"")]
    private static partial Regex IdAttribute();

    [GeneratedRegex("(url\\(|href=\")#([^\")]+)")]
    private static partial Regex IdReference();

    // A colour written as an attribute value; ids and references never stand between quotes on their own like this.
    [GeneratedRegex("(?<=\")#[0-9a-fA-F]{6}(?=\")")]
    private static partial Regex ColourValue();
}
