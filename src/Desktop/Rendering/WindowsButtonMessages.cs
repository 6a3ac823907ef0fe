using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The left button's presses and releases on Windows, read from the game window's own messages
/// as they arrive. The window procedure is subclassed: ours passes every message on to the window
/// library's first, so its state and the cursor are current, then reports the edge. Touch and pen
/// reach the window as mouse messages too (the system promotes every pointer the window leaves
/// unhandled), so these two messages carry the finger as well, each contact once.
/// </summary>
internal static unsafe partial class WindowsButtonMessages
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    private static nint _libraryProcedure;
    // The system calls back into a static method, so the listener of the one window is static too.
    private static Action<bool>? _listener;

    /// <summary>Subclasses the open window; false off Windows or when the system refuses.</summary>
    public static bool Listen(Action<bool> onLeftButton)
    {
        if (_libraryProcedure != 0)
        {
            _listener = onLeftButton;
            return true;
        }
        if (!OperatingSystem.IsWindows()) return false;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        _listener = onLeftButton;
        _libraryProcedure = SetWindowLongPtrW(window, WindowProcedureIndex,
            (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&WindowProcedure);
        if (_libraryProcedure == 0) _listener = null;
        return _libraryProcedure != 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        var result = CallWindowProcW(_libraryProcedure, window, message, wParam, lParam);
        // The window library's class asks for no double clicks, so every press arrives as a press.
        if (message == LeftButtonDown) _listener?.Invoke(true);
        else if (message == LeftButtonUp) _listener?.Invoke(false);
        return result;
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
