using System.Numerics;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Picks up the loose money the player walks over, switched on and off with the town mode. Each frame it measures
/// the flat distance to every waiting money object: a few hundred subtractions, no physics bodies for the money
/// and nothing allocated, where a trigger per money object would register and rebuild a physics shape every time
/// the pool hands one out.
/// </summary>
public sealed class PlayerCollector : Component
{
    /// <summary>Pick-up radius in metres, measured on the ground plane.</summary>
    [Designer]
    public float pickRadius = 3f;

    /// <summary>Most money objects taken in one frame.</summary>
    [Designer]
    public int maxPickCount = 10;

    /// <summary>Layers of the money objects this collector takes.</summary>
    [Designer]
    public int layerMask = ~0;

    // The money found this frame; picking changes the waiting list, so the scan collects first and picks after.
    private WorldMoney[] _hitColliders = [];

    protected override void Awake()
    {
        _hitColliders = new WorldMoney[Math.Max(0, maxPickCount)];
    }

    protected override void Update()
    {
        var waiting = WorldMoney.Pickable;
        if (waiting.Count == 0 || _hitColliders.Length == 0)
        {
            return;
        }
        var found = Scan(waiting, Transform.Position);
        for (var i = 0; i < found; i++)
        {
            var money = _hitColliders[i];
            _hitColliders[i] = null!;
            money.SetPicked();
        }
    }

    private int Scan(IReadOnlyList<WorldMoney> waiting, Vector3 centre)
    {
        var r2 = pickRadius * pickRadius;
        var mask = layerMask;
        var found = 0;
        for (var i = 0; i < waiting.Count && found < _hitColliders.Length; i++)
        {
            var money = waiting[i];
            var p = money.Transform.Position;
            var dx = p.X - centre.X;
            var dz = p.Z - centre.Z;
            if ((dx * dx) + (dz * dz) <= r2 && (mask & (1 << money.GameObject.Layer)) != 0)
            {
                _hitColliders[found++] = money;
            }
        }
        return found;
    }
}
