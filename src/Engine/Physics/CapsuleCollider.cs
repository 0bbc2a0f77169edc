using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stacktown.Engine.Physics;

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="Height"/> is the full length, caps included. The radius
/// follows the larger of the X and Z scales, the height the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Designer]
    private Vector3 _center;

    [Designer]
    private float _radius = 0.5f;

    [Designer]
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set => SetShapeField(ref _height, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override float HalfThickness(Vector3 scale) => ScaledRadius(scale);

    private float ScaledRadius(Vector3 scale) => Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var radius = ScaledRadius(scale);
        var height = MathF.Abs(_height * scale.Y);
        // The cylinder between the caps; a capsule shorter than its two caps is a sphere.
        var length = MathF.Max(height - (2f * radius), 0f);
        return new ColliderCapsuleShape(this, radius, length);
    }
}
