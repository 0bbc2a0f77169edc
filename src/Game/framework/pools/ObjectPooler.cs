using System.Numerics;
using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

/// <summary>
/// A fixed ring of pre-made objects per tag, handed out in turn: an object comes round again after all the others,
/// whether or not its last user is done, so a pool must be as large as the number in use at once.
/// </summary>
public sealed class ObjectPooler : TagSpawner<ObjectPooler, GameObject>
{
    [Designer]
    public List<Pool> Pools = [];

    public Dictionary<string, Queue<GameObject>> PoolDictionary { get; } = [];

    private readonly Dictionary<string, GameObject> _templates = [];

    /// <summary>Creates a pool at run time: <paramref name="count"/> inactive clones under the pooler.</summary>
    public void AddToPool(string poolTag, GameObject template, int count)
    {
        if (PoolDictionary.ContainsKey(poolTag))
        {
            Helper.LogWarning(Name + ": \"" + poolTag + "\" Tag has already exists! Skipped.");
            return;
        }
        var queue = new Queue<GameObject>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            queue.Enqueue(MakeIdle(template));
        }
        PoolDictionary.Add(poolTag, queue);
        _templates.Add(poolTag, template);
    }

    public override GameObject? SpawnFromPool(string poolTag)
    {
        if (!PoolDictionary.TryGetValue(poolTag, out var queue) || queue.Count == 0)
        {
            return null;
        }
        var obj = queue.Dequeue();
        if (!IsAlive(obj))
        {
            // A user destroyed its object (or took it into a scene that closed): fill the hole, keep the ring's size.
            obj = MakeIdle(_templates[poolTag]);
        }
        queue.Enqueue(obj);
        obj.SetActive(true);
        return obj;
    }

    private GameObject MakeIdle(GameObject template)
    {
        var clone = Instantiate(template, Transform);
        clone.SetActive(false);
        return clone;
    }

    protected override Transform TransformOf(GameObject obj) => obj.Transform;

    protected override void Awake()
    {
        foreach (var pool in Pools)
        {
            AddToPool(pool.Tag, pool.Template, pool.Size);
        }
    }

    [Serializable]
    public sealed class Pool
    {
        public string Tag = string.Empty;
        public GameObject Template = null!;
        public int Size;
    }
}
