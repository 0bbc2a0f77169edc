/*
 * Keeps a box as centre and half extents, so containment and overlap reduce to per-axis distance
 * checks; Encapsulate goes through the corners and back by FromMinMax.
 */
using System.Numerics;

namespace Stacktown.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Expects min &lt;= max on each axis; a swapped pair gives a negative extent, and Contains
    /// then rejects every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public bool Intersects(Bounds other)
    {
        // Touching boxes count as meeting: centres 2 apart with extents of 1 each pass as 2 <= 2.
        var d = Vector3.Abs(other.Center - Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The world box around a local box transformed by <paramref name="localToWorld"/> (row-vector convention).</summary>
    public static Bounds Transform(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localExtents)
    {
        var m = localToWorld;
        var center = Vector3.Transform(localCenter, m);
        // Each world extent weights the local ones by a matrix column's absolute values, so no
        // turned corner falls outside: (2, 1, 1) turned 90 degrees about Z gives (1, 2, 1).
        var ex = (localExtents.X * MathF.Abs(m.M11)) + (localExtents.Y * MathF.Abs(m.M21)) + (localExtents.Z * MathF.Abs(m.M31));
        var ey = (localExtents.X * MathF.Abs(m.M12)) + (localExtents.Y * MathF.Abs(m.M22)) + (localExtents.Z * MathF.Abs(m.M32));
        var ez = (localExtents.X * MathF.Abs(m.M13)) + (localExtents.Y * MathF.Abs(m.M23)) + (localExtents.Z * MathF.Abs(m.M33));
        return new Bounds(center, new Vector3(ex, ey, ez));
    }
}
