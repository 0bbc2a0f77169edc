using Qor.Tollan.Utilities;

/// <summary>Drawing without putting back: each pick removes a uniformly chosen marble.</summary>
public sealed class MarbleBag<T>
{
    private readonly List<T> marbles;

    public MarbleBag(IEnumerable<T> marbles)
    {
        this.marbles = [.. marbles];
    }

    public int Count => marbles.Count;

    /// <summary>A marble taken out of the bag, or the default when the bag is empty.</summary>
    public T? PickRandom()
    {
        if (marbles.Count == 0)
        {
            return default;
        }
        var index = RandomSource.Range(0, marbles.Count);
        var marble = marbles[index];
        marbles.RemoveAt(index);
        return marble;
    }
}
