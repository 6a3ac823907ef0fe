using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The window library's own mouse-button events, each press and release as it happens. Raylib
/// keeps only the button's state between two polls, so a press and release inside one poll (a
/// quick tap, any scripted click) would show as neither; it exposes no input callbacks, so the
/// button callback of its window is found in the window's record and chained: ours hears the
/// edge, then raylib's runs as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int PressAction = 1;

    // The window's callback slots in order, from the window-position one to the file-drop one;
    // raylib sets exactly these and leaves close, refresh, framebuffer-size and char-with-modifiers
    // unset, a signature nothing else in the record has. Content scale and position vary.
    private const int SlotCount = 17;
    private const int MouseButtonSlot = 9;
    private static readonly int[] SetSlots = [1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16];
    private static readonly int[] UnsetSlots = [2, 3, 7, 15];
    private const int SearchedSlots = 480;
    private const long CodeSpan = 1 << 24;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    // Native code calls back into a static method, so the listener of the one window is static too.
    private static Action<bool>? _listener;

    /// <summary>Hooks the open window's left button; false when its callback slot cannot be found.</summary>
    public static bool Listen(Action<bool> onLeftButton)
    {
        if (_raylibCallback is not null)
        {
            _listener = onLeftButton;
            return true;
        }
        // Only on Linux does raylib hand out the window library's own record; elsewhere the handle
        // is the system's window, and reading past it could crash.
        if (!OperatingSystem.IsLinux()) return false;
        var window = (nint*)Raylib.GetWindowHandle();
        if (window is null) return false;
        for (var start = 0; start + SlotCount <= SearchedSlots; start++)
        {
            if (!LooksLikeCallbacks(window + start)) continue;
            var slot = window + start + MouseButtonSlot;
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)*slot;
            _listener = onLeftButton;
            *slot = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
            return true;
        }
        return false;
    }

    private static bool LooksLikeCallbacks(nint* slots)
    {
        foreach (var unset in UnsetSlots)
            if (slots[unset] != 0) return false;
        var first = slots[MouseButtonSlot];
        foreach (var set in SetSlots)
            if (slots[set] == 0 || Math.Abs(slots[set] - first) > CodeSpan) return false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        // The cursor's events came before this one, so the position is where the button moved.
        if (button == LeftButton) _listener?.Invoke(action == PressAction);
    }
}
