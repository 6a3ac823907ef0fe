using System.Numerics;

namespace Salon.Engine.Input;

/// <summary>
/// The mouse or the first touch, latched once per frame. Hosts report presses, moves and
/// releases as they happen; a press and a release between two frames are both seen in the
/// next frame, so a quick tap still starts and ends a stroke.
/// </summary>
public sealed class Pointer
{
    private bool _down;
    private bool _pressedSinceFrame;
    private bool _releasedSinceFrame;
    private bool _cancelledSinceFrame;
    private Vector2 _position;

    /// <summary>Pressed in this frame.</summary>
    public bool IsPressedThisFrame { get; private set; }

    /// <summary>Down at the start of this frame.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Released in this frame.</summary>
    public bool IsReleasedThisFrame { get; private set; }

    /// <summary>
    /// Released in this frame because the press was taken away (the window lost focus), not
    /// lifted by the player: what the press was on must not count it as a tap.
    /// </summary>
    public bool IsCancelledThisFrame { get; private set; }

    /// <summary>Screen pixels, origin at the bottom-left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>When off, only the first finger drives the pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public void Press(Vector2 position)
    {
        // A press while one is down is another finger: it takes the pointer only with multi-touch on.
        if (_down)
        {
            if (MultiTouchEnabled) _position = position;
            return;
        }
        _position = position;
        _down = true;
        _pressedSinceFrame = true;
    }

    public void MoveTo(Vector2 position) => _position = position;

    public void Release(Vector2 position)
    {
        _position = position;
        Release();
    }

    /// <summary>Lifts the pointer where it last was.</summary>
    public void Release()
    {
        if (!_down) return;
        _down = false;
        _releasedSinceFrame = true;
    }

    /// <summary>Ends the press where the pointer last was, as taken away rather than lifted.</summary>
    public void Cancel()
    {
        if (!_down) return;
        Release();
        _cancelledSinceFrame = true;
    }

    internal void BeginFrame()
    {
        IsPressedThisFrame = _pressedSinceFrame;
        IsReleasedThisFrame = _releasedSinceFrame;
        IsCancelledThisFrame = _cancelledSinceFrame;
        _cancelledSinceFrame = false;
        IsHeld = _down;
        Position = _position;
        _pressedSinceFrame = false;
        _releasedSinceFrame = false;
    }
}
