namespace Qor.Tollan.Utilities;

/// <summary>
/// The one random number source of the game, so a run can be replayed from a seed. Main thread only, like all game
/// logic.
/// </summary>
public static class RandomSource
{
    private static Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/> (tests, replays).</summary>
    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="minInclusive"/> up to <paramref name="maxInclusive"/>.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + ((maxInclusive - minInclusive) * Value);
}
