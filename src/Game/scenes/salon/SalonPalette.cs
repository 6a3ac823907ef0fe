using Salon.Engine.Mathematics;

namespace Salon.Game.Scenes.Salon;

/// <summary>The twelve hair colours: natural shades first, then bright ones.</summary>
public static class SalonPalette
{
    public static readonly Color[] Colors =
    [
        Color.FromHex("#4a2c1d"), // dark brown
        Color.FromHex("#8b4a2b"), // chestnut
        Color.FromHex("#e8c15a"), // blond
        Color.FromHex("#1f1b24"), // black
        Color.FromHex("#d0602a"), // ginger
        Color.FromHex("#b8b8c0"), // grey
        Color.FromHex("#ff6fb1"), // pink
        Color.FromHex("#9b5de5"), // purple
        Color.FromHex("#3aa7ff"), // blue
        Color.FromHex("#37c871"), // green
        Color.FromHex("#2ad4c9"), // turquoise
        Color.FromHex("#ff4040"), // red
    ];
}
