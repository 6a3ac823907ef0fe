using Raylib_cs;
using Salon.Engine.Logging;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The interface font: Quicksand Bold, round and friendly for children learning to read, shipped
/// inside the program with every Latin-1 letter so the accents of all five languages show
/// whatever fonts the system has.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private const int AtlasSize = 72;
    private const string FontResource = "Quicksand-Bold.ttf";

    private readonly bool _owned;

    public TextFont(Log log)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", FontBytes(), AtlasSize, Codepoints(), Codepoints().Length);
        if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Font = font;
            _owned = true;
            return;
        }
        log.Write("The interface font could not be read; interface text uses the built-in font without accents");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing in pixels for a font size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    internal static byte[] FontBytes()
    {
        using var stream = typeof(TextFont).Assembly.GetManifestResourceStream(FontResource)
            ?? throw new InvalidOperationException($"The program is missing its font {FontResource}");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>Printable ASCII and Latin-1, plus the typographic quotes, dashes and the euro sign.</summary>
    // Dashes, curly quotes, the ellipsis and the euro sign: the five languages' texts use them.
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC];

    internal static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c <= 126; c++) points.Add(c);
        for (var c = 160; c <= 255; c++) points.Add(c);
        points.AddRange(Punctuation);
        return points.ToArray();
    }
}
