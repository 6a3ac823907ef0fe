using Salon.Engine.Logging;

namespace Salon.Desktop;

/// <summary>
/// The last choice between full screen and a window, kept as one word in the data folder's
/// "window-mode". Full screen unless a window was chosen: a child should not meet a close button.
/// </summary>
internal sealed class KeptWindowMode
{
    public const string FileName = "window-mode";
    private const string FullScreenWord = "full-screen";
    private const string WindowWord = "window";

    private readonly string _path;
    private readonly Log _log;

    public KeptWindowMode(string dataFolder, Log log)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
    }

    /// <summary>What was chosen last; a missing, unreadable or strange file means full screen.</summary>
    public bool FullScreen()
    {
        try
        {
            return File.ReadAllText(_path).Trim() != WindowWord;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // Written beside and then renamed over, so a crash never leaves half a word.
    public void Keep(bool fullScreen)
    {
        var temporary = _path + ".new";
        try
        {
            File.WriteAllText(temporary, (fullScreen ? FullScreenWord : WindowWord) + "\n");
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The window's mode could not be kept in {_path}: {error.Message}");
        }
    }
}
