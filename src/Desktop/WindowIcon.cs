using Raylib_cs;

namespace Salon.Desktop;

/// <summary>The window's icon, the app icon shipped inside the program (macOS shows the bundle's instead).</summary>
internal static class WindowIcon
{
    private const string Resource = "window-icon.png";

    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"The program is missing its icon {Resource}");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes.ToArray());
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
