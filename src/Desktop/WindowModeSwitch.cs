using Raylib_cs;
using Salon.Engine.Platform;

namespace Salon.Desktop;

/// <summary>
/// Full screen (a borderless window over the whole monitor) or the window, switched by F11 or
/// from the parents' corner; every switch is kept for the next start.
/// </summary>
internal sealed class WindowModeSwitch : IWindowMode
{
    private readonly KeptWindowMode _kept;

    public WindowModeSwitch(KeptWindowMode kept) => _kept = kept;

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
            _kept.Keep(value);
        }
    }

    /// <summary>Opens the way the last start ended, unless a window is asked for.</summary>
    public void ApplyOnOpening(bool windowAsked)
    {
        if (!windowAsked && _kept.FullScreen()) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Reads the keys pressed since the last frame as events: a quick F11 shorter than a frame
    /// still counts, where the key's state between two polls would miss it.
    /// </summary>
    public void ToggleOnF11()
    {
        var toggles = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.F11) toggles++;
        if (toggles % 2 == 1) FullScreen = !FullScreen;
    }
}
