using System.Numerics;
using Stacktown.Engine.Maths;

namespace Qor.Tollan.Utilities;

public static class VectorExtensions
{
    private const float Rad2Deg = 180f / MathF.PI;

    public static Vector3 Flattened(this Vector3 v) => new(v.X, 0f, v.Z);

    public static float FlatDistance(this Vector3 a, Vector3 b) => Vector3.Distance(a.Flattened(), b.Flattened());

    public static float ManhattanDistance(this Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z);

    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);

    /// <summary>Rotated by <paramref name="angle"/> degrees about z.</summary>
    public static Vector3 ApplyRotationToVector(this Vector3 vec, float angle) =>
        Vector3.Transform(vec, QuaternionMath.Euler(0f, 0f, angle));

    /// <summary>Rotated about z by the angle that <paramref name="vecRotation"/> makes in the x-y plane.</summary>
    public static Vector3 ApplyRotationToVector(this Vector3 vec, Vector3 vecRotation) =>
        ApplyRotationToVector(vec, GetAngleFromVectorFloat(vecRotation));

    /// <summary>Rotated by <paramref name="angle"/> degrees about y.</summary>
    public static Vector3 ApplyRotationToVectorXZ(this Vector3 vec, float angle) =>
        Vector3.Transform(vec, QuaternionMath.Euler(0f, angle, 0f));

    /// <summary>Angle of (x, y) in degrees, 0 to 360.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        dir = Mathf.NormalizedOrZero(dir);
        var n = MathF.Atan2(dir.Y, dir.X) * Rad2Deg;
        return n < 0f ? n + 360f : n;
    }

    public static int GetAngleFromVector(Vector3 dir) => Mathf.RoundToInt(GetAngleFromVectorFloat(dir));

    /// <summary>Angle of (x, z) in degrees, 0 to 360.</summary>
    public static float GetAngleFromVectorFloatXZ(Vector3 dir)
    {
        dir = Mathf.NormalizedOrZero(dir);
        var n = MathF.Atan2(dir.Z, dir.X) * Rad2Deg;
        return n < 0f ? n + 360f : n;
    }

    /// <summary>Angle of (x, y) in whole degrees, -180 to 180.</summary>
    public static int GetAngleFromVector180(Vector3 dir)
    {
        dir = Mathf.NormalizedOrZero(dir);
        return Mathf.RoundToInt(MathF.Atan2(dir.Y, dir.X) * Rad2Deg);
    }
}
