using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it stands for, so filters and queries map back without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>What the broad-phase filter needs, kept on the shape itself: the filter runs for every close pair each step.</summary>
[Flags]
internal enum ShapeFlags : byte
{
    None = 0,
    Trigger = 1,
    OnDynamicBody = 2,
}

internal static class ShapeFlagsOf
{
    /// <summary>The flags of one of our shapes; null for proxies that are not ours.</summary>
    public static ShapeFlags? Get(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderBoxShape s => s.Flags,
        ColliderCapsuleShape s => s.Flags,
        ColliderSphereShape s => s.Flags,
        ColliderOffsetShape s => s.Flags,
        _ => null,
    };

    /// <summary>The flags of one of our shapes; none for proxies that are not ours.</summary>
    public static ShapeFlags Of(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderBoxShape s => s.Flags,
        ColliderCapsuleShape s => s.Flags,
        ColliderSphereShape s => s.Flags,
        ColliderOffsetShape s => s.Flags,
        _ => ShapeFlags.None,
    };

    public static void Set(RigidBodyShape shape, ShapeFlags flags)
    {
        switch (shape)
        {
            case ColliderBoxShape s:
                s.Flags = flags;
                break;
            case ColliderCapsuleShape s:
                s.Flags = flags;
                break;
            case ColliderSphereShape s:
                s.Flags = flags;
                break;
            case ColliderOffsetShape s:
                s.Flags = flags;
                break;
        }
    }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    public ShapeFlags Flags;

    // The trigger pass's exact test, cached for the orientation last seen.
    public bool AxisKnown;
    public bool AxisAligned;
    public System.Numerics.Quaternion AxisOrientation;
    public System.Numerics.Vector3 AxisHalf;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public ShapeFlags Flags;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    public ShapeFlags Flags;
}

/// <summary>A collider placed off its body's origin (a centre offset, or a child object of the body).</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Shifted but not turned: the inner shape keeps the body's axes.</summary>
    public bool PureTranslation { get; } = NearIdentity(rotation);

    private static bool NearIdentity(in JMatrix m)
    {
        const float Eps = 1e-6f;
        return MathF.Abs(m.M11 - 1f) < Eps && MathF.Abs(m.M22 - 1f) < Eps && MathF.Abs(m.M33 - 1f) < Eps
            && MathF.Abs(m.M12) < Eps && MathF.Abs(m.M13) < Eps && MathF.Abs(m.M21) < Eps
            && MathF.Abs(m.M23) < Eps && MathF.Abs(m.M31) < Eps && MathF.Abs(m.M32) < Eps;
    }

    public ShapeFlags Flags;
}
