namespace Salon.Engine.Scene;

/// <summary>
/// Items in the order they were added, each knowing its own slot, so adding and removing are
/// quick and a walk keeps the order. A removed item leaves a hole (null) until holes are many
/// enough to close up; close them only between walks.
/// </summary>
public sealed class SlotList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Func<T, int> _slotOf;
    private readonly Action<T, int> _setSlot;
    private int _holes;

    /// <param name="slotOf">Reads the slot an item keeps (-1 when it is in no list).</param>
    /// <param name="setSlot">Stores an item's slot.</param>
    public SlotList(Func<T, int> slotOf, Action<T, int> setSlot)
    {
        _slotOf = slotOf;
        _setSlot = setSlot;
    }

    /// <summary>Slots in the walk, holes included.</summary>
    public int Count => _items.Count;

    /// <summary>The item in a slot, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    // A copy of an item starts with the original's slot, which is not its own.
    public bool Contains(T item)
    {
        var slot = _slotOf(item);
        return (uint)slot < (uint)_items.Count && ReferenceEquals(_items[slot], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        _items[_slotOf(item)] = null;
        _setSlot(item, -1);
        _holes++;
    }

    /// <summary>Closes the holes once they are at least 32 and a quarter of the slots.</summary>
    public void CloseHoles()
    {
        if (_holes < 32 || _holes * 4 < _items.Count) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _setSlot(item, write);
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
