using System.Globalization;
namespace Salon.Game.Util;

/// <summary>Enumeration values in order, and an in-place shuffle for any list.</summary>
public static class EnumUtil
{
    /// <summary>The shuffle's generator; seeded from the clock once. Replace it to repeat a shuffle.</summary>
    public static Random rng = new();

    /// <summary>Every value of <typeparamref name="T"/>, lowest first (negative values before 0).</summary>
    public static IEnumerable<T> GetValues<T>() where T : struct, Enum =>
        Enum.GetValues<T>().OrderBy(value => Convert.ToInt64(value, CultureInfo.InvariantCulture));

    /// <summary>Fisher–Yates from the end with <see cref="rng"/>; a list of 0 or 1 elements draws nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
