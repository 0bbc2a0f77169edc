using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>
/// The trigger pass. Jitter has no triggers: trigger shapes are kept out of contacts by the broad-phase filter, and
/// after each step every trigger's bounds are looked up in the tree, confirmed with an exact overlap test and compared
/// with the previous step's pairs. Pairs need a rigid body on at least one side. Both objects hear of enter and leave,
/// as does the rigid body's object when it is not the collider's own.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new(256);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Component> _callTargets = new(16);
    private List<TriggerPair> _pairs = new(256);
    private List<TriggerPair> _lastPairs = new(256);
    private HashSet<long> _pairKeys = new(256);
    private HashSet<long> _lastPairKeys = new(256);

    private readonly record struct TriggerPair(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB, long Key);

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private void CheckTriggerFlag(Collider c)
    {
        if (c.IsTrigger != c.BuiltAsTrigger)
        {
            UpdateTriggerSlot(c);
        }
    }

    private void UpdateTriggerSlot(Collider c)
    {
        c.BuiltAsTrigger = c.IsTrigger;
        var wanted = c.Registered && c.Shape != null && c.IsTrigger;
        if (wanted && c.TriggerSlot < 0)
        {
            c.TriggerSlot = _triggers.Count;
            _triggers.Add(c);
        }
        else if (!wanted && c.TriggerSlot >= 0)
        {
            var last = _triggers[^1];
            _triggers[c.TriggerSlot] = last;
            last.TriggerSlot = c.TriggerSlot;
            _triggers.RemoveAt(_triggers.Count - 1);
            c.TriggerSlot = -1;
        }
    }

    private void RunTriggerPass()
    {
        FindPairs();
        // Leaves first, so a body that crossed from one volume into the next leaves before it enters.
        foreach (var pair in _lastPairs)
        {
            if (!_pairKeys.Contains(pair.Key))
            {
                Deliver(pair, enter: false);
            }
        }
        foreach (var pair in _pairs)
        {
            if (!_lastPairKeys.Contains(pair.Key))
            {
                Deliver(pair, enter: true);
            }
        }
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
        (_pairKeys, _lastPairKeys) = (_lastPairKeys, _pairKeys);
    }

    private void FindPairs()
    {
        _pairs.Clear();
        _pairKeys.Clear();
        var tree = _world.DynamicTree;
        var triggers = _triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!trigger.Registered || trigger.Shape is not { } triggerShape)
            {
                continue;
            }
            var triggerBody = trigger.Body!;
            var box = triggerShape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, in box);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape shape || shape is not IColliderShape owned)
                {
                    continue;
                }
                var other = owned.Owner;
                if (other == trigger || !other.Registered || other.Shape != shape)
                {
                    continue;
                }
                var otherBody = other.Body!;
                if (otherBody == triggerBody || (triggerBody.IsStatic && otherBody.IsStatic))
                {
                    continue;
                }
                // Two triggers meet once, from the one with the lower id.
                if (other.TriggerSlot >= 0 && other.InstanceId < trigger.InstanceId)
                {
                    continue;
                }
                if (!Physics.LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer) || !Overlaps(triggerShape, shape))
                {
                    continue;
                }
                var key = PairKey(trigger.InstanceId, other.InstanceId);
                if (_pairKeys.Add(key))
                {
                    _pairs.Add(new TriggerPair(trigger, other, trigger.Attached, other.Attached, key));
                }
            }
        }
        _candidates.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(in a, in b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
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
        _triggers.Clear();
        _candidates.Clear();
        _pairs.Clear();
        _lastPairs.Clear();
        _pairKeys.Clear();
        _lastPairKeys.Clear();
        _callTargets.Clear();
    }
}
