using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>
/// The trigger pass. Jitter has no triggers: trigger shapes are kept out of contacts by the broad-phase filter, and
/// after each step the overlapping pairs are kept up to date here; a new pair is an enter, a lost one a leave. Only
/// colliders that moved (awake bodies, teleported, rebuilt or removed colliders) are looked at again: each finds the
/// triggers near it in <see cref="TriggerGrid"/>, and a moving trigger also asks the tree for everything in its
/// bounds; every candidate is confirmed by an exact overlap test. A pair of two colliders that both stayed still
/// stands as it was. Pairs need a rigid body on at least one side. Both objects hear of enter and leave, as does the
/// rigid body's object when it is not the collider's own.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly TriggerGrid _grid = new();
    private readonly List<Collider> _movers = new(256);
    private readonly List<Collider> _nearTriggers = new(32);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Component> _callTargets = new(16);
    private readonly List<TriggerPair> _pairs = new(256);
    private readonly Dictionary<long, int> _pairSlots = new(256);
    private readonly List<TriggerPair> _entered = new(32);
    private readonly List<TriggerPair> _left = new(32);

    // Counts trigger passes; a collider stamped with the current value has moved since the last pass.
    private int _pass = 1;

    private struct TriggerPair(Collider a, Collider b, long key)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly Rigidbody? BodyA = a.Attached;
        public readonly Rigidbody? BodyB = b.Attached;
        public readonly long Key = key;

        /// <summary>The pass that last found the two overlapping.</summary>
        public int Seen;
    }

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    public int TriggerCount => _grid.Count;

    private void MarkMoved(Collider c)
    {
        if (c.MovedPass != _pass)
        {
            c.MovedPass = _pass;
            _movers.Add(c);
        }
    }

    private void MarkMoved(PhysicsBody body)
    {
        if (body.StaticCollider is { } single)
        {
            MarkMoved(single);
            return;
        }
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            MarkMoved(colliders[i]);
        }
    }

    /// <summary>A new shape for the new role: Jitter keeps a pair's contacts once made, so the old proxy must go.</summary>
    public void OnTriggerFlagChanged(Collider c) => MarkShapeDirty(c);

    /// <summary>Keeps the grid to live trigger shapes; a collider that changed role is looked at again.</summary>
    private void UpdateTriggerSlot(Collider c)
    {
        if (c.BuiltAsTrigger != c.IsTrigger)
        {
            c.BuiltAsTrigger = c.IsTrigger;
            MarkMoved(c);
        }
        if (!(c.Registered && c.Shape != null && c.IsTrigger))
        {
            _grid.Remove(c);
        }
        // Placed (or moved) in the grid by the next pass, which sees it as a mover.
    }

    private static bool Live(Collider c) => c.Registered && c.Shape != null;

    public int PairCount => _pairs.Count;

    private void RunTriggerPass()
    {
        FindPairs();
        // Leaves first, so a body that crossed from one volume into the next leaves before it enters.
        for (var i = 0; i < _left.Count; i++)
        {
            Deliver(_left[i], enter: false);
        }
        for (var i = 0; i < _entered.Count; i++)
        {
            Deliver(_entered[i], enter: true);
        }
        _left.Clear();
        _entered.Clear();
    }

    private void FindPairs()
    {
        var movers = _movers;
        // Moved triggers take their new place first, so the movers below find them where they are now.
        for (var i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (m.IsTrigger && Live(m))
            {
                _grid.Place(m, m.Shape!.WorldBoundingBox, onBody: !m.Body!.IsStatic);
            }
        }
        var tree = _world.DynamicTree;
        for (var i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (!Live(m))
            {
                continue;
            }
            var box = m.Shape!.WorldBoundingBox;
            _nearTriggers.Clear();
            _grid.Query(box, bodiesOnly: m.Body!.IsStatic, _nearTriggers);
            for (var k = 0; k < _nearTriggers.Count; k++)
            {
                Consider(_nearTriggers[k], m);
            }
            if (m.IsTrigger)
            {
                _candidates.Clear();
                var sink = new ProxySink(_candidates);
                tree.Query(ref sink, in box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is IColliderShape owned)
                    {
                        Consider(m, owned.Owner);
                    }
                }
            }
        }
        SweepPairs();
        _nearTriggers.Clear();
        _candidates.Clear();
        movers.Clear();
        _pass++;
    }

    /// <summary>
    /// Drops pairs that touch a collider looked at this pass without being found again. Everything that can end a pair
    /// (moving, leaving the world, changing role) marks the collider moved, so the rest stand as they were.
    /// </summary>
    private void SweepPairs()
    {
        var pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        for (var i = pairs.Length - 1; i >= 0; i--)
        {
            ref var pair = ref pairs[i];
            if (pair.Seen == _pass || (pair.A.MovedPass != _pass && pair.B.MovedPass != _pass))
            {
                continue;
            }
            _left.Add(pair);
            _pairSlots.Remove(pair.Key);
            var last = pairs.Length - 1;
            if (i != last)
            {
                pair = pairs[last];
                _pairSlots[pair.Key] = i;
            }
            _pairs.RemoveAt(last);
            pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        }
    }

    private void Consider(Collider trigger, Collider other)
    {
        if (!trigger.IsTrigger || !Live(trigger) || !Live(other))
        {
            return;
        }
        var triggerBody = trigger.Body!;
        var otherBody = other.Body!;
        // Same body covers the trigger itself; two colliders without a rigid body never meet.
        if (triggerBody == otherBody || (triggerBody.IsStatic && otherBody.IsStatic))
        {
            return;
        }
        if (Physics.HasLayerRules && !Physics.LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer))
        {
            return;
        }
        var a = trigger.Shape!;
        var b = other.Shape!;
        // Most candidates are only near: their bounds settle it before the pair table is looked at.
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in boxA, in boxB))
        {
            return;
        }
        var key = PairKey(trigger.InstanceId, other.InstanceId);
        var known = _pairSlots.TryGetValue(key, out var slot);
        if ((known && _pairs[slot].Seen == _pass) || !ShapeOverlap.Test(a, b))
        {
            return;
        }
        if (known)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs)[slot].Seen = _pass;
            return;
        }
        var pair = new TriggerPair(trigger, other, key) { Seen = _pass };
        _pairSlots[key] = _pairs.Count;
        _pairs.Add(pair);
        _entered.Add(pair);
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void Deliver(in TriggerPair pair, bool enter)
    {
        Notify(pair.A.GameObject, pair.B, enter);
        if (pair.BodyA is { } bodyA && bodyA.GameObject != pair.A.GameObject)
        {
            Notify(bodyA.GameObject, pair.B, enter);
        }
        Notify(pair.B.GameObject, pair.A, enter);
        if (pair.BodyB is { } bodyB && bodyB.GameObject != pair.B.GameObject)
        {
            Notify(bodyB.GameObject, pair.A, enter);
        }
    }

    /// <summary>Every component of an active object hears it, enabled or not; a throwing one is logged and skipped.</summary>
    private void Notify(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var targets = _callTargets;
        targets.Clear();
        targets.AddRange(target.ComponentList);
        for (var i = 0; i < targets.Count; i++)
        {
            var c = targets[i];
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Runtime.Report(e, c, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit));
            }
        }
        targets.Clear();
    }

    private void ResetTriggers()
    {
        _grid.Clear();
        _movers.Clear();
        _nearTriggers.Clear();
        _candidates.Clear();
        _pairs.Clear();
        _pairSlots.Clear();
        _entered.Clear();
        _left.Clear();
        _callTargets.Clear();
    }
}
