using System.Collections;
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Particles;

namespace Qor.Tollan.Utilities;

/// <summary>A ring of pre-made particle effects per tag; one-shot effects can switch their object off once they end.</summary>
public sealed class ParticlePooler : TagSpawner<ParticlePooler, ParticleSystem>
{
    [Designer]
    public List<Pool> Pools = [];

    public Dictionary<string, Queue<ParticleSystem>> PoolDictionary { get; } = [];

    // Each tag keeps its own switch-off flag, so a skipped repeat or a pool added at run time cannot shift it.
    private readonly Dictionary<string, bool> _autoDeactivate = [];
    private readonly Dictionary<string, GameObject> _templates = [];

    public void AddToPool(string poolTag, GameObject template, int count) => AddToPool(poolTag, template, count, false);

    public void AddToPool(string poolTag, GameObject template, int count, bool autoDeactivate)
    {
        if (PoolDictionary.ContainsKey(poolTag))
        {
            Helper.LogWarning(Name + ": \"" + poolTag + "\" Tag has already exists! Skipped.");
            return;
        }
        var queue = new Queue<ParticleSystem>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var particle = MakeIdle(template);
            if (particle == null)
            {
                Helper.LogError(Name + ": \"" + poolTag + "\" template has no particle system.");
                break;
            }
            queue.Enqueue(particle);
        }
        PoolDictionary.Add(poolTag, queue);
        _autoDeactivate.Add(poolTag, autoDeactivate);
        _templates.Add(poolTag, template);
    }

    public override ParticleSystem? SpawnFromPool(string poolTag)
    {
        if (!PoolDictionary.TryGetValue(poolTag, out var queue))
        {
            Helper.LogWarning("\"" + poolTag + "\" tag doesn't exist!");
            return null;
        }
        if (queue.Count == 0)
        {
            return null;
        }
        var particle = queue.Dequeue();
        if (!IsAlive(particle))
        {
            // Its object was destroyed by a user: fill the hole, keep the ring's size.
            particle = MakeIdle(_templates[poolTag])!;
        }
        queue.Enqueue(particle);
        particle.GameObject.SetActive(true);
        particle.Play();
        if (_autoDeactivate[poolTag] && !particle.Loop)
        {
            StartCoroutine(Deactivate(particle));
        }
        return particle;
    }

    private ParticleSystem? MakeIdle(GameObject template)
    {
        var clone = Instantiate(template, Transform);
        var particle = clone.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particle == null)
        {
            Destroy(clone);
            return null;
        }
        // The effect's own object is what a spawn switches on and the switch-off routine switches off.
        particle.GameObject.SetActive(false);
        return particle;
    }

    protected override Transform TransformOf(ParticleSystem particle) => particle.Transform;

    protected override void Awake()
    {
        foreach (var pool in Pools)
        {
            AddToPool(pool.Tag, pool.Template, pool.Size, pool.AutoDeactivate);
        }
    }

    /// <summary>Checks after 0.5 s of real time, then after ever longer waits, and switches the object off once the effect has stopped.</summary>
    private static IEnumerator Deactivate(ParticleSystem particle)
    {
        var d = 0.5f;
        while (IsAlive(particle) && particle.IsPlaying)
        {
            yield return BetterWaitForSeconds.WaitRealtime(d);
            if (IsAlive(particle) && !particle.IsPlaying)
            {
                particle.GameObject.SetActive(false);
            }
            d = MathF.Pow(2f, d);
        }
    }

    [Serializable]
    public sealed class Pool
    {
        public string Tag = string.Empty;
        public GameObject Template = null!;
        public int Size;
        public bool AutoDeactivate;
    }
}
