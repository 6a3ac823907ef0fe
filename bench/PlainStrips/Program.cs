using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Salon.Desktop.Rendering;
using Salon.Engine.Rendering;
using EngineColor = Salon.Engine.Mathematics.Color;

// The yardstick for the game's renderer: the strips of the "StrandsN" stress scenes (same
// layout, sway, widths, colours, curl levels, four textures of the same size) shaped by the
// game's strip builder and drawn with its meshes and strand shader, by a bare Raylib loop in a
// window of the size the game's opened at, with no scene, draw list or line renderers. Writes
// one frame time in ms per line, and prints the window's size as it opened.
// Usage: PlainStrips <strands> <frames> <frame-stats-path> <width> <height>

if (args.Length != 5 || !int.TryParse(args[0], out var strands) || !int.TryParse(args[1], out var frames)
    || !int.TryParse(args[3], out var windowWidth) || !int.TryParse(args[4], out var windowHeight)
    || strands < 1 || frames < 1 || windowWidth < 1 || windowHeight < 1)
{
    Console.Error.WriteLine("usage: PlainStrips <strands> <frames> <frame-stats-path> <width> <height>");
    return 2;
}

const int Points = 9;
const float Length = 1.6f, SwayAmount = 0.12f, StartWidth = 0.16f, EndWidth = 0.12f, HalfHeight = 5f;
// The stress scenes' curl textures are 256 by 32 pixels, tiled at the strip's width.
const int TextureWidth = 256, TextureHeight = 32;
var outward = new Vector2(0.3f, -1f);
var palette = new[] { "#2b1b17", "#8d5524", "#e0b36a", "#c0392b", "#ff5fa2", "#4f8ef7" }.Select(EngineColor.FromHex).ToArray();

// Info level: the log names the GL renderer the figures were measured on.
Raylib.SetTraceLogLevel(TraceLogLevel.Info);
// The game's window flags, so both draw into the same kind of frame.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(windowWidth, windowHeight, "Plain strips");
Console.WriteLine($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");

var textures = new Texture2D[4];
for (var t = 0; t < textures.Length; t++)
{
    var image = Raylib.GenImageGradientLinear(TextureWidth, TextureHeight, 90 * t, Color.White, new Color(200, 200, 200, 255));
    textures[t] = Raylib.LoadTextureFromImage(image);
    Raylib.SetTextureWrap(textures[t], TextureWrap.Repeat);
    Raylib.UnloadImage(image);
}
var tileLength = 0.5f * (StartWidth + EndWidth) * TextureWidth / TextureHeight;

var columns = (int)MathF.Ceiling(MathF.Sqrt(strands * 16f / 9f));
var rows = (strands + columns - 1) / columns;
var roots = new Vector2[strands];
for (var i = 0; i < strands; i++)
    roots[i] = new Vector2(-8.5f + 17f * (i % columns + 0.5f) / columns, 4.8f - 8f * (i / columns) / Math.Max(rows, 1));

var geometry = new StripGeometry();
var meshes = new StripMeshes();
var points = new Vector2[Points];
var times = new List<string>(frames);
var start = Raylib.GetTime();
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var now = (float)(Raylib.GetTime() - start);
    var width = Raylib.GetScreenWidth();
    var height = Raylib.GetScreenHeight();
    var pixelsPerUnit = height / (2f * HalfHeight);

    meshes.BeginFrame();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0xff, 0xe3, 0xef, 255));
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    // The y flip below turns the windings over; 2D needs no culling.
    Rlgl.DisableBackfaceCulling();
    Rlgl.PushMatrix();
    Rlgl.Translatef(width * 0.5f, height * 0.5f, 0f);
    Rlgl.Scalef(pixelsPerUnit, -pixelsPerUnit, 1f);
    geometry.BeginFrame();
    meshes.BeginRun();
    for (var t = 0; t < textures.Length; t++)
    {
        geometry.Clear();
        for (var i = t; i < strands; i += textures.Length)
        {
            var sway = MathF.Sin(now * 1.7f + i * 0.37f) * SwayAmount;
            for (var k = 0; k < Points; k++)
            {
                var s = (float)k / (Points - 1);
                points[k] = roots[i] + outward * (0.45f * s * Length)
                            + new Vector2(sway * s * s * Length, -0.8f * s * s * Length);
            }
            var look = new StrandLook(t, 1f, 0f, i);
            var stations = geometry.Shape(points, StartWidth, EndWidth, look);
            if (geometry.VertexCount + StripGeometry.VerticesFor(stations) > StripGeometry.MaxVertices
                || geometry.IndexCount + StripGeometry.IndicesFor(stations) > StripMeshes.IndexCapacity)
            {
                meshes.Draw(geometry, textures[t].Id);
                geometry.Clear();
            }
            // Outlined locks of neighbours, as the game draws them.
            geometry.Emit(palette[i % palette.Length], tileLength, 1f / pixelsPerUnit, i / textures.Length);
        }
        meshes.Draw(geometry, textures[t].Id);
    }
    meshes.EndRun();
    Rlgl.PopMatrix();
    Raylib.EndBlendMode();
    Raylib.EndDrawing();
    times.Add((Raylib.GetFrameTime() * 1000f).ToString("0.###", CultureInfo.InvariantCulture));
}

meshes.Dispose();
foreach (var texture in textures) Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
File.WriteAllLines(args[2], times);
return 0;
