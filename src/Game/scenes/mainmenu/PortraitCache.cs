using System.Numerics;
using Salon.Engine.Images;

namespace Salon.Game.Scenes.MainMenu;

/// <summary>The cards' default pictures, each drawn once per game; safe to use from a loading thread.</summary>
public sealed class PortraitCache
{
    private readonly Dictionary<int, Texture2D> _made = new();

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
            texture = CharacterPortrait.Rasterize(character);
            _made[character] = texture;
            return texture;
        }
    }
}
