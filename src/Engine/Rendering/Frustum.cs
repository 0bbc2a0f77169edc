using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, normals pointing inwards, for culling boxes.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view-projection matrix whose clip depth runs -w..w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Clip = v * M, so each clip coordinate is v dotted with a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(cw + cx),
            _right = Make(cw - cx),
            _bottom = Make(cw + cy),
            _top = Make(cw - cy),
            _near = Make(cw + cz),
            _far = Make(cw - cz),
        };
    }

    public static Frustum FromCamera(Camera camera) => FromViewProjection(camera.ViewProjectionMatrix);

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_bottom, center, extents)
        && Inside(_top, center, extents) && Inside(_near, center, extents) && Inside(_far, center, extents);

    public readonly bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Extents);

    /// <summary>True when the box lies wholly inside every plane.</summary>
    public readonly bool Contains(Vector3 center, Vector3 extents) =>
        Within(_left, center, extents) && Within(_right, center, extents) && Within(_bottom, center, extents)
        && Within(_top, center, extents) && Within(_near, center, extents) && Within(_far, center, extents);

    private static bool Within(in Plane p, Vector3 c, Vector3 e)
    {
        var n = p.Normal;
        var distance = Vector3.Dot(n, c) + p.D;
        var radius = (e.X * MathF.Abs(n.X)) + (e.Y * MathF.Abs(n.Y)) + (e.Z * MathF.Abs(n.Z));
        return distance >= radius;
    }

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        var n = p.Normal;
        var distance = Vector3.Dot(n, c) + p.D;
        var radius = (e.X * MathF.Abs(n.X)) + (e.Y * MathF.Abs(n.Y)) + (e.Z * MathF.Abs(n.Z));
        return distance >= -radius;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var length = n.Length();
        return length > 0f ? new Plane(n / length, v.W / length) : new Plane(Vector3.UnitY, float.MaxValue);
    }
}
