using System.Numerics;
using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

/// <summary>
/// The family of spawn operations shared by the pools and the spawner: each takes an object for a tag from
/// <see cref="SpawnFromPool"/> and places it. A spawn under no parent makes nothing and returns none.
/// </summary>
public abstract class TagSpawner<TSelf, TItem> : Singleton<TSelf>
    where TSelf : Component
    where TItem : class
{
    /// <summary>The next object for <paramref name="poolTag"/>, active, or none when the tag has none.</summary>
    public abstract TItem? SpawnFromPool(string poolTag);

    /// <summary>At a world position.</summary>
    public TItem? Spawn(string poolTag, Vector3 position)
    {
        var item = SpawnFromPool(poolTag);
        if (item != null)
        {
            SpawnPlacement.At(TransformOf(item), position);
        }
        return item;
    }

    /// <summary>At a world position and rotation.</summary>
    public TItem? Spawn(string poolTag, Vector3 position, Quaternion rotation)
    {
        var item = SpawnFromPool(poolTag);
        if (item != null)
        {
            SpawnPlacement.At(TransformOf(item), position, rotation);
        }
        return item;
    }

    /// <summary>Under <paramref name="parent"/>, on it and facing its way.</summary>
    public TItem? Spawn(string poolTag, Transform? parent)
    {
        if (parent == null)
        {
            return null;
        }
        var item = SpawnFromPool(poolTag);
        if (item != null)
        {
            SpawnPlacement.Under(TransformOf(item), parent);
        }
        return item;
    }

    /// <summary>At a world position facing <paramref name="parent"/>'s way, then under it.</summary>
    public TItem? Spawn(string poolTag, Vector3 position, Transform parent)
    {
        var item = SpawnFromPool(poolTag);
        if (item != null)
        {
            SpawnPlacement.AtUnder(TransformOf(item), position, parent);
        }
        return item;
    }

    /// <summary>At a world position and rotation, then under <paramref name="parent"/>.</summary>
    public TItem? Spawn(string poolTag, Vector3 position, Quaternion rotation, Transform parent)
    {
        var item = SpawnFromPool(poolTag);
        if (item != null)
        {
            SpawnPlacement.AtUnder(TransformOf(item), position, rotation, parent);
        }
        return item;
    }

    protected abstract Transform TransformOf(TItem item);
}
