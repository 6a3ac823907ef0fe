using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Game.Scenes;

namespace Salon.Game.Art;

/// <summary>
/// The game's vector art (SVG files packaged under resources/art), rasterised once per size
/// at the pixel density the window has, so pictures are as sharp as the screen and take no
/// more memory than it shows. A window that grows shows its art scaled up until the next
/// scene is built, which draws it again at the new height.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>The interface layout's height (of its 1920×1080 reference canvas).</summary>
    public const int ReferenceScreenHeight = 1080;

    // A window squeezed to a sliver while a scene builds still gets art worth scaling back up.
    private const int SmallestScreenHeight = 360;

    private readonly Dictionary<(string, float, Vector2), Sprite> _sprites = new();

    /// <param name="cache">Where drawings already rasterised are kept, for every library of the game.</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    /// <param name="interfaceScale">Texture pixels per interface unit (of the 1920×1080 layout).</param>
    public ArtLibrary(ArtCache cache, float pixelsPerUnit, float interfaceScale = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interfaceScale);
        Cache = cache;
        PixelsPerUnit = pixelsPerUnit;
        InterfaceScale = interfaceScale;
    }

    public ArtCache Cache { get; }

    public float PixelsPerUnit { get; }

    public float InterfaceScale { get; }

    /// <summary>A library for a world whose camera shows <paramref name="worldHeight"/> units top to bottom.</summary>
    public static ArtLibrary ForScreen(World world, float worldHeight = 10f) =>
        ForScreenHeight(world.GetService<GameCaches>().Art, world.Screen.Height, worldHeight);

    /// <summary>A library for the screen the last scene was built for: for loaders that have no world.</summary>
    public static ArtLibrary ForLastScreen(ArtCache cache, float worldHeight = 10f) =>
        ForScreenHeight(cache, cache.ScreenHeight, worldHeight);

    private static ArtLibrary ForScreenHeight(ArtCache cache, int screenHeight, float worldHeight)
    {
        var height = Math.Max(screenHeight, SmallestScreenHeight);
        cache.UseScreenHeight(height);
        return new ArtLibrary(cache, height / worldHeight, height / (float)ReferenceScreenHeight);
    }

    /// <summary>
    /// A picture for interface images, <paramref name="referenceHeight"/> interface units tall at
    /// its native size.
    /// </summary>
    public Sprite InterfaceSprite(string name, float referenceHeight)
    {
        var texture = Texture(name, (int)MathF.Ceiling(referenceHeight * InterfaceScale));
        var sprite = Engine.Images.Sprite.Create(texture, Engine.UI.Image.ReferencePixelsPerUnit * texture.Height / referenceHeight);
        sprite.Name = name;
        return sprite;
    }

    /// <summary>A picture <paramref name="worldHeight"/> units tall, its pivot 0..1 across it (centre by default).</summary>
    public Sprite Sprite(string name, float worldHeight, Vector2? pivot = null)
    {
        var at = pivot ?? new Vector2(0.5f);
        if (_sprites.TryGetValue((name, worldHeight, at), out var sprite)) return sprite;
        var texture = Texture(name, (int)MathF.Ceiling(worldHeight * PixelsPerUnit));
        sprite = Engine.Images.Sprite.Create(texture, new RectInt(0, 0, texture.Width, texture.Height), at,
            texture.Height / worldHeight);
        sprite.Name = name;
        _sprites[(name, worldHeight, at)] = sprite;
        return sprite;
    }

    /// <summary>
    /// A texture <paramref name="pixelHeight"/> pixels tall, for lines and particles. Its pixels are
    /// drawn in the background, so a scene's drawings are rasterised side by side while it builds;
    /// the first use of a texture's pixels waits for them.
    /// </summary>
    public Texture2D Texture(string name, int pixelHeight) =>
        Cache.Texture(name, pixelHeight, () =>
        {
            var texture = SvgRasterizer.RasterizeInBackground(LoadSvg(name), pixelHeight, Cache.Disk);
            texture.Name = name;
            return texture;
        });

    /// <summary>The SVG text of a packaged drawing, by its file name without extension.</summary>
    public static string LoadSvg(string name)
    {
        using var stream = typeof(ArtLibrary).Assembly.GetManifestResourceStream($"art/{name}.svg")
            ?? throw new FileNotFoundException($"no art named \"{name}\" (looked for resources/art/{name}.svg)");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
