using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Scene binding that gives the scene's pooler its "WorldMoney" pool once every object is awake, whichever part of
/// the scene made the pooler (the game canvas does); a scene without one gets its own.
/// </summary>
public sealed class WorldMoneyPool : Component
{
    [Designer]
    public GameObject? template;

    [Designer]
    public int size = 120;

    protected override void Start()
    {
        if (template == null)
        {
            return;
        }
        var pooler = ObjectPooler.Instance ?? new GameObject("ObjectPooler").AddComponent<ObjectPooler>();
        if (!pooler.PoolDictionary.ContainsKey(WorldMoney.PoolTag))
        {
            pooler.AddToPool(WorldMoney.PoolTag, template, size);
        }
    }
}
