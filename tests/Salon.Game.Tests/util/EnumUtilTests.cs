/*
 * Checks that enum values are listed by value and that shuffling is even, by counting outcomes
 * over many seeded runs. `EnumUtil.rng` is static, so the shuffle test replaces it before each
 * part that depends on its draws.
 */
using Salon.Game.Util;

namespace Salon.Game.Tests.Util;

public sealed class EnumUtilTests
{
    private enum Tool { Cut = 7, None = -1, Grow = 0 }

    [Fact]
    public void ValuesComeInTheOrderOfTheirValuesNegativeOnesFirst() =>
        Assert.Equal(new[] { Tool.None, Tool.Grow, Tool.Cut }, EnumUtil.GetValues<Tool>());

    [Fact]
    public void ShufflingMovesElementsWithEqualChancesAndShortListsDrawNothing()
    {
        EnumUtil.rng = new Random(5);
        var orders = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            var key = new string(list.ToArray());
            orders[key] = orders.GetValueOrDefault(key) + 1;
        }
        // Three elements have 6 orders, so each is expected 1000 times in 6000; the bounds allow
        // about five standard deviations.
        Assert.Equal(6, orders.Count);
        Assert.All(orders.Values, count => Assert.InRange(count, 850, 1150));

        var swapped = 0;
        for (var i = 0; i < 4000; i++)
        {
            var pair = new[] { 1, 2 };
            pair.Shuffle();
            if (pair[0] == 2) swapped++;
        }
        Assert.InRange(swapped, 1850, 2150);

        // Two generators of equal seed stay in step only if neither short shuffle took a number.
        EnumUtil.rng = new Random(9);
        var twin = new Random(9);
        new List<int>().Shuffle();
        new List<int> { 4 }.Shuffle();
        Assert.Equal(twin.Next(), EnumUtil.rng.Next());
    }
}
