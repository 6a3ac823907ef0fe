using System.Numerics;
using Salon.Engine.Images;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>The cards' default pictures, each drawn once per game; safe to use from a loading thread.</summary>
public sealed class PortraitCache
{
    private readonly Dictionary<int, Texture2D> _made = new();
    private readonly RasterCache? _disk;

    /// <param name="disk">Where portraits are kept between runs; null draws them afresh each run.</param>
    public PortraitCache(RasterCache? disk = null) => _disk = disk;

    public Sprite Sprite(int character)
    {
        var texture = Texture(character);
        var sprite = Engine.Images.Sprite.Create(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f));
        sprite.Name = "portrait " + character;
        return sprite;
    }

    public Texture2D Texture(int character)
    {
        lock (_made)
        {
            if (_made.TryGetValue(character, out var texture)) return texture;
            texture = CharacterPortrait.Rasterize(character, _disk);
            _made[character] = texture;
            return texture;
        }
    }
}
