using System.Numerics;

namespace Stacktown.Engine.Navigation;

/// <summary>An obstacle's footprint in world space: an oriented box or a circle, with its world bounds.</summary>
public readonly struct NavShape
{
    private readonly Vector3 _center;
    private readonly Vector3 _u0;
    private readonly Vector3 _u1;
    private readonly Vector3 _u2;
    private readonly Vector3 _half;
    private readonly float _circle;

    private NavShape(Vector3 center, Vector3 u0, Vector3 u1, Vector3 u2, Vector3 half, float circle, Vector3 min, Vector3 max)
    {
        _center = center;
        _u0 = u0;
        _u1 = u1;
        _u2 = u2;
        _half = half;
        _circle = circle;
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public bool IsCircle => _circle > 0f;

    /// <summary>A box of <paramref name="size"/> around <paramref name="localCenter"/>, placed by a local-to-world matrix.</summary>
    public static NavShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var a0 = new Vector3(m.M11, m.M12, m.M13);
        var a1 = new Vector3(m.M21, m.M22, m.M23);
        var a2 = new Vector3(m.M31, m.M32, m.M33);
        var l0 = MathF.Max(a0.Length(), 1e-6f);
        var l1 = MathF.Max(a1.Length(), 1e-6f);
        var l2 = MathF.Max(a2.Length(), 1e-6f);
        var half = new Vector3(MathF.Abs(size.X) * 0.5f * l0, MathF.Abs(size.Y) * 0.5f * l1, MathF.Abs(size.Z) * 0.5f * l2);
        var bounds = Bounds.Transform(m, localCenter, Vector3.Abs(size) * 0.5f);
        return new NavShape(Vector3.Transform(localCenter, m), a0 / l0, a1 / l1, a2 / l2, half, 0f, bounds.Min, bounds.Max);
    }

    /// <summary>A round footprint (sphere or upright capsule) of <paramref name="radius"/> spanning <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static NavShape Circle(Vector3 center, float radius, Vector3 min, Vector3 max) =>
        new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, MathF.Max(radius, 1e-4f), min, max);

    /// <summary>Squared distance in the XZ plane from <paramref name="p"/> to the footprint (0 inside).</summary>
    public float HorizontalDistanceSquared(Vector3 p)
    {
        if (_circle > 0f)
        {
            var dx = p.X - _center.X;
            var dz = p.Z - _center.Z;
            var d = MathF.Max(0f, MathF.Sqrt((dx * dx) + (dz * dz)) - _circle);
            return d * d;
        }
        var rel = new Vector3(p.X - _center.X, 0f, p.Z - _center.Z);
        var c0 = Math.Clamp(Vector3.Dot(rel, _u0), -_half.X, _half.X);
        var c1 = Math.Clamp(Vector3.Dot(rel, _u1), -_half.Y, _half.Y);
        var c2 = Math.Clamp(Vector3.Dot(rel, _u2), -_half.Z, _half.Z);
        var q = (_u0 * c0) + (_u1 * c1) + (_u2 * c2);
        var ex = rel.X - q.X;
        var ez = rel.Z - q.Z;
        return (ex * ex) + (ez * ez);
    }
}
