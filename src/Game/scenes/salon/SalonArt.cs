using System.Numerics;
using Salon.Engine.Images;
using Salon.Game.Art;

namespace Salon.Game.Scenes.Salon;

/// <summary>Drawings at their authored size: 100 SVG pixels to one world unit.</summary>
public static class SalonArt
{
    private const float SvgPixelsPerUnit = 100f;

    /// <param name="scale">Draws the picture this many times its authored size.</param>
    public static Sprite Natural(ArtLibrary art, string name, Vector2? pivot = null, float scale = 1f) =>
        art.Sprite(name, art.Cache.SizeOf(name).Height / SvgPixelsPerUnit * scale, pivot);

    /// <summary>
    /// A room or photo backdrop, whose 1920×1080 core fills a view <paramref name="coreHeight"/>
    /// units tall; the bleed drawn round the core fills wider and taller windows unscaled.
    /// </summary>
    public static Sprite Room(ArtLibrary art, string name, float coreHeight) =>
        art.Sprite(name, coreHeight * art.Cache.SizeOf(name).Height / RoomCoreHeight);

    /// <summary>The height of a room's core, in SVG pixels.</summary>
    public const float RoomCoreHeight = 1080f;

    public static Vector2 SizeOf(ArtLibrary art, string name)
    {
        var (width, height) = art.Cache.SizeOf(name);
        return new Vector2(width, height) / SvgPixelsPerUnit;
    }
}
