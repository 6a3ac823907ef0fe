namespace Salon.Engine.Scene;

/// <summary>Calls of a behaviour's method by name, due at a clock time.</summary>
internal sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Call> _calls = new();

    public DelayedCalls(World world) => _world = world;

    public void Add(Behaviour target, string methodName, float delay) =>
        _calls.Add(new Call(target, methodName, _world.Time.Now + delay));

    public void Cancel(Behaviour target)
    {
        // Every retiring behaviour cancels; a loop instead of a predicate keeps that free of garbage.
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Target == target) _calls.RemoveAt(i);
        }
    }

    public void RunDue()
    {
        var now = _world.Time.Now;
        if (!AnyDue(now)) return;
        RunCallsDue(now);
    }

    // Most frames have calls waiting and none due; finding that out allocates nothing.
    private bool AnyDue(double now)
    {
        foreach (var call in _calls)
            if (call.DueTime <= now) return true;
        return false;
    }

    private void RunCallsDue(double now)
    {
        var due = _calls.FindAll(c => c.DueTime <= now);
        _calls.RemoveAll(c => c.DueTime <= now);
        foreach (var call in due)
        {
            if (call.Target.IsDestroyed) continue;
            var method = MethodLookup.Find(call.Target.GetType(), call.MethodName, null);
            if (method is null)
            {
                _world.Log.Write($"Trying to Invoke method: {call.Target.GetType().Name}.{call.MethodName} couldn't be called.");
                continue;
            }
            _world.Guard(() => method.Invoke(call.Target, null), $"{call.Target.GetType().Name}.{call.MethodName}");
        }
    }

    private sealed record Call(Behaviour Target, string MethodName, double DueTime);
}
