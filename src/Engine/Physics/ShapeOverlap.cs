using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Stacktown.Engine.Physics;

/// <summary>
/// The trigger pass's exact overlap test. Nearly every trigger pair in a town is an axis-aligned box, a sphere or an
/// upright capsule; those are settled in closed form, the rest by Jitter's narrow phase. A box turned only by quarter
/// turns is still axis-aligned, and a capsule whose axis stays vertical is a vertical segment with a radius (a sphere
/// is one of no length), so every such pair splits into per-axis interval gaps.
/// </summary>
internal static class ShapeOverlap
{
    private enum Kind : byte
    {
        Other,
        Box,
        Rounded,
    }

    /// <summary>A shape as the closed forms see it: a box's centre and half extents, or a rounded segment's.</summary>
    private struct Simple
    {
        public Kind Kind;
        public Vector3 Center;

        /// <summary>A box's world half extents.</summary>
        public Vector3 Half;

        /// <summary>A rounded segment's radius and half its straight length (up the world Y axis).</summary>
        public float Radius;
        public float HalfLength;
    }

    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (Describe(a, out var sa) && Describe(b, out var sb))
        {
            return sa.Kind == Kind.Box
                ? sb.Kind == Kind.Box ? BoxesMeet(sa, sb) : RoundedMeetsBox(sb, sa)
                : sb.Kind == Kind.Box ? RoundedMeetsBox(sa, sb) : RoundedMeet(sa, sb);
        }
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(in a, in b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static bool Describe(RigidBodyShape shape, out Simple simple)
    {
        simple = default;
        var body = shape.RigidBody;
        Vector3 center = body.Position;
        var inner = shape;
        if (shape is ColliderOffsetShape offset)
        {
            // Only a plain shift keeps the inner shape's axes the body's.
            if (!offset.PureTranslation)
            {
                return false;
            }
            inner = offset.OriginalShape;
            center += Vector3.Transform((Vector3)offset.Translation, (Quaternion)body.Orientation);
        }
        simple.Center = center;
        switch (inner)
        {
            case ColliderBoxShape box when AxisAlignedHalf(box, body, out simple.Half):
                simple.Kind = Kind.Box;
                return true;
            case ColliderSphereShape sphere:
                simple.Kind = Kind.Rounded;
                simple.Radius = sphere.Radius;
                return true;
            case ColliderCapsuleShape capsule when Upright(body.Orientation):
                simple.Kind = Kind.Rounded;
                simple.Radius = capsule.Radius;
                simple.HalfLength = capsule.Length * 0.5f;
                return true;
            default:
                return false;
        }
    }

    private static bool BoxesMeet(in Simple a, in Simple b)
    {
        var gap = Vector3.Abs(a.Center - b.Center) - a.Half - b.Half;
        return gap.X < 0f && gap.Y < 0f && gap.Z < 0f;
    }

    /// <summary>The segment's nearest point to the box, axis by axis: the box's and the segment's extents are intervals.</summary>
    private static bool RoundedMeetsBox(in Simple rounded, in Simple box)
    {
        var reach = box.Half + new Vector3(0f, rounded.HalfLength, 0f);
        var gap = Vector3.Max(Vector3.Abs(rounded.Center - box.Center) - reach, Vector3.Zero);
        return gap.LengthSquared() < rounded.Radius * rounded.Radius;
    }

    /// <summary>Two vertical segments: their distance is the gap across plus the gap between their heights.</summary>
    private static bool RoundedMeet(in Simple a, in Simple b)
    {
        var d = a.Center - b.Center;
        var up = MathF.Max(MathF.Abs(d.Y) - a.HalfLength - b.HalfLength, 0f);
        var reach = a.Radius + b.Radius;
        return (d.X * d.X) + (d.Z * d.Z) + (up * up) < reach * reach;
    }

    /// <summary>True when the turn keeps the local Y axis on the world's (up or down).</summary>
    private static bool Upright(Quaternion q)
    {
        // The Y component of the turned local Y axis.
        var y = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        return MathF.Abs(y) > 1f - 1e-6f;
    }

    /// <summary>
    /// The world half-extents of a box whose body is turned only by quarter turns (or not at all). Worked out once per
    /// orientation the box is seen in.
    /// </summary>
    private static bool AxisAlignedHalf(ColliderBoxShape box, Jitter2.Dynamics.RigidBody body, out Vector3 half)
    {
        Quaternion orientation = body.Orientation;
        if (orientation != box.AxisOrientation || !box.AxisKnown)
        {
            box.AxisOrientation = orientation;
            box.AxisKnown = true;
            box.AxisAligned = QuarterTurnHalf(orientation, (Vector3)box.Size * 0.5f, out box.AxisHalf);
        }
        half = box.AxisHalf;
        return box.AxisAligned;
    }

    private static bool QuarterTurnHalf(Quaternion orientation, Vector3 h, out Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        half = default;
        if (!Unit(m.M11, m.M12, m.M13) || !Unit(m.M21, m.M22, m.M23) || !Unit(m.M31, m.M32, m.M33))
        {
            return false;
        }
        // Rows are where the local axes point; each lands on exactly one world axis.
        half = (Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * h.X) + (Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * h.Y)
            + (Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * h.Z);
        return true;

        static bool Unit(float x, float y, float z)
        {
            const float Eps = 1e-5f;
            var ax = MathF.Abs(x);
            var ay = MathF.Abs(y);
            var az = MathF.Abs(z);
            return (ax > 1f - Eps && ay < Eps && az < Eps) || (ay > 1f - Eps && ax < Eps && az < Eps) || (az > 1f - Eps && ax < Eps && ay < Eps);
        }
    }
}
