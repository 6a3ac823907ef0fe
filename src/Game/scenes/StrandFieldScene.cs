/*
 * Fills a scene with a chosen number of animated strands as a rendering load. Register ties a
 * count to a scene name, and opening that scene runs Build, which makes the camera, loads the curl
 * textures once and lays the strands out in a grid. Each strand gets a LineRenderer for its look
 * and a SwayingStrand that rewrites the line's points on every update.
 */
using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Art;

namespace Salon.Game.Scenes;

/// <summary>
/// "Strands500" and "Strands2000": a field of swaying 9-point strands in four curl textures
/// and a palette of colours, for measuring the renderer's frame time.
/// </summary>
public static class StrandFieldScene
{
    private const int PointsPerStrand = 9;
    // The salon's curl textures, one per curl level.
    private static readonly string[] Curls = { "hair/curl_0", "hair/curl_1", "hair/curl_2", "hair/curl_3" };
    private static readonly string[] Palette = { "#2b1b17", "#8d5524", "#e0b36a", "#c0392b", "#ff5fa2", "#4f8ef7" };

    public static string NameFor(int strands) => $"Strands{strands}";

    /// <summary>
    /// The lambda captures the count, so each registration builds its own field size.
    /// </summary>
    public static void Register(Engine.SceneLoading.SceneManager scenes, int strands) =>
        scenes.Register(NameFor(strands), world => Build(world, strands));

    public static void Build(World world, int strands)
    {
        var art = ArtLibrary.ForScreen(world);
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Color.FromHex("#ffe3ef");

        var textures = Curls.Select(name => art.Texture(name, 32)).ToArray();
        // Columns follow a 16:9 shape and rows round up to hold the remainder: 500 strands give
        // ceil(29.8) = 30 columns and 529 / 30 = 17 rows. The count must be at least 1, as zero
        // columns would make the division throw.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(strands * 16f / 9f));
        var rows = (strands + columns - 1) / columns;
        for (var i = 0; i < strands; i++)
        {
            var (column, row) = (i % columns, i / columns);
            var obj = world.CreateObject($"Strand {i}");
            obj.Transform.LocalPosition = new Vector3(
                -8.5f + 17f * (column + 0.5f) / columns, 4.8f - 8f * row / Math.Max(rows, 1), 0f);
            var line = obj.AddComponent<LineRenderer>();
            line.PositionCount = PointsPerStrand;
            line.StartWidth = 0.16f;
            line.EndWidth = 0.12f;
            line.Material.SetColor(Material.ColorProperty, Color.FromHex(Palette[i % Palette.Length]));
            line.Material.SetTexture(Material.MainTextureProperty, textures[i % textures.Length]);
            // Same index as the texture above, so curl number and picture stay matched.
            line.Material.SetFloat(StrandLook.CurlProperty, i % textures.Length);
            line.Material.SetFloat(StrandLook.SeedProperty, i);
            // Needs the LineRenderer on the same object, which its Awake looks up. With these
            // values the tip hangs 0.72 + 1.28 = 2 units below the root.
            var sway = obj.AddComponent<SwayingStrand>();
            sway.Outward = new Vector2(0.3f, -1f);
            sway.Length = 1.6f;
            sway.Phase = i * 0.37f;
        }
    }
}
