using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Salon.Engine.Characters;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Platform;
using Salon.Engine.Rendering;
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
        var look = CharacterParts.Of(character, layout);
        var head = layout.Head;
        var frame = new Frame(new Vector2(-FrameSize * 0.5f, head.Y - FrameBelowHead + FrameSize * 0.5f));

        var svg = new StringBuilder();
        var side = FrameSize * Px;
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{side}\" height=\"{side}\" viewBox=\"0 0 {side} {side}\">"));
        svg.Append("<defs><radialGradient id=\"backdrop\" cx=\"0.5\" cy=\"0.42\" r=\"0.7\">")
            .Append("<stop offset=\"0\" stop-color=\"#ffffff\"/><stop offset=\"1\" stop-color=\"#ffe6f1\"/></radialGradient></defs>");
        svg.Append(Inv($"<rect width=\"{side}\" height=\"{side}\" fill=\"url(#backdrop)\"/>"));

        var parts = new PartWriter(svg, frame);
        parts.Add(look.Body, Vector2.Zero, pivot: new Vector2(0.5f, 0f));
        parts.Add(look.Head, head);
        foreach (var eye in layout.Eyes)
        {
            parts.Add(look.Eye, head + eye);
            parts.Add(look.Pupil, head + eye);
        }
        parts.Add(look.Mouths[MouthShape.Smile], head + layout.Mouth, scale: look.MouthScale);
        parts.Add("face/scalp", head + layout.Scalp, tint: SalonPalette.Colors[colours[2]]);
        for (var i = 0; i < layout.Eyebrows.Length; i++)
        {
            var (position, rotation) = layout.Eyebrows[i];
            parts.Add("face/eyebrow", head + position, rotation: rotation, tint: SalonPalette.Colors[colours[i]]);
        }
        if (look.Accessory is { } accessory) parts.Add(accessory, head);
        var strand = new PortraitStrand(svg, frame.ToSvg);
        for (var i = 1; i < lines.Length; i++)
            Strand(strand, head, lines[i].Split('#', StringSplitOptions.RemoveEmptyEntries), 1000 * character + i - 1);
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>One strand line of the record (its root on the head, then its points from the root), drawn as the salon draws it.</summary>
    private static void Strand(PortraitStrand strand, Vector2 head, string[] fields, int seed)
    {
        var root = head + Point(fields[0]);
        var count = RecordNumbers.ParseInt(fields[2]);
        var colour = SalonPalette.Colors[RecordNumbers.ParseInt(fields[3])];
        var look = StrandLook.Plain with { Curl = RecordNumbers.ParseInt(fields[4]), Seed = seed };
        var points = new Vector2[count];
        for (var j = 0; j < count; j++) points[j] = root + Point(fields[5 + j]);
        strand.Write(points, SalonTuning.StrandStartWidth, SalonTuning.StrandEndWidth, look, colour);
    }

    private static Vector2 Point(string xyz)
    {
        var parts = xyz.Split(',');
        return new Vector2(RecordNumbers.ParseFloat(parts[0]), RecordNumbers.ParseFloat(parts[1]));
    }

    internal static string Hex(Color colour)
    {
        return $"#{Color.ToByte(colour.R):x2}{Color.ToByte(colour.G):x2}{Color.ToByte(colour.B):x2}";
    }

    internal static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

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
        /// <param name="scale">Times the drawing's authored size.</param>
        public void Add(string art, Vector2 at, Vector2? pivot = null, float rotation = 0f, Color? tint = null, float scale = 1f)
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
            svg.Append(Inv($"<g transform=\"translate({p.X} {p.Y}) rotate({-rotation}) scale({scale}) translate({-minX - width * anchor.X} {-minY - height * anchor.Y})\">"))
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
