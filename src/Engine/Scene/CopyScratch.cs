namespace Salon.Engine.Scene;

/// <summary>What copying a template onto a reused copy needs, kept between copies so it allocates once.</summary>
internal sealed class CopyScratch
{
    public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(Component Original, Component Copy)> Pairs { get; } = new();

    public void Clear()
    {
        Map.Clear();
        Pairs.Clear();
    }
}
