using System.Collections;
using System.Globalization;
using System.Text;
using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;

namespace Salon.Game.Art;

/// <summary>
/// The drawings a scene's build asked for, kept so that the next time the scene is coming its
/// art can be read or drawn on another thread beforehand, and its build, on the main thread,
/// finds every picture ready instead of freezing a frame to make them.
/// </summary>
public static class SceneArt
{
    /// <summary>
    /// Notes the art the steps of <paramref name="build"/> ask for as the art of
    /// <paramref name="scene"/>; only while a step runs, so what other scenes ask for between
    /// steps is left out.
    /// </summary>
    public static IEnumerable Noting(ArtCache cache, string scene, IEnumerable build)
    {
        var drawings = new List<(string, int)>();
        var steps = build.GetEnumerator();
        try
        {
            while (true)
            {
                cache.StartNoting();
                bool more;
                try
                {
                    more = steps.MoveNext();
                }
                finally
                {
                    drawings.AddRange(cache.StopNoting());
                }
                if (!more) break;
                yield return steps.Current;
            }
        }
        finally
        {
            (steps as IDisposable)?.Dispose();
            Keep(cache, scene, cache.ScreenHeight, drawings.Distinct().ToList());
        }
    }

    /// <summary>
    /// <paramref name="build"/>, then, built ahead, a step each frame until every drawing asked
    /// for in the background is drawn, so the scene's first frame waits for none; but once the
    /// scene is wanted, no longer than <paramref name="longestWait"/> seconds.
    /// </summary>
    public static IEnumerable ThenDrawn(World world, IEnumerable build, float longestWait)
    {
        foreach (var step in build) yield return step;
        double? wanted = null;
        while (world.BuildingAhead && SvgRasterizer.WaitingInBackground > 0)
        {
            if (world.Scenes.BackgroundLoad is { AllowSceneActivation: true }) wanted ??= world.Time.Now;
            if (world.Time.Now - wanted >= longestWait) yield break;
            yield return SceneManager.NextFrame;
        }
    }

    /// <summary>
    /// Makes the art last noted for <paramref name="scene"/> on another thread (every character's
    /// skin is built with the salon, so one list serves them all), if it was noted
    /// for the screen height the cache serves now; a scene never built yet has none.
    /// </summary>
    public static Task Prepare(ArtCache cache, string scene) => Task.Run(() =>
    {
        if (Noted(cache, scene) is not { } noted || noted.ScreenHeight != cache.ScreenHeight) return;
        var library = ArtLibrary.ForLastScreen(cache);
        foreach (var (name, pixelHeight) in noted.Drawings)
        {
            try
            {
                library.Texture(name, pixelHeight);
            }
            catch (FileNotFoundException)
            {
                // Noted by an older version of the game: the build draws what it now asks for.
            }
        }
    });

    private static void Keep(ArtCache cache, string scene, int screenHeight, IReadOnlyList<(string, int)> drawings)
    {
        lock (cache.SceneLists) cache.SceneLists[scene] = (screenHeight, drawings);
        cache.Disk?.Save(KeyOf(scene), Encoding.UTF8.GetBytes(Text(screenHeight, drawings)));
    }

    private static (int ScreenHeight, IReadOnlyList<(string, int)> Drawings)? Noted(ArtCache cache, string scene)
    {
        lock (cache.SceneLists)
        {
            if (cache.SceneLists.TryGetValue(scene, out var kept)) return kept;
        }
        return cache.Disk?.Load(KeyOf(scene)) is { } stored ? Parsed(Encoding.UTF8.GetString(stored)) : null;
    }

    private static string KeyOf(string scene) => "scene-art-" + scene;

    // The screen height, then one drawing a line: its pixel height, a tab and its name.
    private static string Text(int screenHeight, IReadOnlyList<(string Name, int PixelHeight)> drawings)
    {
        var text = new StringBuilder().Append(screenHeight.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, pixelHeight) in drawings)
            text.Append(pixelHeight.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(name).Append('\n');
        return text.ToString();
    }

    // A list that does not read back whole is no list: the scene's build makes its art itself.
    private static (int, IReadOnlyList<(string, int)>)? Parsed(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || !int.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out var screenHeight)) return null;
        var drawings = new List<(string, int)>();
        foreach (var line in lines.Skip(1))
        {
            var parts = line.Split('\t');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pixelHeight)
                || pixelHeight <= 0) return null;
            drawings.Add((parts[1], pixelHeight));
        }
        return (screenHeight, drawings);
    }
}
