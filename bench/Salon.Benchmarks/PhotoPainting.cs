using Salon.Engine.Images;
using Salon.Game.Art;

namespace Salon.Benchmarks;

/// <summary>
/// A stand-in for a photo the window would have taken: the studio backdrop with the character
/// drawn over it, so the PNG encoder sees the flat colours and soft edges of real art.
/// </summary>
internal static class PhotoPainting
{
    public static void Paint(Texture2D photo)
    {
        var size = photo.Height;
        var art = new ArtLibrary(new ArtCache(), size / 10f);
        Over(photo, art.Texture("backgrounds/backdrop_0", size), 0.5f, 0.5f);
        Over(photo, art.Texture("characters/character_0/body", size / 2), 0.5f, 0.15f);
        Over(photo, art.Texture("characters/character_0/head", size * 3 / 4), 0.5f, 0.6f);
        photo.Apply();
    }

    /// <summary>Blends <paramref name="picture"/> over the photo, centred at a fraction of its size.</summary>
    private static void Over(Texture2D photo, Texture2D picture, float centreX, float centreY)
    {
        var left = (int)(centreX * photo.Width) - picture.Width / 2;
        var bottom = (int)(centreY * photo.Height) - picture.Height / 2;
        var into = photo.Pixels;
        var from = picture.Pixels;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var (px, py) = (left + x, bottom + y);
                if (px < 0 || py < 0 || px >= photo.Width || py >= photo.Height) continue;
                var top = from[y * picture.Width + x];
                var below = into[py * photo.Width + px];
                var a = top.A / 255f;
                into[py * photo.Width + px] = new Color32(
                    Mix(below.R, top.R, a), Mix(below.G, top.G, a), Mix(below.B, top.B, a), 255);
            }
    }

    private static byte Mix(byte below, byte top, float alpha) => (byte)(below + (top - below) * alpha + 0.5f);
}
