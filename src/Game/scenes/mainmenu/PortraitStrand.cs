using System.Globalization;
using System.Numerics;
using System.Text;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>
/// Writes one hair strand into a portrait's SVG from the same outline and shading the salon
/// draws it with (<see cref="StrandPath"/>, <see cref="StrandShading"/>): the strand in its
/// exact colour, its darker root and its highlight band.
/// </summary>
internal sealed class PortraitStrand
{
    private readonly StrandPath _path = new();
    private readonly StringBuilder _svg;
    private readonly Func<Vector2, Vector2> _toSvg;
    private int _count;

    /// <param name="toSvg">World units to the portrait's SVG pixels.</param>
    public PortraitStrand(StringBuilder svg, Func<Vector2, Vector2> toSvg)
    {
        _svg = svg;
        _toSvg = toSvg;
    }

    public void Write(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, StrandLook look, Color colour)
    {
        _path.Build(points, startWidth, endWidth, look);
        var stations = _path.Stations.AsSpan(0, _path.Count);
        if (stations.Length == 0) return;

        var outline = Outline(stations);
        _svg.Append(Inv($"<path d=\"{outline}\" fill=\"{Hex(colour)}\"/>"));

        // The root shade: black over the strand, fading out along its first stretch.
        var id = "root" + _count++;
        var from = _toSvg(stations[0].Centre);
        var to = _toSvg(StationAt(stations, StrandShading.RootShadeLength).Centre);
        var depth = 1f - stations[0].Shade;
        _svg.Append(Inv($"<linearGradient id=\"{id}\" gradientUnits=\"userSpaceOnUse\" x1=\"{from.X:0.#}\" y1=\"{from.Y:0.#}\" x2=\"{to.X:0.#}\" y2=\"{to.Y:0.#}\">"))
            .Append(Inv($"<stop offset=\"0\" stop-color=\"#000000\" stop-opacity=\"{depth:0.###}\"/><stop offset=\"1\" stop-color=\"#000000\" stop-opacity=\"0\"/></linearGradient>"))
            .Append(Inv($"<path d=\"{outline}\" fill=\"url(#{id})\"/>"));

        // The highlight band where it shows, at its mean strength there.
        var lit = 0;
        var gloss = 0f;
        foreach (var station in stations)
        {
            if (station.Gloss <= 0.02f) continue;
            gloss += station.Gloss;
            lit++;
        }
        if (lit == 0) return;
        _svg.Append(Inv($"<path d=\"{Band(stations)}\" fill=\"#ffffff\" opacity=\"{gloss / lit:0.###}\"/>"));
    }

    /// <summary>The strand's edge, out along one side and back along the other.</summary>
    private string Outline(ReadOnlySpan<StrandStation> stations)
    {
        var path = new StringBuilder();
        for (var j = 0; j < stations.Length; j++) Point(path, j == 0 ? 'M' : 'L', stations[j], 1f);
        for (var j = stations.Length - 1; j >= 0; j--) Point(path, 'L', stations[j], -1f);
        return path.Append('Z').ToString();
    }

    private string Band(ReadOnlySpan<StrandStation> stations)
    {
        var path = new StringBuilder();
        var first = true;
        for (var j = 0; j < stations.Length; j++)
        {
            if (stations[j].Gloss <= 0.02f) continue;
            Point(path, first ? 'M' : 'L', stations[j], stations[j].Band + StrandShading.BandHalfWidth * 0.5f);
            first = false;
        }
        for (var j = stations.Length - 1; j >= 0; j--)
            if (stations[j].Gloss > 0.02f) Point(path, 'L', stations[j], stations[j].Band - StrandShading.BandHalfWidth * 0.5f);
        return path.Append('Z').ToString();
    }

    private void Point(StringBuilder path, char command, in StrandStation station, float across)
    {
        var p = _toSvg(station.Centre + station.Side * (station.HalfWidth * across));
        path.Append(command).Append(Inv($"{p.X:0.##},{p.Y:0.##}"));
    }

    private static StrandStation StationAt(ReadOnlySpan<StrandStation> stations, float along)
    {
        foreach (var station in stations)
            if (station.Along >= along) return station;
        return stations[^1];
    }

    private static string Hex(Color colour) => CharacterPortrait.Hex(colour);

    private static string Inv(FormattableString text) => CharacterPortrait.Inv(text);
}
