using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;

namespace Qor.Tollan.Utilities;

public static class RandomExtensions
{
    /// <summary>A unit vector in the x-y plane (zero in the rare draw of two zeros).</summary>
    public static Vector3 GetRandomDir() =>
        Mathf.NormalizedOrZero(new Vector3(RandomSource.Range(-1f, 1f), RandomSource.Range(-1f, 1f), 0f));

    /// <summary>A unit vector in the x-z plane.</summary>
    public static Vector3 GetRandomDirXZ() =>
        Mathf.NormalizedOrZero(new Vector3(RandomSource.Range(-1f, 1f), 0f, RandomSource.Range(-1f, 1f)));

    /// <summary>One item, with probability proportional to its weight; the first item when every weight is 0.</summary>
    public static T GetWeightedRandomItem<T>(IList<T> items, IList<int> weights)
    {
        var count = Math.Min(items.Count, weights.Count);
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            total += Math.Max(weights[i], 0);
        }
        var r = RandomSource.Range(0, total);
        var sum = 0;
        for (var i = 0; i < count; i++)
        {
            sum += Math.Max(weights[i], 0);
            if (sum > r)
            {
                return items[i];
            }
        }
        return items[0];
    }

    /// <summary>True when a uniform integer in [0, <paramref name="chanceMax"/>) is below <paramref name="chance"/>.</summary>
    public static bool TestChance(int chance, int chanceMax) => RandomSource.Range(0, chanceMax) < chance;

    public static Color GetRandomColor() => new(RandomSource.Value, RandomSource.Value, RandomSource.Value, 1f);

    public static Vector3 GetRandomPositionWithinRectangle(float xMin, float xMax, float yMin, float yMax) =>
        new(RandomSource.Range(xMin, xMax), RandomSource.Range(yMin, yMax), 0f);

    public static Vector3 GetRandomPositionWithinRectangle(Vector3 lowerLeft, Vector3 upperRight) =>
        GetRandomPositionWithinRectangle(lowerLeft.X, upperRight.X, lowerLeft.Y, upperRight.Y);

    /// <summary>A first name, optionally followed by a blank, a capital initial and a full stop.</summary>
    public static string GetRandomName(bool isOnlyMale, bool isRandomGender, bool withSurname)
    {
        var male = isRandomGender ? RandomSource.Range(0, 2) == 0 : isOnlyMale;
        var names = male ? NameLists.MaleNames : NameLists.FemaleNames;
        var name = names[RandomSource.Range(0, names.Length)];
        if (!withSurname)
        {
            return name;
        }
        var initial = (char)('A' + RandomSource.Range(0, 26));
        return string.Concat(name, " ", initial.ToString(), ".");
    }

    public static string GetRandomCityName() => NameLists.CityNames[RandomSource.Range(0, NameLists.CityNames.Length)];
}
