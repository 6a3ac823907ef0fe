using System.Collections;
using System.Numerics;

namespace Salon.Game.Hair;

// A point out of range faults as the plain arrays these points once were did, so the fault log names it alike.
#pragma warning disable CA2201

/// <summary>
/// One strand's world points, velocities or local points, read and written where the hair
/// simulation keeps them; indexed like an array, and like one it refuses an index outside it.
/// </summary>
public sealed class StrandPoints : IReadOnlyList<Vector3>
{
    private readonly StrandSlot _slot;
    private readonly int _coordinate;

    internal StrandPoints(StrandSlot slot, int coordinate)
    {
        _slot = slot;
        _coordinate = coordinate;
    }

    public int Length => _slot.Points;

    int IReadOnlyCollection<Vector3>.Count => Length;

    public Vector3 this[int index]
    {
        get => GroupFor(index).Read(_slot.Lane, _coordinate, index);
        set => GroupFor(index).Write(_slot.Lane, _coordinate, index, value);
    }

    public Vector3[] ToArray()
    {
        var points = new Vector3[Length];
        CopyTo(points);
        return points;
    }

    public void CopyTo(Span<Vector3> into)
    {
        if (into.Length < Length) throw new ArgumentException($"room for {into.Length} of {Length} points", nameof(into));
        for (var i = 0; i < Length; i++) into[i] = this[i];
    }

    public IEnumerator<Vector3> GetEnumerator()
    {
        for (var i = 0; i < Length; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private StrandGroup GroupFor(int index)
    {
        if ((uint)index >= (uint)Length)
            throw new IndexOutOfRangeException($"point {index} of a strand of {Length} points");
        return _slot.Group!;
    }
}
