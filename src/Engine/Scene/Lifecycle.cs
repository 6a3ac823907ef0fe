namespace Salon.Engine.Scene;

/// <summary>
/// Brings behaviours to life and back: creation and enable when their object becomes active,
/// start before the first frame step, the frame-step list in the order behaviours became
/// enabled, disable on deactivation, destroy at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly SlotList<Behaviour> _updateList = new(static b => b.UpdateSlot, static (b, slot) => b.UpdateSlot = slot);
    private List<Behaviour> _pendingStarts = new();
    private List<Behaviour> _startBatch = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>Creation then enable of a behaviour added to an active object.</summary>
    public void Bring(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            // Its start takes its place before the creation runs: behaviours that its creation
            // brings to life (a manager activating what it manages) start after it.
            QueueStart(behaviour);
            _world.Guard(behaviour, static b => b.Awake(), static b => World.HookPlace(b, "Awake"));
        }
        if (behaviour.enabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            Enable(behaviour);
    }

    public void Activate(GameObject root)
    {
        if (!root.ActiveSelf) return;
        root.SetActiveInHierarchy(true);
        using (var components = Snapshot.Of(root.Components))
        {
            foreach (var component in components.Items)
            {
                if (component is Behaviour behaviour && !behaviour.IsDestroyed && root.ActiveInHierarchy)
                    Bring(behaviour);
            }
        }
        using var children = Snapshot.Of(root.Transform.Children);
        foreach (var child in children.Items)
        {
            if (root.ActiveInHierarchy) Activate(child.GameObject);
        }
    }

    public void Deactivate(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        using (var components = Snapshot.Of(root.Components))
        {
            foreach (var component in components.Items)
            {
                if (component is Behaviour { LiveEnabled: true } behaviour) Disable(behaviour);
            }
        }
        _world.Routines.StopAllOn(root);
        root.SetActiveInHierarchy(false);
        using var children = Snapshot.Of(root.Transform.Children);
        foreach (var child in children.Items)
            Deactivate(child.GameObject);
    }

    public void Enable(Behaviour behaviour)
    {
        if (behaviour.LiveEnabled) return;
        behaviour.LiveEnabled = true;
        if (UpdateHooks.HasUpdate(behaviour.GetType())) _updateList.Add(behaviour);
        QueueStart(behaviour);
        _world.Guard(behaviour, static b => b.OnEnable(), static b => World.HookPlace(b, "OnEnable"));
    }

    private void QueueStart(Behaviour behaviour)
    {
        if (behaviour.Started || behaviour.StartQueued) return;
        behaviour.StartQueued = true;
        _pendingStarts.Add(behaviour);
    }

    public void Disable(Behaviour behaviour)
    {
        if (!behaviour.LiveEnabled) return;
        behaviour.LiveEnabled = false;
        _updateList.Remove(behaviour);
        _world.Guard(behaviour, static b => b.OnDisable(), static b => World.HookPlace(b, "OnDisable"));
    }

    public void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Two lists taking turns: behaviours enabled by a start wait for the next frame's batch.
        var batch = _pendingStarts;
        _pendingStarts = _startBatch;
        _startBatch = batch;
        foreach (var behaviour in batch)
        {
            behaviour.StartQueued = false;
            if (behaviour.Started || behaviour.IsDestroyed || !behaviour.LiveEnabled) continue;
            behaviour.Started = true;
            _world.Guard(behaviour, static b => b.Start(), static b => World.HookPlace(b, "Start"));
        }
        batch.Clear();
    }

    public void RunUpdates()
    {
        _updateList.CloseHoles();
        var count = _updateList.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _updateList[i];
            if (behaviour is null || !behaviour.Started || !behaviour.LiveEnabled) continue;
            _world.Guard(behaviour, static b => b.Update(), static b => World.HookPlace(b, "Update"));
        }
    }

    /// <summary>Disable and destroy for a behaviour leaving the scene.</summary>
    public void Retire(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        if (behaviour.LiveEnabled) Disable(behaviour);
        _world.Routines.StopAll(behaviour);
        _world.DelayedCalls.Cancel(behaviour);
        if (behaviour.Awoken) _world.Guard(behaviour, static b => b.OnDestroy(), static b => World.HookPlace(b, "OnDestroy"));
        behaviour.IsDestroyed = true;
    }
}
