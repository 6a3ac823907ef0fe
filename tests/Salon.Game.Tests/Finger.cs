using System.Numerics;
using Salon.Engine.Hosting;

namespace Salon.Game.Tests;

/// <summary>
/// One finger on the headless game's window, the one place tests touch the screen: it puts the
/// pointer down, moves and lifts it at window points (origin bottom-left), and its gestures
/// step the frames a child's would take. <paramref name="afterStep"/> runs after every frame.
/// </summary>
internal sealed class Finger(HeadlessHost host, float frameTime = HeadlessHost.DefaultFrameTime, Action? afterStep = null)
{
    private Vector2 _at;

    public float FrameTime => frameTime;

    public void Step()
    {
        host.Step(frameTime);
        afterStep?.Invoke();
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the clock has moved on by at least <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        var end = host.World.Time.Now + seconds;
        while (host.World.Time.Now < end) Step();
    }

    /// <summary>The finger comes down at <paramref name="at"/>; the game sees it at the next frame.</summary>
    public void Down(Vector2 at)
    {
        _at = at;
        host.Press(at.X, at.Y);
    }

    public void Move(Vector2 at)
    {
        _at = at;
        host.MoveTo(at.X, at.Y);
    }

    /// <summary>The finger lifts where it is.</summary>
    public void Up() => host.Release(_at.X, _at.Y);

    public void Press(Vector2 at)
    {
        Down(at);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Move(at);
        Step();
    }

    public void Release(Vector2 at)
    {
        _at = at;
        Release();
    }

    public void Release()
    {
        Up();
        Step();
    }

    /// <summary>A quick tap: down and up between two frames, then one frame.</summary>
    public void Tap(Vector2 at)
    {
        Down(at);
        Up();
        Step();
    }

    /// <summary>Holds the finger still at <paramref name="at"/> for <paramref name="seconds"/>, then lifts it.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        Press(at);
        Wait(seconds);
        Release(at);
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over some frames and lets go.</summary>
    public void Stroke(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release(to);
    }
}
