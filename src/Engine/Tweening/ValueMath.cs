/*
 * Supplies the arithmetic that turns a tween's start, end and eased position into the value to
 * write. At startup ValueTweener calls Add to make a relative end absolute, then takes the change
 * from Subtract or, for a rotation, the axis and angle from TurnBetween. Each step hands that
 * result to Offset or Turn with k, which can pass 1 in incremental loops. No state is kept between
 * calls, and a newly supported type needs a branch in each method it goes through.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// Arithmetic for the value types tweens support. The type tests fold away when the JIT specialises each T, so the
/// generic tweener costs no more than a hand-written one per type.
/// </summary>
internal static class ValueMath
{
    /// <summary>
    /// Lists the types Add and Subtract have branches for; Offset takes the same ones except
    /// Quaternion, and all three throw for anything else.
    /// </summary>
    public static bool IsSupported<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(int) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return To<T, float>(From<T, float>(a) + From<T, float>(b));
        }
        if (typeof(T) == typeof(int))
        {
            return To<T, int>(From<T, int>(a) + From<T, int>(b));
        }
        if (typeof(T) == typeof(Vector2))
        {
            return To<T, Vector2>(From<T, Vector2>(a) + From<T, Vector2>(b));
        }
        if (typeof(T) == typeof(Vector3))
        {
            return To<T, Vector3>(From<T, Vector3>(a) + From<T, Vector3>(b));
        }
        if (typeof(T) == typeof(Color))
        {
            return To<T, Color>(From<T, Color>(a) + From<T, Color>(b));
        }
        if (typeof(T) == typeof(Quaternion))
        {
            // Relative rotations apply on top of the start.
            return To<T, Quaternion>(From<T, Quaternion>(a) * From<T, Quaternion>(b));
        }
        throw new NotSupportedException(typeof(T).Name);
    }

    public static T Subtract<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return To<T, float>(From<T, float>(a) - From<T, float>(b));
        }
        if (typeof(T) == typeof(int))
        {
            return To<T, int>(From<T, int>(a) - From<T, int>(b));
        }
        if (typeof(T) == typeof(Vector2))
        {
            return To<T, Vector2>(From<T, Vector2>(a) - From<T, Vector2>(b));
        }
        if (typeof(T) == typeof(Vector3))
        {
            return To<T, Vector3>(From<T, Vector3>(a) - From<T, Vector3>(b));
        }
        if (typeof(T) == typeof(Color))
        {
            return To<T, Color>(From<T, Color>(a) - From<T, Color>(b));
        }
        if (typeof(T) == typeof(Quaternion))
        {
            // The inverse stands on the left so that Add undoes it: b * (inverse(b) * a) gives a.
            return To<T, Quaternion>(Quaternion.Inverse(From<T, Quaternion>(b)) * From<T, Quaternion>(a));
        }
        throw new NotSupportedException(typeof(T).Name);
    }

    /// <summary>start + change × k (not for quaternions, which the tweener turns by axis and angle).</summary>
    public static T Offset<T>(T start, T change, float k, bool snap)
    {
        if (typeof(T) == typeof(float))
        {
            var v = From<T, float>(start) + (From<T, float>(change) * k);
            return To<T, float>(snap ? MathF.Round(v) : v);
        }
        if (typeof(T) == typeof(int))
        {
            // Rounded with or without snap, halves going to the even number: 0 + 5 × 0.5 = 2.5
            // gives 2.
            return To<T, int>((int)MathF.Round(From<T, int>(start) + (From<T, int>(change) * k)));
        }
        if (typeof(T) == typeof(Vector2))
        {
            var v = From<T, Vector2>(start) + (From<T, Vector2>(change) * k);
            return To<T, Vector2>(snap ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var v = From<T, Vector3>(start) + (From<T, Vector3>(change) * k);
            return To<T, Vector3>(snap ? Round(v) : v);
        }
        if (typeof(T) == typeof(Color))
        {
            return To<T, Color>(From<T, Color>(start) + (From<T, Color>(change) * k));
        }
        throw new NotSupportedException(typeof(T).Name);
    }

    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/> as a local axis and angle (radians).</summary>
    public static void TurnBetween(Quaternion from, Quaternion to, out Vector3 axis, out float angle)
    {
        var delta = Quaternion.Normalize(Quaternion.Inverse(from) * to);
        // A quaternion and its negative are the same rotation, but a negative W encodes the long
        // way round. A 270° turn has W = -0.707; negated, it reads as 90° about the opposite axis.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        // Max stops a rounding error from putting a negative number under the root, which would
        // give NaN.
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
        // With almost no turn the division below would blow up, so any unit axis serves and the
        // zero angle makes Turn return the start.
        if (sinHalf < 1e-6f)
        {
            axis = Vector3.UnitY;
            angle = 0f;
            return;
        }
        axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
    }

    /// <summary>
    /// Multiplies on the right because the axis is local to start. The angle scales freely: 90°
    /// with k = 2.5 turns 225°.
    /// </summary>
    public static Quaternion Turn(Quaternion start, Vector3 axis, float angle, float k) =>
        angle == 0f ? start : start * Quaternion.CreateFromAxisAngle(axis, angle * k);

    /// <summary>
    /// Reinterprets the bits without any check, so call it only under a typeof test proving both
    /// types equal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo From<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TGeneric To<TGeneric, TValue>(TValue value) => Unsafe.As<TValue, TGeneric>(ref value);
}
