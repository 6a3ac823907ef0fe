using System.Numerics;
using Salon.Engine.Images;
using Salon.Game.Art;

namespace Salon.Game.Scenes.Salon;

/// <summary>Drawings at their authored size: 100 SVG pixels to one world unit.</summary>
public static class SalonArt
{
    private const float SvgPixelsPerUnit = 100f;
    private static readonly Dictionary<string, float> Heights = new();

    public static Sprite Natural(ArtLibrary art, string name, Vector2? pivot = null) =>
        art.Sprite(name, HeightOf(name), pivot);

    public static Vector2 SizeOf(string name) => ArtLibrary.SizeOf(name) / SvgPixelsPerUnit;

    private static float HeightOf(string name)
    {
        lock (Heights)
        {
            if (!Heights.TryGetValue(name, out var height))
                Heights[name] = height = SizeOf(name).Y;
            return height;
        }
    }
}
