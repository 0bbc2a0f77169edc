using System.Collections;

/// <summary>Timed routines kept in a fixed order; a taken order moves the newcomer to the next free one.</summary>
public sealed class SortedEnumerator
{
    private SortedDictionary<int, IEnumerator>? routinesWithPriority;

    /// <summary>No routine has been added since creation or the last <see cref="SetNull"/>.</summary>
    public bool IsNull => routinesWithPriority == null;

    public void AddListener(IEnumerator routine, int order)
    {
        routinesWithPriority ??= [];
        while (routinesWithPriority.ContainsKey(order))
        {
            order++;
        }
        routinesWithPriority.Add(order, routine);
    }

    /// <summary>The routines in increasing order.</summary>
    public IEnumerator[] GetInvocationList() => routinesWithPriority == null ? [] : [.. routinesWithPriority.Values];

    /// <summary>The orders in use, increasing, matching <see cref="GetInvocationList"/>.</summary>
    public int[] GetOrders() => routinesWithPriority == null ? [] : [.. routinesWithPriority.Keys];

    public void SetNull() => routinesWithPriority = null;
}
