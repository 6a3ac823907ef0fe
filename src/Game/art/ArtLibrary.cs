using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Scene;

namespace Salon.Game.Art;

/// <summary>
/// The game's vector art (SVG files packaged under resources/art), rasterised once per size
/// at the pixel density the window needs, so pictures stay sharp from 1280×720 to full screen.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Art is drawn for at least this window height, so going full screen keeps it crisp.</summary>
    public const int MinimumScreenHeight = 1080;

    // Shared by every library: a scene loaded again finds its drawings already read and rasterised.
    private static readonly Dictionary<string, SvgDrawing> Drawings = new();
    private static readonly Dictionary<(string, int), Texture2D> Textures = new();

    private readonly Dictionary<(string, float, Vector2), Sprite> _sprites = new();

    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    /// <param name="interfaceScale">Texture pixels per interface unit (of the 1920×1080 layout).</param>
    public ArtLibrary(float pixelsPerUnit, float interfaceScale = 1f)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        if (interfaceScale <= 0f) throw new ArgumentOutOfRangeException(nameof(interfaceScale));
        PixelsPerUnit = pixelsPerUnit;
        InterfaceScale = interfaceScale;
    }

    public float PixelsPerUnit { get; }

    public float InterfaceScale { get; }

    /// <summary>A library for a world whose camera shows <paramref name="worldHeight"/> units top to bottom.</summary>
    public static ArtLibrary ForScreen(World world, float worldHeight = 10f)
    {
        var height = (float)System.Math.Max(world.Screen.Height, MinimumScreenHeight);
        return new ArtLibrary(height / worldHeight, height / MinimumScreenHeight);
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
    /// drawn on the thread pool, so a scene's drawings are rasterised side by side while it builds;
    /// the first use of a texture's pixels waits for them.
    /// </summary>
    public Texture2D Texture(string name, int pixelHeight)
    {
        lock (Textures)
        {
            if (Textures.TryGetValue((name, pixelHeight), out var texture)) return texture;
            var drawing = Drawing(name);
            texture = drawing.RasterizeInBackground(pixelHeight / drawing.Height);
            texture.Name = name;
            Textures[(name, pixelHeight)] = texture;
            return texture;
        }
    }

    /// <summary>A packaged drawing's own size in SVG units.</summary>
    public static Vector2 SizeOf(string name)
    {
        lock (Textures)
        {
            var drawing = Drawing(name);
            return new Vector2(drawing.Width, drawing.Height);
        }
    }

    // Drawings stay parsed for the life of the program: textures rasterised from them in the
    // background read them until done.
    private static SvgDrawing Drawing(string name)
    {
        if (!Drawings.TryGetValue(name, out var drawing)) Drawings[name] = drawing = SvgDrawing.Parse(LoadSvg(name));
        return drawing;
    }

    /// <summary>The SVG text of a packaged drawing, by its file name without extension.</summary>
    public static string LoadSvg(string name)
    {
        using var stream = typeof(ArtLibrary).Assembly.GetManifestResourceStream($"art/{name}.svg")
            ?? throw new FileNotFoundException($"no art named \"{name}\" (looked for resources/art/{name}.svg)");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
