/*
 * Shuffles lists and picks random elements. Each shuffle or successful pick seeds its own Random
 * with one draw from RandomSource, so results repeat after InitState with the same seed and the
 * same order of calls.
 */
namespace Qor.Tollan.Utilities;

public static class EnumerableExtensions
{
    /// <summary>Shuffles in place (Fisher–Yates from the end), with a fresh generator seeded from the game's source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = new Random(RandomSource.Range(0, 1000));
        var n = list.Count;
        while (n > 1)
        {
            // k may equal n - 1, leaving that element in place; excluding it would bias the
            // shuffle. With 4 elements, the first k is 0 to 3 and swaps with index 3.
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>One element chosen uniformly.</summary>
    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        }
        return list[new Random(RandomSource.Range(0, 1000)).Next(list.Count)];
    }

    public static T RandomItem<T>(this T[] array)
    {
        if (array.Length == 0)
        {
            throw new IndexOutOfRangeException("Cannot select a random item from an empty array");
        }
        return array[new Random(RandomSource.Range(0, 1000)).Next(array.Length)];
    }
}
