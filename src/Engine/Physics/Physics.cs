using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Physics;

/// <summary>
/// Scene queries and world settings. Queries see colliders as of the last physics step, plus colliders added or
/// resized since; call <see cref="SyncTransforms"/> first if they must see transforms moved since the step.
/// A ray that starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycastLayer;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    private static readonly int[] CollisionMasks = NewMasks();
    private static Vector3 _gravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            PhysicsWorld.Current?.SetGravity(value);
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (PhysicsWorld.Current is not { } world)
        {
            hitInfo = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, null, null, out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A ray cast that passes through <paramref name="ignore"/>: a <see cref="Rigidbody"/> skips every collider attached
    /// to it, a <see cref="Collider"/> skips itself, any other component skips the rigid body on or above its object.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, Component? ignore)
    {
        if (PhysicsWorld.Current is not { } world)
        {
            hitInfo = default;
            return false;
        }
        Rigidbody? ignoreBody = null;
        Collider? ignoreCollider = null;
        switch (ignore)
        {
            case Rigidbody rb:
                ignoreBody = rb;
                break;
            case Collider c:
                ignoreCollider = c;
                break;
            case not null:
                ignoreBody = ignore.GetComponentInParent<Rigidbody>(includeInactive: true);
                break;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, ignoreBody, ignoreCollider, out hitInfo);
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (PhysicsWorld.Current is not { } world)
        {
            results.Clear();
            return 0;
        }
        return world.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>Colliders touching the sphere into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (PhysicsWorld.Current is not { } world)
        {
            results.Clear();
            return 0;
        }
        return world.OverlapSphere(center, radius, results, layerMask, queryTriggerInteraction);
    }

    /// <summary>Pushes transforms moved since the last step into the physics world now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncTransforms();

    /// <summary>Stops (or restarts) contacts and trigger calls between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer1, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(layer2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer2, 31);
        if (ignore)
        {
            HasLayerRules = true;
            CollisionMasks[layer1] &= ~(1 << layer2);
            CollisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            CollisionMasks[layer1] |= 1 << layer2;
            CollisionMasks[layer2] |= 1 << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    /// <summary>True once any pair of layers was told to ignore each other; until then filters skip the layer look-up.</summary>
    internal static bool HasLayerRules { get; private set; }

    internal static bool LayersCollide(int layer1, int layer2) => (CollisionMasks[layer1] & (1 << layer2)) != 0;

    private static int[] NewMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, ~0);
        return masks;
    }
}
