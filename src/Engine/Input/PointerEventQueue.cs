using System.Numerics;

namespace Salon.Engine.Input;

/// <summary>
/// Presses, releases and moves in the order the window reported them, handed to the pointer
/// one edge per frame: a press and a release that came between the same two frames become a
/// press in one frame and a release in the next, each where it happened, so every tap is a
/// full click and a move after a release does not drag the release point with it.
/// </summary>
public sealed class PointerEventQueue
{
    private enum Kind { Move, Press, Release }

    private readonly Queue<(Kind Kind, Vector2 At)> _events = new();

    public int Pending => _events.Count;

    public void Press(Vector2 at) => _events.Enqueue((Kind.Press, at));

    public void Release(Vector2 at) => _events.Enqueue((Kind.Release, at));

    public void MoveTo(Vector2 at) => _events.Enqueue((Kind.Move, at));

    /// <summary>Gives the pointer this frame's share: the moves up to and including the next press or release.</summary>
    public void FeedFrame(Pointer pointer)
    {
        while (_events.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case Kind.Move:
                    pointer.MoveTo(next.At);
                    break;
                case Kind.Press:
                    pointer.Press(next.At);
                    return;
                case Kind.Release:
                    pointer.Release(next.At);
                    return;
            }
        }
    }
}
