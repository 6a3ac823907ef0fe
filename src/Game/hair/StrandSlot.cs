using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>Where one strand's points live: a lane of the group for its point count, or nowhere yet.</summary>
internal sealed class StrandSlot
{
    public StrandGroup? Group;
    public int Lane;

    // The nodes the lane's root and matrix inputs were last read from, watched so the strand's
    // frame step need not visit them again until one moves.
    private Transform? _node;
    private Transform? _anchor;
    private bool _placementCurrent;
    private readonly Action _moved;
    private readonly Action _unsettled;

    /// <param name="unsettled">Called whenever the lane's inputs stop being known to be current.</param>
    public StrandSlot(Action unsettled)
    {
        _unsettled = unsettled;
        _moved = Moved;
    }

    // A node moving every frame sends the strand back once, until its inputs are read again.
    private void Moved()
    {
        if (_placementCurrent) PlacementForgotten();
    }

    public int Points => Group?.Points ?? 0;

    /// <summary>Changes whenever the strand's points in its node's space may have.</summary>
    public int Version => Group?.Versions[Lane] ?? 0;

    /// <summary>Whether the lane's root and matrix inputs were read from these nodes as they stand.</summary>
    public bool PlacementCurrent(Transform node, Transform anchor) =>
        _placementCurrent && ReferenceEquals(node, _node) && ReferenceEquals(anchor, _anchor);

    /// <summary>Notes that the lane's inputs were just read from these nodes, and watches them.</summary>
    public void PlacementRead(Transform node, Transform anchor)
    {
        Watch(ref _node, node);
        Watch(ref _anchor, anchor);
        _placementCurrent = true;
    }

    /// <summary>The lane's inputs are no longer known to be this strand's: a new lane, or none.</summary>
    public void PlacementForgotten()
    {
        _placementCurrent = false;
        _unsettled();
    }

    /// <summary>Stops watching, for a strand that is gone.</summary>
    public void Unwatch()
    {
        Watch(ref _node, null);
        Watch(ref _anchor, null);
    }

    private void Watch(ref Transform? watched, Transform? node)
    {
        if (ReferenceEquals(watched, node)) return;
        if (watched is not null) watched.Moved -= _moved;
        watched = node;
        if (node is not null) node.Moved += _moved;
    }
}
