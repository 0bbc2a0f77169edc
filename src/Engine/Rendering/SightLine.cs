using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>Whether anything may stand in the camera's way to a group of parts, judged by boxes alone.</summary>
public static class SightLine
{
    /// <summary>How high a thing under the parts may reach and still be taken as the ground they stand on.</summary>
    public const float SoleHeight = 0.15f;

    /// <summary>
    /// Whether one of <paramref name="boxes"/> may hide some of the parts inside <paramref name="partsMin"/> ..
    /// <paramref name="partsMax"/> from <paramref name="camera"/>. Every sight line to the parts lies within their
    /// radius of the line to their centre, so a box that this line, widened by that radius, misses hides nothing.
    /// Low things the parts stand on or in, seen from above, can hide no more than the soles, and are let pass.
    /// </summary>
    public static bool MayBeHidden(Vector3 camera, Vector3 partsMin, Vector3 partsMax, ReadOnlySpan<Bounds> boxes)
    {
        var center = (partsMin + partsMax) * 0.5f;
        var widen = new Vector3(((partsMax - partsMin) * 0.5f).Length());
        var toParts = center - camera;
        var soles = partsMin.Y + SoleHeight;
        foreach (ref readonly var box in boxes)
        {
            var max = box.Max;
            if (max.Y <= soles && camera.Y > max.Y)
            {
                continue;
            }
            if (SegmentMeetsBox(camera, toParts, box.Min - widen, max + widen))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the segment from <paramref name="from"/> along <paramref name="delta"/> meets the box.</summary>
    public static bool SegmentMeetsBox(Vector3 from, Vector3 delta, Vector3 min, Vector3 max)
    {
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var f = from[axis];
            var d = delta[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (f < min[axis] || f > max[axis])
                {
                    return false;
                }
                continue;
            }
            var a = (min[axis] - f) / d;
            var b = (max[axis] - f) / d;
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }
}
