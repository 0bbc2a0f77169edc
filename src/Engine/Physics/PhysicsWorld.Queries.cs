/*
 * Answers ray casts and sphere overlaps against the physics world's dynamic tree. A query calls
 * Flush, stores its layer mask, trigger choice and exclusions in fields through SetQuery, searches
 * the tree, then calls EndQuery. The ray filters are prebuilt delegates without per-query
 * arguments, so those fields are how Accepts learns what the running query wants. Because the
 * fields and the candidate list are shared, one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>Ray casts and overlap queries on the tree, with filter delegates made once so a query allocates nothing.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private static readonly Comparison<RaycastHit> ByDistanceComparison = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly IComparer<RaycastHit> ByDistance = Comparer<RaycastHit>.Create(ByDistanceComparison);

    // The query being run; queries happen on the main thread, one at a time.
    private int _queryMask;
    private bool _queryTriggers;
    private Rigidbody? _ignoreBody;
    private Collider? _ignoreCollider;
    /// <summary>
    /// Set only while RaycastAll searches; RayPostFilterAll adds its hits to this caller-owned
    /// list.
    /// </summary>
    private List<RaycastHit>? _allHits;
    private JVector _rayOrigin;
    private JVector _rayDirection;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        Rigidbody? ignoreBody, Collider? ignoreCollider, out RaycastHit hit)
    {
        hit = default;
        if (!BeginRay(direction, maxDistance, layerMask, triggers, ignoreBody, ignoreCollider, out var unit))
        {
            return false;
        }
        var tree = _world.DynamicTree;
        // The direction has length 1, so lambda is a distance in world units: direction (0, 0, 2)
        // becomes (0, 0, 1), and lambda 5 puts the hit 5 units from the origin. An infinite range
        // takes the overload without a limit.
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, unit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, unit, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        EndQuery();
        if (!found || proxy is not IColliderShape owned)
        {
            return false;
        }
        hit = new RaycastHit(owned.Owner, origin + (unit * lambda), normal, lambda);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before any early return, so a rejected ray leaves an empty list and not the
        // previous hits.
        results.Clear();
        if (!BeginRay(direction, maxDistance, layerMask, triggers, null, null, out var unit))
        {
            return 0;
        }
        _allHits = results;
        _rayOrigin = origin;
        _rayDirection = unit;
        var tree = _world.DynamicTree;
        // The post filter takes every hit and refuses it, so the search goes on through the whole ray.
        _ = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, unit, _rayPre, _rayPostAll, out _, out _, out _)
            : tree.RayCast(origin, unit, maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        _allHits = null;
        EndQuery();
        // Hits arrive in the order the tree visits shapes, not by distance, hence the sort.
        results.Sort(ByDistance);
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        Flush();
        if (radius < 0f)
        {
            return 0;
        }
        SetQuery(layerMask, triggers, null, null);
        var extent = new Vector3(radius);
        var box = new JBoundingBox(center - extent, center + extent);
        // The trigger pass fills this same list, so it is emptied before use and again afterwards.
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector position = center;
        for (var i = 0; i < _candidates.Count; i++)
        {
            // The tree matched bounding boxes only. With radius 1, a point at (0.9, 0.9, 0.9) from
            // the centre is inside the box but about 1.56 away, so the exact test below must
            // decide.
            if (_candidates[i] is not RigidBodyShape shape || !Accepts(_candidates[i], out var collider))
            {
                continue;
            }
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(in sphere, in shape, identity, body.Orientation, position, body.Position))
            {
                results.Add(collider);
            }
        }
        _candidates.Clear();
        EndQuery();
        return results.Count;
    }

    private bool BeginRay(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        Rigidbody? ignoreBody, Collider? ignoreCollider, out Vector3 unit)
    {
        unit = default;
        var length = direction.Length();
        // A near-zero direction cannot be normalised. The negated comparison rejects a NaN range
        // as well as zero and negative ones.
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        Flush();
        unit = direction / length;
        SetQuery(layerMask, triggers, ignoreBody, ignoreCollider);
        return true;
    }

    private void SetQuery(int layerMask, QueryTriggerInteraction triggers, Rigidbody? ignoreBody, Collider? ignoreCollider)
    {
        _queryMask = layerMask;
        // The global setting is read once here, so it counts only for UseGlobal; Collide overrides
        // it.
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers);
        _ignoreBody = ignoreBody;
        _ignoreCollider = ignoreCollider;
    }

    /// <summary>
    /// Drops the references to the ignored objects. The mask and trigger choice can stay, as
    /// SetQuery overwrites both.
    /// </summary>
    private void EndQuery()
    {
        _ignoreBody = null;
        _ignoreCollider = null;
    }

    /// <summary>
    /// The collider is meaningful only when this returns true; for a foreign proxy it is null.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is not IColliderShape owned)
        {
            collider = null!;
            return false;
        }
        collider = owned.Owner;
        // Layer 2 tests bit 4, which DefaultRaycastLayers leaves clear, so such a collider is
        // refused by default.
        if (!collider.Registered || (_queryMask & (1 << collider.GameObject.Layer)) == 0)
        {
            return false;
        }
        if (collider.IsTrigger && !_queryTriggers)
        {
            return false;
        }
        // The null check matters: a collider without a rigid body has a null Attached, which would
        // otherwise equal an unset _ignoreBody and be skipped.
        return collider != _ignoreCollider && (_ignoreBody == null || collider.Attached != _ignoreBody);
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy, out _);

    // A ray that starts inside a shape meets it at 0: that is the caster's own collider, not a hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayPostFilterAll(DynamicTree.RayCastResult result)
    {
        // Applies the same start-inside rule as RayPostFilter, since this filter replaces it for
        // RaycastAll.
        if (result.Lambda > 0f && result.Entity is IColliderShape owned)
        {
            var point = _rayOrigin + (_rayDirection * result.Lambda);
            _allHits!.Add(new RaycastHit(owned.Owner, point, result.Normal, result.Lambda));
        }
        return false;
    }
}
