using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Salon.Game.Art;

namespace Salon.Game.Tests.Play;

/// <summary>
/// The pieces a drawing marks as its own (invisible rects of class "zone": buttons keep off
/// them; of class "whole": the window shows them whole), placed where the window draws them.
/// </summary>
internal sealed record ArtZone(string Name, Rect Pixels, bool KeepClear, bool Whole)
{
    public static List<ArtZone> Of(string art, Func<Vector2, Vector2> toPixels)
    {
        var svg = XDocument.Parse(ArtLibrary.LoadSvg(art)).Root!;
        var box = svg.Attribute("viewBox")!.Value.Split(' ').Select(Number).ToArray();
        var zones = new List<ArtZone>();
        foreach (var rect in svg.Descendants().Where(e => e.Name.LocalName == "rect" && e.Attribute("class") is not null))
        {
            var kinds = rect.Attribute("class")!.Value.Split(' ');
            float At(string name) => Number(rect.Attribute(name)!.Value);
            // From the drawing's own units to 0..1 across its view box, y down.
            Vector2 Share(float x, float y) => new((x - box[0]) / box[2], (y - box[1]) / box[3]);
            var a = toPixels(Share(At("x"), At("y")));
            var b = toPixels(Share(At("x") + At("width"), At("y") + At("height")));
            zones.Add(new ArtZone(rect.Attribute("id")!.Value, ScreenRects.Between(a, b), kinds.Contains("zone"), kinds.Contains("whole")));
        }
        return zones;
    }

    /// <summary>The zones of a world picture, through the main camera.</summary>
    public static List<ArtZone> Of(string art, SpriteRenderer picture, Camera camera)
    {
        var bounds = picture.Bounds;
        return Of(art, share =>
        {
            var world = new Vector3(bounds.Min.X + share.X * bounds.Size.X, bounds.Max.Y - share.Y * bounds.Size.Y, 0f);
            var screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        });
    }

    /// <summary>The zones of an interface picture, through its drawn rectangle.</summary>
    public static List<ArtZone> Of(string art, Image picture)
    {
        var drawn = ScreenRects.Of(picture);
        return Of(art, share => new Vector2(drawn.X + share.X * drawn.Width, drawn.Max.Y - share.Y * drawn.Height));
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
