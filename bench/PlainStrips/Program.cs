using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's renderer: the strips of the "StrandsN" stress scenes (same
// layout, sway, widths, colours, four textures, round ends) drawn by a bare Raylib loop with
// rlgl's immediate mode, in a window like the game's. Writes one frame time in ms per line.
// Usage: PlainStrips <strands> <frames> <frame-stats-path>

if (args.Length != 3 || !int.TryParse(args[0], out var strands) || !int.TryParse(args[1], out var frames)
    || strands < 1 || frames < 1)
{
    Console.Error.WriteLine("usage: PlainStrips <strands> <frames> <frame-stats-path>");
    return 2;
}

const int Points = 9;
const float Length = 1.6f, SwayAmount = 0.12f, StartWidth = 0.16f, EndWidth = 0.12f, HalfHeight = 5f;
var outward = new Vector2(0.3f, -1f);
Color[] palette =
[
    new(0x2b, 0x1b, 0x17, 255), new(0x8d, 0x55, 0x24, 255), new(0xe0, 0xb3, 0x6a, 255),
    new(0xc0, 0x39, 0x2b, 255), new(0xff, 0x5f, 0xa2, 255), new(0x4f, 0x8e, 0xf7, 255),
];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Plain strips");

var textures = new Texture2D[4];
for (var t = 0; t < textures.Length; t++)
{
    var image = Raylib.GenImageGradientLinear(64, 32, 90 * t, Color.White, new Color(200, 200, 200, 255));
    textures[t] = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
}

var columns = (int)MathF.Ceiling(MathF.Sqrt(strands * 16f / 9f));
var rows = (strands + columns - 1) / columns;
var roots = new Vector2[strands];
for (var i = 0; i < strands; i++)
    roots[i] = new Vector2(-8.5f + 17f * (i % columns + 0.5f) / columns, 4.8f - 8f * (i / columns) / Math.Max(rows, 1));

var points = new Vector2[Points];
var times = new List<string>(frames);
var start = Raylib.GetTime();
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var now = (float)(Raylib.GetTime() - start);
    var width = Raylib.GetScreenWidth();
    var height = Raylib.GetScreenHeight();
    var pixelsPerUnit = height / (2f * HalfHeight);

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0xff, 0xe3, 0xef, 255));
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    Rlgl.PushMatrix();
    Rlgl.Translatef(width * 0.5f, height * 0.5f, 0f);
    Rlgl.Scalef(pixelsPerUnit, -pixelsPerUnit, 1f);
    for (var t = 0; t < textures.Length; t++)
    {
        Rlgl.SetTexture(textures[t].Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = t; i < strands; i += textures.Length)
        {
            var sway = MathF.Sin(now * 1.7f + i * 0.37f) * SwayAmount;
            for (var k = 0; k < Points; k++)
            {
                var s = (float)k / (Points - 1);
                points[k] = roots[i] + outward * (0.45f * s * Length)
                            + new Vector2(sway * s * s * Length, -0.8f * s * s * Length);
            }
            Strip(points, palette[i % palette.Length]);
        }
        Rlgl.End();
    }
    Rlgl.SetTexture(0);
    Rlgl.PopMatrix();
    Raylib.EndBlendMode();
    Raylib.EndDrawing();
    times.Add((Raylib.GetFrameTime() * 1000f).ToString("0.###", CultureInfo.InvariantCulture));
}

foreach (var texture in textures) Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
File.WriteAllLines(args[2], times);
return 0;

// A strip through the points with a half-disc of three triangles at each end.
static void Strip(Vector2[] p, Color colour)
{
    var n = p.Length;
    for (var k = 0; k < n - 1; k++)
    {
        var (a0, a1) = Edge(p, k);
        var (b0, b1) = Edge(p, k + 1);
        float u0 = (float)k / (n - 1), u1 = (float)(k + 1) / (n - 1);
        Rlgl.CheckRenderBatchLimit(6);
        Vertex(a0, u0, 0f, colour); Vertex(b0, u1, 0f, colour); Vertex(b1, u1, 1f, colour);
        Vertex(a0, u0, 0f, colour); Vertex(b1, u1, 1f, colour); Vertex(a1, u0, 1f, colour);
    }
    Cap(p[0], Vector2.Normalize(p[0] - p[1]), Width(0, n) * 0.5f, 0f, colour);
    Cap(p[n - 1], Vector2.Normalize(p[n - 1] - p[n - 2]), Width(n - 1, n) * 0.5f, 1f, colour);
}

static (Vector2, Vector2) Edge(Vector2[] p, int k)
{
    var n = p.Length;
    var along = Vector2.Normalize(p[Math.Min(k + 1, n - 1)] - p[Math.Max(k - 1, 0)]);
    var side = new Vector2(-along.Y, along.X) * (0.5f * Width(k, n));
    return (p[k] + side, p[k] - side);
}

static float Width(int k, int n) => StartWidth + (EndWidth - StartWidth) * k / (n - 1);

static void Cap(Vector2 centre, Vector2 outwardDirection, float radius, float u, Color colour)
{
    var side = new Vector2(-outwardDirection.Y, outwardDirection.X);
    Rlgl.CheckRenderBatchLimit(9);
    for (var s = 0; s < 3; s++)
    {
        var (sin0, cos0) = MathF.SinCos(MathF.PI * s / 3);
        var (sin1, cos1) = MathF.SinCos(MathF.PI * (s + 1) / 3);
        Vertex(centre, u, 0.5f, colour);
        Vertex(centre + (side * cos0 + outwardDirection * sin0) * radius, u, 0f, colour);
        Vertex(centre + (side * cos1 + outwardDirection * sin1) * radius, u, 1f, colour);
    }
}

static void Vertex(Vector2 p, float u, float v, Color colour)
{
    Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
    Rlgl.TexCoord2f(u, v);
    Rlgl.Vertex2f(p.X, p.Y);
}
