/*
 * Steps nested enumerators by hand: Advance runs the one on top of the stack until something
 * yields a wait, and IsDue later tells whether that wait is over. The scheduler asks IsDue before
 * Advance, except for the first step, which it runs straight away. Advance reports an empty stack
 * by returning false; clearing IsRunning is left to the scheduler.
 */
using System.Collections;
using Salon.Engine.Routines;

namespace Salon.Engine.Scene;

/// <summary>
/// A running routine: a stack of enumerators (a yielded enumerator runs nested) and what it
/// waits for. Yield null to wait one frame.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait { get; private set; }
    internal int WaitFrame { get; private set; }
    internal double WaitUntilTime { get; private set; }
    internal Func<bool>? WaitCondition { get; private set; }

    /// <summary>Runs the routine up to its next wait; false when it has ended.</summary>
    internal bool Advance(int frame, double now)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The enclosing enumerator goes on in the same call, so finishing a nested one
                // costs no frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    SetWait(WaitKind.NextFrame, frame);
                    return true;
                case WaitForSeconds seconds:
                    SetWait(WaitKind.Seconds, frame);
                    WaitUntilTime = now + seconds.Seconds;
                    return true;
                case WaitForEndOfFrame:
                    SetWait(WaitKind.EndOfFrame, frame);
                    return true;
                case WaitUntil until:
                    SetWait(WaitKind.Condition, frame);
                    // Set after SetWait, which clears the condition left by an earlier wait.
                    WaitCondition = until.Condition;
                    return true;
                case Routine other:
                    SetWait(WaitKind.Condition, frame);
                    WaitCondition = () => !other.IsRunning;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    SetWait(WaitKind.NextFrame, frame);
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The frame test keeps a wait from ending in the frame that set it: WaitForSeconds 0.5 yielded
    /// in frame 10 at time 2.0 is due from frame 11 on, once the time reaches 2.5. End-of-frame
    /// waits skip that test, so one set during the frame's updates is due at the end of the same
    /// frame.
    /// </summary>
    internal bool IsDue(int frame, double now, bool endOfFrame) => Wait switch
    {
        WaitKind.NextFrame => !endOfFrame && frame > WaitFrame,
        WaitKind.Seconds => !endOfFrame && frame > WaitFrame && now >= WaitUntilTime,
        WaitKind.EndOfFrame => endOfFrame,
        WaitKind.Condition => !endOfFrame && frame > WaitFrame && WaitCondition!(),
        _ => false,
    };

    private void SetWait(WaitKind kind, int frame)
    {
        Wait = kind;
        WaitFrame = frame;
        WaitCondition = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Condition,
}
