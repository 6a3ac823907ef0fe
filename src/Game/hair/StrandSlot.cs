namespace Salon.Game.Hair;

/// <summary>Where one strand's points live: a lane of the group for its point count, or nowhere yet; and where the strand stands.</summary>
internal sealed class StrandSlot
{
    public StrandGroup? Group;
    public int Lane;

    public readonly StrandPlacement Placement = new();

    public int Points => Group?.Points ?? 0;

    /// <summary>Changes whenever the strand's points in its node's space may have.</summary>
    public int Version => Group?.Versions[Lane] ?? 0;
}
