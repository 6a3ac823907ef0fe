namespace Salon.Game.Hair;

/// <summary>Where one strand's points live: a lane of the group for its point count, or nowhere yet; and where the strand stands.</summary>
internal sealed class StrandSlot
{
    public StrandGroup? Group;
    public int Lane;

    private readonly Action _unsettled;

    /// <param name="unsettled">Called whenever the lane's inputs stop being known to be current.</param>
    public StrandSlot(Action unsettled)
    {
        _unsettled = unsettled;
        Placement = new StrandPlacement(unsettled);
    }

    public StrandPlacement Placement { get; }

    public int Points => Group?.Points ?? 0;

    /// <summary>Changes whenever the strand's points in its node's space may have.</summary>
    public int Version => Group?.Versions[Lane] ?? 0;

    /// <summary>The lane's inputs are no longer known to be this strand's: a new lane, or none.</summary>
    public void PlacementForgotten() => _unsettled();
}
