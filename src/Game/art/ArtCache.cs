using Salon.Engine.Images;

namespace Salon.Game.Art;

/// <summary>
/// The game's rasterised drawings for one screen height, and the drawings' own sizes: a scene
/// loaded again finds its art already drawn. Owned by the running game, so a second game in the
/// same process draws afresh and the first one's pictures can go with it.
/// </summary>
public sealed class ArtCache
{
    private readonly Dictionary<(string, int), Texture2D> _textures = new();
    private readonly Dictionary<string, (float Width, float Height)> _sizes = new();
    private int _screenHeight = ArtLibrary.ReferenceScreenHeight;
    private List<(string Name, int PixelHeight)>? _noted;

    /// <param name="disk">Where drawings are kept between runs; null draws them afresh each run.</param>
    public ArtCache(RasterCache? disk = null) => Disk = disk;

    /// <summary>Where drawings are kept between runs, if anywhere.</summary>
    public RasterCache? Disk { get; }

    /// <summary>The screen height the cached drawings are for.</summary>
    public int ScreenHeight
    {
        get
        {
            lock (_textures) return _screenHeight;
        }
    }

    /// <summary>Makes the cache serve <paramref name="screenHeight"/>: drawings for another height are let go.</summary>
    public void UseScreenHeight(int screenHeight)
    {
        lock (_textures)
        {
            if (screenHeight != _screenHeight) _textures.Clear();
            _screenHeight = screenHeight;
        }
    }

    /// <summary>The drawings each scene's last build asked for, by scene name (see <see cref="SceneArt"/>).</summary>
    internal Dictionary<string, (int ScreenHeight, IReadOnlyList<(string, int)> Drawings)> SceneLists { get; } = new();

    /// <summary>How many textures this cache has made: what a scene built from ready art leaves unchanged.</summary>
    public int TexturesMade { get; private set; }

    /// <summary>The texture of a drawing at a pixel height, made by <paramref name="make"/> the first time.</summary>
    public Texture2D Texture(string name, int pixelHeight, Func<Texture2D> make)
    {
        lock (_textures)
        {
            _noted?.Add((name, pixelHeight));
            if (_textures.TryGetValue((name, pixelHeight), out var texture)) return texture;
            texture = make();
            TexturesMade++;
            _textures[(name, pixelHeight)] = texture;
            return texture;
        }
    }

    /// <summary>Starts noting every drawing asked for, until <see cref="StopNoting"/>.</summary>
    public void StartNoting()
    {
        lock (_textures) _noted = new();
    }

    /// <summary>The drawings asked for since <see cref="StartNoting"/>, each once, in the order first asked.</summary>
    public IReadOnlyList<(string Name, int PixelHeight)> StopNoting()
    {
        lock (_textures)
        {
            var noted = _noted?.Distinct().ToList() ?? [];
            _noted = null;
            return noted;
        }
    }

    /// <summary>A drawing's own size (its view box) in SVG units.</summary>
    public (float Width, float Height) SizeOf(string name)
    {
        lock (_sizes)
        {
            if (!_sizes.TryGetValue(name, out var size))
                _sizes[name] = size = SvgRasterizer.MeasureSvg(ArtLibrary.LoadSvg(name), Disk);
            return size;
        }
    }
}
