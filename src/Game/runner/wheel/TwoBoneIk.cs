using System.Numerics;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The analytic two-bone solve: where the middle joint goes so that a chain of two fixed lengths from
/// <c>root</c> ends at <c>target</c>, bending towards <c>pole</c>. A target out of reach is met at full stretch along
/// the line to it; one nearer than the bones allow is met at the nearest reachable point.
/// </summary>
public static class TwoBoneIk
{
    private const float Epsilon = 1e-5f;

    /// <returns>The middle joint and the end the chain reaches.</returns>
    public static (Vector3 Middle, Vector3 End) Solve(Vector3 root, float upper, float lower, Vector3 target, Vector3 pole)
    {
        var toTarget = target - root;
        var distance = toTarget.Length();
        var direction = distance > Epsilon ? toTarget / distance : -Vector3.UnitY;
        var reach = Math.Clamp(distance, Math.Abs(upper - lower) + Epsilon, upper + lower - Epsilon);

        // Law of cosines: the angle at the root between the line to the target and the upper bone.
        var cos = ((upper * upper) + (reach * reach) - (lower * lower)) / (2f * upper * reach);
        cos = Math.Clamp(cos, -1f, 1f);
        var sin = MathF.Sqrt(1f - (cos * cos));

        var bend = pole - root;
        bend -= Vector3.Dot(bend, direction) * direction;
        if (bend.LengthSquared() < Epsilon)
        {
            // A pole on the line gives no side to bend to: any perpendicular will do.
            bend = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        bend = Vector3.Normalize(bend);
        var middle = root + (direction * (upper * cos)) + (bend * (upper * sin));
        return (middle, root + (direction * reach));
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/> the short way.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 1f - Epsilon)
        {
            return Quaternion.Identity;
        }
        if (dot < -1f + Epsilon)
        {
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis.LengthSquared() < Epsilon)
            {
                axis = Vector3.Cross(from, Vector3.UnitY);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
