using System.Numerics;

namespace Stacktown.Engine.Maths;

/// <summary>
/// Ray casts and side tests on <see cref="Plane"/> (System.Numerics: points p with Dot(Normal, p) + D = 0), so game
/// code keeps the one plane type it already imports.
/// </summary>
public static class PlaneMath
{
    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/> (normalised here).</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// Where <paramref name="ray"/> meets the plane. True when it does in front of the origin; <paramref name="enter"/>
    /// is then the distance along the ray. A ray pointing away gets false with a negative distance, a parallel one
    /// false with 0.
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.Direction, plane.Normal);
        var distance = -Vector3.Dot(ray.Origin, plane.Normal) - plane.D;
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0f;
            return false;
        }
        enter = distance / along;
        return enter > 0f;
    }

    /// <summary>Signed distance: positive on the side the normal faces.</summary>
    public static float GetDistanceToPoint(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>True on the side the normal faces.</summary>
    public static bool GetSide(this Plane plane, Vector3 point) => plane.GetDistanceToPoint(point) > 0f;

    public static Vector3 ClosestPointOnPlane(this Plane plane, Vector3 point) => point - (plane.Normal * plane.GetDistanceToPoint(point));
}
