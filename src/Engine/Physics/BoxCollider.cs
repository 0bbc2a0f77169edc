/*
 * Turns a stored centre and edge lengths into a physics box on request; the setters go through
 * SetShapeField, which marks a registered collider for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stacktown.Engine.Physics;

/// <summary>An axis-aligned box in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [Designer]
    private Vector3 _center;

    [Designer]
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeField(ref _center, value);
    }

    /// <summary>Full edge lengths before the transform's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetShapeField(ref _size, value);
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Half the shortest scaled edge: size (2, 1, 0.5) at scale (1, 1, -2) gives 0.5.
    /// </summary>
    internal override float HalfThickness(Vector3 scale) =>
        0.5f * MathF.Min(Positive(_size.X * scale.X), MathF.Min(Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z)));

    /// <summary>
    /// Positive keeps each edge at least 1e-4, so mirrored or zero scales still give a solid box.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new ColliderBoxShape(this, new Jitter2.LinearMath.JVector(
            Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z)));
}
