using System.Numerics;
using Raylib_cs;
using Salon.Engine.Input;
using Salon.Engine.Logging;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Feeds the mouse to the engine's pointer, y flipped to point up. Touch screens reach the window
/// as the mouse. Presses and releases are taken from the window's button events as they happen,
/// each at the point where it happened, and queued, so a click shorter than a frame still presses
/// in one frame and releases in the next.
/// </summary>
internal sealed class PointerInput
{
    private readonly PointerEventQueue _events = new();
    private readonly Log _log;
    private bool? _listening;
    private int _windowHeight;

    public PointerInput(Log log) => _log = log;

    public void Feed(Pointer pointer, int windowHeight)
    {
        _windowHeight = windowHeight;
        _listening ??= StartListening();
        if (_listening == false) QueuePolledEdges();
        _events.MoveTo(MousePosition());
        _events.FeedFrame(pointer);
    }

    private bool StartListening()
    {
        if (MouseButtonEvents.Listen(OnButton) || WindowsButtonMessages.Listen(OnButton)) return true;
        _log.Write(OperatingSystem.IsMacOS()
            ? "On macOS the window's button events are polled once a frame; a click shorter than a frame may be missed"
            : "The window's button events could not be hooked; a click shorter than a frame may be missed");
        return false;
    }

    private void OnButton(bool pressed)
    {
        if (pressed) _events.Press(MousePosition());
        // The window library lets go of every button when another window takes the focus: no tap.
        else if (!Raylib.IsWindowFocused()) _events.Cancel(MousePosition());
        else _events.Release(MousePosition());
    }

    private void QueuePolledEdges()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _events.Press(MousePosition());
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) OnButton(pressed: false);
    }

    private Vector2 MousePosition()
    {
        var window = Raylib.GetMousePosition();
        return new Vector2(window.X, _windowHeight - window.Y);
    }
}
