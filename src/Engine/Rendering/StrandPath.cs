using System.Numerics;

namespace Salon.Engine.Rendering;

/// <summary>One cross-section of a drawn strand.</summary>
public struct StrandStation
{
    public Vector2 Centre;
    /// <summary>Unit vector across the strand, to its +1 side.</summary>
    public Vector2 Side;
    public float HalfWidth;
    /// <summary>Length of the drawn centre line from the root to here.</summary>
    public float Along;
    /// <summary>Factor on the colour for the darker root, 1 beyond it.</summary>
    public float Shade;
    /// <summary>Where across (−1 to 1) the highlight band sits, and how strong it is here.</summary>
    public float Band;
    public float Gloss;
    /// <summary>0 at the root, where the strand comes out of the painted scalp, to 1 past it.</summary>
    public float Opacity;
}

/// <summary>
/// The outline of one hair strand as it is drawn, from its points: a smooth centre line
/// through them, bent by its curl level, with a rounded root, a body narrowing from the start
/// width to the end width and an end that tapers to a fine tip or, cut, stays blunt and
/// rounded; plus the shading at each station. The window and the card portraits both draw
/// from it. Reuses its arrays; nothing is allocated once they are large enough.
/// </summary>
public sealed class StrandPath
{
    private const int RootStations = 2;
    private const int EndStations = 4;
    private const float StraightStep = 0.18f;
    private const float TaperLength = 0.45f;
    private const float CalmStep = 0.025f;

    /// <summary>The longest strand the salon grows; a curl this long still gets every station of its turns.</summary>
    public const float LongestStrand = 6f;

    /// <summary>How far a strand's seed stretches or shortens its curl's wavelength.</summary>
    public static readonly (float Min, float Max) WavelengthSpread = (0.9f, 1.1f);

    // The tightest curl's shortest turn, with the largest variation a strand's seed gives it.
    private static readonly int MaxBodyStations = (int)MathF.Ceiling(
        LongestStrand / (WavelengthSpread.Min * StrandCurls.Levels.Where(c => c.Amplitude > 0f).Min(c => c.Wavelength / c.StationsPerTurn)));

    private float[] _cumulative = new float[16];
    private Vector2[] _base = new Vector2[64];
    private float[] _s = new float[64];

    public StrandStation[] Stations { get; private set; } = new StrandStation[64];

    /// <summary>Stations of the last build; 0 when the strand has no length to draw.</summary>
    public int Count { get; private set; }

    /// <summary>The length of the strand's points (not of its drawn curls).</summary>
    public float Length { get; private set; }

    public void Build(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, StrandLook look)
    {
        Count = 0;
        var n = points.Length;
        if (n < 2) return;
        if (_cumulative.Length < n) _cumulative = new float[2 * n];
        var total = 0f;
        _cumulative[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
            _cumulative[i] = total;
        }
        Length = total;
        if (total < 1e-4f) return;

        var (va, vb, vc) = look.Variation();
        var (_, lockB, lockC) = look.LockVariation();
        var wet = look.Wetness;
        var widthScale = (0.92f + 0.16f * va) * (1f - 0.15f * wet);
        var curl = StrandCurls.For(look.Curl);
        var amplitude = curl.Amplitude * (1f - StrandCurls.WetDrop * wet);
        // The lock's wave, each strand a little out of step with its neighbours in it.
        var wavelength = curl.Wavelength * (WavelengthSpread.Min + (WavelengthSpread.Max - WavelengthSpread.Min) * (0.8f * lockB + 0.2f * vb));
        var loop = curl.Loop * (1f - StrandCurls.WetDrop * wet);
        var phase = (lockC - 0.5f) * MathF.Tau + (vc - 0.5f) * 0.5f;

        var startHalf = 0.5f * startWidth * widthScale;
        var endHalf = 0.5f * endWidth * widthScale;
        var rootZone = MathF.Min(0.6f * startHalf, 0.2f * total);
        var bluntZone = MathF.Min(0.6f * endHalf, 0.25f * total);
        var endZone = bluntZone + (MathF.Min(TaperLength, 0.45f * total) - bluntZone) * look.Taper;
        var bodyEnd = total - endZone;
        var step = amplitude > 0f ? MathF.Min(wavelength / curl.StationsPerTurn, StraightStep) : StraightStep;
        // Where the curl grows in from the root it bends hardest: finer stations there.
        var calm = amplitude > 0f ? Math.Clamp(StrandCurls.CalmRoot, rootZone, bodyEnd) : rootZone;
        var ramp = (int)MathF.Ceiling((calm - rootZone) / MathF.Min(step, CalmStep));
        var body = Math.Clamp((int)MathF.Ceiling((bodyEnd - calm) / step), 1, MaxBodyStations);
        // The tip keeps the curl's resolution too, so a curled end never turns into a spike.
        var end = Math.Clamp((int)MathF.Ceiling(1.6f * endZone / step) + 1, EndStations, MaxBodyStations);

        Reserve(RootStations + ramp + body + end);
        var m = 0;
        for (var k = 0; k < RootStations; k++) _s[m++] = rootZone * MathF.Sin(0.5f * MathF.PI * k / RootStations);
        for (var k = 0; k < ramp; k++) _s[m++] = rootZone + (calm - rootZone) * k / ramp;
        for (var k = 0; k < body; k++) _s[m++] = calm + (bodyEnd - calm) * k / body;
        for (var k = 0; k < end; k++) _s[m++] = bodyEnd + endZone * MathF.Sin(0.5f * MathF.PI * k / (end - 1));

        var segment = 0;
        for (var j = 0; j < m; j++)
        {
            var s = _s[j];
            while (segment < n - 2 && _cumulative[segment + 1] < s) segment++;
            var a = _cumulative[segment];
            var span = _cumulative[segment + 1] - a;
            var f = span > 1e-6f ? Math.Clamp((s - a) / span, 0f, 1f) : 0f;
            _base[j] = CatmullRom(points, segment, f);
        }

        var stations = Stations;
        for (var j = 0; j < m; j++)
        {
            var tangent = Direction(_base[Math.Max(j - 1, 0)], _base[Math.Min(j + 1, m - 1)], j, stations);
            var s = _s[j];
            var grow = StrandShading.SmoothStep(0f, StrandCurls.CalmRoot, s);
            var angle = MathF.Tau * s / wavelength + phase;
            var (sin, cos) = MathF.SinCos(angle);
            stations[j].Centre = _base[j] + Perpendicular(tangent) * (amplitude * grow * sin) + tangent * (loop * grow * cos);
            stations[j].Side = Perpendicular(tangent);
        }

        var along = 0f;
        for (var j = 0; j < m; j++)
        {
            if (j > 0) along += Vector2.Distance(stations[j - 1].Centre, stations[j].Centre);
            var s = _s[j];
            var drawn = Direction(stations[Math.Max(j - 1, 0)].Centre, stations[Math.Min(j + 1, m - 1)].Centre, j, stations);
            ref var station = ref stations[j];
            station.Side = Perpendicular(drawn);
            station.Along = along;
            station.HalfWidth = (startHalf + (endHalf - startHalf) * s / total) * Profile(s, rootZone, bodyEnd, endZone, look.Taper);
            station.Opacity = StrandShading.RootFade(s, total);
            station.Shade = StrandShading.RootShade(s, StrandShading.RootShadeDepth * (0.75f + 0.5f * vb));
            station.Band = StrandShading.BandCentre(station.Side, 0.2f * (va - 0.5f));
            var gloss = StrandShading.GlossDry + (StrandShading.GlossWet - StrandShading.GlossDry) * wet;
            station.Gloss = gloss * (0.75f + 0.5f * vc) * StrandShading.GlossWindow(s / total);
        }
        Count = m;
    }

    /// <summary>The width's share at <paramref name="s"/>: a rounded root, full body, then a tip or a blunt end.</summary>
    private static float Profile(float s, float rootZone, float bodyEnd, float endZone, float taper)
    {
        if (s < rootZone)
        {
            var x = 1f - s / rootZone;
            return MathF.Sqrt(MathF.Max(0f, 1f - x * x));
        }
        if (s <= bodyEnd || endZone <= 0f) return 1f;
        var e = Math.Clamp((s - bodyEnd) / endZone, 0f, 1f);
        var blunt = MathF.Sqrt(MathF.Max(0f, 1f - e * e));
        var tip = 1f - MathF.Pow(e, 1.6f);
        return blunt + (tip - blunt) * taper;
    }

    private static Vector2 CatmullRom(ReadOnlySpan<Vector2> p, int i, float t)
    {
        var p1 = p[i];
        var p2 = p[i + 1];
        var p0 = i > 0 ? p[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < p.Length ? p[i + 2] : 2f * p2 - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Unit direction from a to b; where they meet, the previous station's, else straight down.</summary>
    private static Vector2 Direction(Vector2 a, Vector2 b, int j, StrandStation[] stations)
    {
        var d = b - a;
        var length = d.Length();
        if (length > 1e-6f) return d / length;
        if (j > 0) return -Perpendicular(stations[j - 1].Side);
        return new Vector2(0f, -1f);
    }

    private void Reserve(int count)
    {
        if (Stations.Length >= count) return;
        Stations = new StrandStation[2 * count];
        _base = new Vector2[2 * count];
        _s = new float[2 * count];
    }

    /// <summary>Turns a direction a quarter left; −Perpendicular turns it back.</summary>
    private static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);
}
