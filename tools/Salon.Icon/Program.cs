using System.Globalization;
using Salon.Engine.Images;
using Salon.Game.Scenes.MainMenu;

// Draws the app icon from the game's own art: the first character's carousel portrait on a
// round plate with the buttons' purple rim, as PNG files of the sizes the packages use.
var output = args.Length > 0 ? args[0] : Path.Combine("packaging", "icons");
Directory.CreateDirectory(output);
const int Character = 0;
const float Side = 720f;

var portrait = Convert.ToBase64String(CharacterPortrait.Rasterize(Character).EncodeToPng());
var svg = string.Create(CultureInfo.InvariantCulture, $"""
    <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{Side}" height="{Side}" viewBox="0 0 {Side} {Side}">
    <defs><clipPath id="plate"><circle cx="360" cy="360" r="318"/></clipPath></defs>
    <circle cx="360" cy="372" r="344" fill="#4b2f6b" opacity="0.25"/>
    <circle cx="360" cy="360" r="340" fill="#b48cff"/>
    <image x="42" y="42" width="636" height="636" clip-path="url(#plate)" xlink:href="data:image/png;base64,{portrait}"/>
    <circle cx="360" cy="360" r="318" fill="none" stroke="#7b55c7" stroke-width="14"/>
    </svg>
    """);
foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    // A hair under the exact scale: the rasteriser rounds a side up, and 48/720 lands just above.
    var texture = SvgRasterizer.Rasterize(svg, (size - 0.001f) / Side);
    var path = Path.Combine(output, $"salon-{size}.png");
    File.WriteAllBytes(path, texture.EncodeToPng());
    Console.WriteLine($"{path}: {texture.Width}x{texture.Height}");
}
