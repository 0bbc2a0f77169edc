/*
 * Builds a Jitter sphere shape from a local centre and a radius; CreateShape and HalfThickness
 * share one scaled radius, so both agree on the sphere's size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stacktown.Engine.Physics;

/// <summary>A sphere; under uneven scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Designer]
    private Vector3 _center;

    [Designer]
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeField(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShapeField(ref _radius, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, ScaledRadius(scale));

    internal override float HalfThickness(Vector3 scale) => ScaledRadius(scale);

    /// <summary>
    /// Absolute values make a mirrored scale count by its size: radius 0.5 under scale (1, -3, 2)
    /// passes 0.5 * 3 = 1.5 to Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) =>
        Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}
