/*
 * Checks a list that keeps each item's position in the item itself, so that removal leaves a hole
 * and does not shift the rest. CloseHoles later packs the list, keeping the order and updating the
 * stored slots. Walk reads the list as a user would and verifies every slot on the way.
 */
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

public sealed class SlotListTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;
        /// <summary>
        /// A value of -1 means that the item is in no list.
        /// </summary>
        public int Slot = -1;
        /// <summary>
        /// The clone carries the original's Slot along, so it claims a place it does not hold.
        /// </summary>
        public Item Copy() => (Item)MemberwiseClone();
    }

    private static SlotList<Item> NewList() => new(static i => i.Slot, static (i, slot) => i.Slot = slot);

    private static List<int> Walk(SlotList<Item> list)
    {
        var ids = new List<int>();
        for (var slot = 0; slot < list.Count; slot++)
        {
            // Holes read as null and still count towards Count.
            if (list[slot] is not { } item) continue;
            Assert.Equal(slot, item.Slot);
            ids.Add(item.Id);
        }
        return ids;
    }

    [Fact]
    public void ClosingManyHolesKeepsTheOrderAndEachItemsSlot()
    {
        var list = NewList();
        var items = Enumerable.Range(0, 100).Select(i => new Item(i)).ToList();
        foreach (var item in items) list.Add(item);
        // Removes 66 of 100 items. Item 1 then returns at the end, and its second Add changes
        // nothing, which leaves 35.
        foreach (var item in items.Where(i => i.Id % 3 != 0)) list.Remove(item);
        list.Add(items[1]);
        list.Add(items[1]);

        list.CloseHoles();

        var expected = Enumerable.Range(0, 100).Where(i => i % 3 == 0).Append(1).ToList();
        Assert.Equal(expected.Count, list.Count);
        Assert.Equal(expected, Walk(list));
        Assert.Equal(-1, items[2].Slot);
    }

    [Fact]
    public void FewHolesStayUntilTheyAreManyEnough()
    {
        var list = NewList();
        var items = Enumerable.Range(0, 40).Select(i => new Item(i)).ToList();
        foreach (var item in items) list.Add(item);
        // Nine holes among 40 slots are too few to close, so Count stays 40 with 31 items left.
        foreach (var item in items.Take(9)) list.Remove(item);
        list.CloseHoles();
        Assert.Equal(40, list.Count);
        Assert.Equal(Enumerable.Range(9, 31), Walk(list));
    }

    [Fact]
    public void ACopyCarryingItsOriginalsSlotIsNotInTheListAndLeavingItTouchesNothing()
    {
        var list = NewList();
        var original = new Item(1);
        list.Add(original);
        var copy = original.Copy();

        Assert.False(list.Contains(copy));
        // The stored slot alone is no proof of membership: trusting it here would remove the
        // original from slot 0.
        list.Remove(copy);
        Assert.True(list.Contains(original));
        list.Add(copy);
        Assert.Equal([1, 1], Walk(list));
        Assert.Equal(1, copy.Slot);
    }
}
