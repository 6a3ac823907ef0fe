using System.Diagnostics;
using Raylib_cs;
using Salon.Engine.Logging;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The interface font: DejaVu Sans found through fontconfig, with every Latin-1 letter so the
/// accents of all five languages show; the built-in font when none is found.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private const int AtlasSize = 72;

    private readonly bool _owned;

    public TextFont(Log log)
    {
        var path = FindFontFile("DejaVu Sans");
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, AtlasSize, Codepoints(), Codepoints().Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                return;
            }
        }
        log.Write("DejaVu Sans was not found; interface text uses the built-in font without accents");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing in pixels for a font size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    /// <summary>Printable ASCII and Latin-1, plus the typographic quotes, dashes and the euro sign.</summary>
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c <= 126; c++) points.Add(c);
        for (var c = 160; c <= 255; c++) points.Add(c);
        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC });
        return points.ToArray();
    }

    private static string? FindFontFile(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
