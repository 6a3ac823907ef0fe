using System.Collections.Concurrent;
using Salon.Engine.Scene;

namespace Salon.Engine.RemoteConfig;

/// <summary>Brings finished fetches, which end on other threads, to the main thread at the start of a frame.</summary>
internal sealed class RemoteConfigPump : FrameSystem
{
    private readonly ConcurrentQueue<Action> _finished = new();

    public override FramePhase Phase => FramePhase.Input;

    public void Queue(Action deliver) => _finished.Enqueue(deliver);

    public override void Step()
    {
        // Only what was queued before this step; a fetch finishing meanwhile waits for the next frame.
        for (var count = _finished.Count; count > 0 && _finished.TryDequeue(out var deliver); count--)
            World.Guard(deliver, "a remote config delivery");
    }
}
