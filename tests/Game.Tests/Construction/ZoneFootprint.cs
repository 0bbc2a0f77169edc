/*
 * Sends the four ground corners of a box through its transform and keeps the extremes, so a box
 * turned 45 degrees gets a rectangle larger than itself.
 */
using System.Numerics;
using Stacktown.Engine.Physics;

namespace Stacktown.Game.Tests.Construction;

internal static class ZoneFootprint
{
    /// <summary>A zone volume's box on the ground (x, z), turned as it stands.</summary>
    public static (Vector2 Min, Vector2 Max) Of(BoxCollider c)
    {
        // Starts inside out, so the first corner replaces both limits.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
        {
            var p = c.Transform.TransformPoint(c.Center + new Vector3(c.Size.X * x, 0f, c.Size.Z * z));
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min, max);
    }
}
