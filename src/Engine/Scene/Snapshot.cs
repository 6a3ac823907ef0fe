using System.Buffers;

namespace Salon.Engine.Scene;

/// <summary>
/// A copy of a list to walk while hooks change the list itself, in a rented array: walking an
/// object's components or children as it is created, enabled or destroyed leaves no garbage.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _rented;
    private readonly int _count;

    public Snapshot(IReadOnlyList<T> items)
    {
        _count = items.Count;
        _rented = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        for (var i = 0; i < _count; i++) _rented[i] = items[i];
    }

    public ReadOnlySpan<T> Items => _rented.AsSpan(0, _count);

    public void Dispose()
    {
        if (_rented.Length == 0) return;
        // Cleared so the pool does not keep destroyed objects alive.
        ArrayPool<T>.Shared.Return(_rented, clearArray: true);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(IReadOnlyList<T> items) where T : class => new(items);
}
