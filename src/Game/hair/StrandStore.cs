namespace Salon.Game.Hair;

/// <summary>
/// The points of all strands of a world, one <see cref="StrandGroup"/> for each point count, so
/// strands alike share blocks. A strand keeps its lane while disabled; it gives it back when it
/// is destroyed or changes its point count.
/// </summary>
internal sealed class StrandStore
{
    private readonly Dictionary<int, StrandGroup> _byPoints = new();
    private int _version;

    public List<StrandGroup> Groups { get; } = new();

    /// <summary>Gives the slot a lane of <paramref name="points"/> zero points (none for 0), in place of any it had.</summary>
    public void Place(StrandSlot slot, int points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(points);
        Release(slot);
        if (points == 0) return;
        if (!_byPoints.TryGetValue(points, out var group))
        {
            group = new StrandGroup(points);
            _byPoints.Add(points, group);
            Groups.Add(group);
        }
        slot.Group = group;
        slot.Lane = group.Take();
        Touch(slot);
    }

    /// <summary>Places <paramref name="copy"/> with the same points as <paramref name="original"/>.</summary>
    public void PlaceCopy(StrandSlot original, StrandSlot copy)
    {
        Place(copy, original.Points);
        copy.Group?.CopyLane(original.Lane, copy.Lane);
    }

    public void Release(StrandSlot slot)
    {
        slot.Group?.Give(slot.Lane);
        slot.Group = null;
    }

    /// <summary>Marks the slot's local points as new for whatever reads them.</summary>
    public void Touch(StrandSlot slot)
    {
        if (slot.Group is { } group) group.Versions[slot.Lane] = NextVersion();
    }

    public int NextVersion() => ++_version;
}
