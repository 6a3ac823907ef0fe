using Raylib_cs;

namespace Salon.Desktop;

internal static class Screenshot
{
    /// <summary>Saves what has been drawn this frame as PNG; call before the frame ends, while the picture is still in the back buffer.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
