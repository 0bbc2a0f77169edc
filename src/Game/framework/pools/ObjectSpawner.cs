using System.Numerics;
using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

/// <summary>Clones the template registered under a tag on every request; the caller destroys the object when done.</summary>
public sealed class ObjectSpawner : Singleton<ObjectSpawner>
{
    [Designer]
    public List<SpawnPool> Pools = [];

    public Dictionary<string, GameObject> PoolDictionary { get; } = [];

    public GameObject? SpawnFromPool(string poolTag)
    {
        if (!PoolDictionary.TryGetValue(poolTag, out var template))
        {
            return null;
        }
        var clone = Instantiate(template, Transform);
        clone.SetActive(true);
        return clone;
    }

    public GameObject? Spawn(string poolTag, Vector3 position)
    {
        var obj = SpawnFromPool(poolTag);
        if (obj != null)
        {
            SpawnPlacement.At(obj.Transform, position);
        }
        return obj;
    }

    public GameObject? Spawn(string poolTag, Vector3 position, Quaternion rotation)
    {
        var obj = SpawnFromPool(poolTag);
        if (obj != null)
        {
            SpawnPlacement.At(obj.Transform, position, rotation);
        }
        return obj;
    }

    /// <summary>None, and nothing made, without a parent.</summary>
    public GameObject? Spawn(string poolTag, Transform? parent)
    {
        if (parent == null)
        {
            return null;
        }
        var obj = SpawnFromPool(poolTag);
        if (obj != null)
        {
            SpawnPlacement.Under(obj.Transform, parent);
        }
        return obj;
    }

    public GameObject? Spawn(string poolTag, Vector3 position, Transform parent)
    {
        var obj = SpawnFromPool(poolTag);
        if (obj != null)
        {
            SpawnPlacement.AtUnder(obj.Transform, position, parent);
        }
        return obj;
    }

    public GameObject? Spawn(string poolTag, Vector3 position, Quaternion rotation, Transform parent)
    {
        var obj = SpawnFromPool(poolTag);
        if (obj != null)
        {
            SpawnPlacement.AtUnder(obj.Transform, position, rotation, parent);
        }
        return obj;
    }

    protected override void Awake()
    {
        foreach (var pool in Pools)
        {
            if (!PoolDictionary.TryAdd(pool.Tag, pool.Template))
            {
                Helper.LogError(Name + ": \"" + pool.Tag + "\" is registered twice; the first template stays.");
            }
        }
    }

    [Serializable]
    public sealed class SpawnPool
    {
        public string Tag = string.Empty;
        public GameObject Template = null!;
    }
}
