/*
 * Awake fills a table of templates by tag from the designer's list, SpawnFromPool clones from it,
 * and the inherited Spawn overloads place the clone through TransformOf.
 */
using System.Numerics;
using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

/// <summary>Clones the template registered under a tag on every request; the caller destroys the object when done.</summary>
public sealed class ObjectSpawner : TagSpawner<ObjectSpawner, GameObject>
{
    [Designer]
    public List<SpawnPool> Pools = [];

    public Dictionary<string, GameObject> PoolDictionary { get; } = [];

    public override GameObject? SpawnFromPool(string poolTag)
    {
        // An unknown tag gives null without a log line, and the Spawn overloads then skip
        // placement.
        if (!PoolDictionary.TryGetValue(poolTag, out var template))
        {
            return null;
        }
        var clone = Instantiate(template, Transform);
        // Switched on explicitly, so an inactive template still yields an active object.
        clone.SetActive(true);
        return clone;
    }

    protected override Transform TransformOf(GameObject obj) => obj.Transform;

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
