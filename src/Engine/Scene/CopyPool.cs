namespace Salon.Engine.Scene;

/// <summary>
/// Destroyed copies of templates, kept to be made over as later copies of the same template, so
/// an effect spawned again and again stops allocating once enough of its copies have retired.
/// </summary>
internal sealed class CopyPool
{
    /// <summary>Retired copies kept per template; beyond this they are left to the collector.</summary>
    public const int KeptPerTemplate = 64;

    private readonly Dictionary<GameObject, Stack<GameObject>> _retired = new(ReferenceEqualityComparer.Instance);
    private readonly CopyScratch _scratch = new();

    /// <summary>A retired copy made over as a fresh, unborn copy of <paramref name="template"/>, or none.</summary>
    public GameObject? Reuse(GameObject template, Transform? parent)
    {
        if (!_retired.TryGetValue(template, out var copies)) return null;
        if (template.IsDestroyed)
        {
            _retired.Remove(template);
            return null;
        }
        while (copies.TryPop(out var copy))
        {
            // A copy that lost or gained parts on its way is not a copy of the template any more.
            if (!TreeCopier.SameShape(template, copy)) continue;
            TreeCopier.CopyOnto(template, copy, parent, _scratch);
            _scratch.Clear();
            return copy;
        }
        return null;
    }

    /// <summary>Keeps a copy that has just been destroyed.</summary>
    public void Retire(GameObject copy)
    {
        var template = copy.SpawnedFrom!;
        if (template.IsDestroyed) return;
        if (!_retired.TryGetValue(template, out var copies)) _retired[template] = copies = new Stack<GameObject>();
        if (copies.Count < KeptPerTemplate) copies.Push(copy);
    }

    public void Clear() => _retired.Clear();
}
