using System.Numerics;
using Raylib_cs;
using Salon.Engine.Input;

namespace Salon.Desktop.Rendering;

/// <summary>Feeds the mouse (or the first touch) to the engine's pointer, y flipped to point up.</summary>
internal sealed class PointerInput
{
    private bool _touching;

    public void Feed(Pointer pointer, int windowHeight)
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Touch screens usually arrive as the mouse; real touch points are read when the mouse is idle.
        var touches = Raylib.GetTouchPointCount();
        if (!pressed && !released && !held && (touches > 0 || _touching))
        {
            FeedTouch(pointer, windowHeight, touches);
            return;
        }
        var at = Flip(Raylib.GetMousePosition(), windowHeight);
        // Both edges are checked, so a click shorter than a frame still presses and releases.
        if (pressed) pointer.Press(at);
        else pointer.MoveTo(at);
        if (released) pointer.Release(at);
    }

    private void FeedTouch(Pointer pointer, int windowHeight, int touches)
    {
        if (touches > 0)
        {
            var at = Flip(Raylib.GetTouchPosition(0), windowHeight);
            if (!_touching) pointer.Press(at);
            else pointer.MoveTo(at);
            _touching = true;
        }
        else
        {
            pointer.Release();
            _touching = false;
        }
    }

    private static Vector2 Flip(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);
}
