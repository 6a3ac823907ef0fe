using System.Numerics;

namespace Salon.Engine.Input;

/// <summary>
/// Presses, releases and moves in the order the window reported them, handed to the pointer
/// one edge per frame: a press and a release that came between the same two frames become a
/// press in one frame and a release in the next, each where it happened, so every tap is a
/// full click and a move after a release does not drag the release point with it. A burst
/// faster than the frames is caught up: once more than <see cref="MostEdgesBehind"/> edges
/// wait, the oldest taps go and a tap is handed on whole in one frame, so the pointer is never
/// more than a few frames behind the finger.
/// </summary>
public sealed class PointerEventQueue
{
    /// <summary>Edges that may wait before the oldest are let go: two taps.</summary>
    public const int MostEdgesBehind = 4;

    private enum Kind { Move, Press, Release, Cancel }

    private readonly List<(Kind Kind, Vector2 At)> _events = [];
    private int _edges;

    public int Pending => _events.Count;

    public void Press(Vector2 at) => Add(Kind.Press, at);

    public void Release(Vector2 at) => Add(Kind.Release, at);

    /// <summary>The press was taken away (the window lost focus): it ends without counting as a tap.</summary>
    public void Cancel(Vector2 at) => Add(Kind.Cancel, at);

    public void MoveTo(Vector2 at)
    {
        // Only where a run of moves ends matters: the pointer has one position a frame.
        if (_events.Count > 0 && _events[^1].Kind == Kind.Move) _events[^1] = (Kind.Move, at);
        else _events.Add((Kind.Move, at));
    }

    /// <summary>Gives the pointer this frame's share: the moves up to and including the next edge, or a whole tap when behind.</summary>
    public void FeedFrame(Pointer pointer)
    {
        var behind = _edges > 2;
        while (_edges > MostEdgesBehind)
            if (!DropOldestTap()) break;
        while (_events.Count > 0)
        {
            var (kind, at) = _events[0];
            _events.RemoveAt(0);
            if (kind == Kind.Move)
            {
                pointer.MoveTo(at);
                continue;
            }
            _edges--;
            if (kind == Kind.Press)
            {
                pointer.Press(at);
                // Behind, the release that follows comes in the same frame: still a tap, in half the frames.
                if (behind && NextEdge() is Kind.Release) continue;
                return;
            }
            if (kind == Kind.Release) pointer.Release(at);
            else
            {
                pointer.MoveTo(at);
                pointer.Cancel();
            }
            return;
        }
    }

    private void Add(Kind kind, Vector2 at)
    {
        _events.Add((kind, at));
        _edges++;
    }

    private Kind? NextEdge()
    {
        foreach (var (kind, _) in _events)
            if (kind != Kind.Move) return kind;
        return null;
    }

    // The oldest whole tap goes: a press and the release or cancel after it, with the moves between.
    // The pointer ends as it was, and nothing is taken off a press that is already under way.
    private bool DropOldestTap()
    {
        var press = -1;
        for (var i = 0; i < _events.Count; i++)
        {
            var kind = _events[i].Kind;
            if (kind == Kind.Move) continue;
            if (kind == Kind.Press)
            {
                // A second finger's press belongs to the first one's tap.
                if (press < 0) press = i;
                continue;
            }
            if (press < 0) continue;
            _events.RemoveRange(press, i - press + 1);
            _edges -= 2;
            return true;
        }
        return false;
    }
}
