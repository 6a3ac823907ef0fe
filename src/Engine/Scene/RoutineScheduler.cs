/*
 * Keeps started routines in one list and steps them from World.Step, once after the frame steps
 * and once at the end of the frame. Start runs the first step itself, before returning. Stopping,
 * failing or finishing just clears IsRunning; the entry stays in the list, and in Count, until
 * Resume removes it, so a routine may stop others while the list is being walked.
 */
using System.Collections;

namespace Salon.Engine.Scene;

/// <summary>Resumes routines from the frame loop; a routine ends with its object's deactivation.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    public RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Write($"Routine of {owner.GetType().Name} on {owner.Name} not started: its object is inactive");
            routine.IsRunning = false;
            return routine;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it.
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        foreach (var routine in _running)
            if (routine.Owner == owner) routine.IsRunning = false;
    }

    public void StopAllOn(GameObject obj)
    {
        foreach (var routine in _running)
            if (routine.Owner.GameObject == obj) routine.IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait is over; those started now wait for a later frame.</summary>
    public void Resume(bool endOfFrame)
    {
        var frame = _world.Time.FrameCount;
        var now = _world.Time.Now;
        // Routines started during the walk are appended past this count, and nothing is removed
        // until the walk ends, so the indexes hold.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning) continue;
            bool due;
            try
            {
                due = routine.IsDue(frame, now, endOfFrame);
            }
            catch (Exception error)
            {
                _world.Log.Exception(error, $"{routine.Owner.GetType().Name} routine");
                routine.IsRunning = false;
                continue;
            }
            if (due) Step(routine);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Advance(_world.Time.FrameCount, _world.Time.Now);
        }
        catch (Exception error)
        {
            _world.Log.Exception(error, $"{routine.Owner.GetType().Name} routine");
            more = false;
        }
        // The flag goes one way: a routine that stopped itself during Advance stays stopped
        // although it yielded another wait.
        if (!more) routine.IsRunning = false;
    }
}
