/*
 * Reduces a station to an axis-aligned rectangle on the ground, with world z held in the vectors'
 * Y. Looking up a station takes its first enabled trigger collider and projects that volume's
 * corners to world x and z; with no such collider, or a shape not handled, it gives a square round
 * the transform's position. The bounds are a snapshot, so a station that moves needs a new zone.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace Stacktown.Game.Autoplay;

/// <summary>A place on the ground the bot walks into: the footprint (x, z) of a station's trigger volume.</summary>
public readonly record struct Zone(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>
    /// A positive margin pulls the edges inwards: for a zone from 0 to 1, a margin of 0.2 accepts
    /// 0.2 to 0.8, and one above half the width accepts nothing.
    /// </summary>
    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= Min.X + margin && p.X <= Max.X - margin && p.Z >= Min.Y + margin && p.Z <= Max.Y - margin;

    public static Zone Around(Vector3 centre, float halfSize) =>
        new(new Vector2(centre.X - halfSize, centre.Z - halfSize), new Vector2(centre.X + halfSize, centre.Z + halfSize));

    /// <summary>The footprint of the first trigger volume on <paramref name="station"/> or under it; round the station itself when it has none.</summary>
    public static Zone Of(Component station, float fallbackHalfSize = 0.8f)
    {
        foreach (var collider in station.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if (collider.IsTrigger && collider.IsActiveAndEnabled)
            {
                return Of(collider);
            }
        }
        return Around(station.Transform.Position, fallbackHalfSize);
    }

    public static Zone Of(Collider collider)
    {
        var t = collider.Transform;
        Vector3 centre;
        Vector3 half;
        switch (collider)
        {
            case BoxCollider box:
                centre = box.Center;
                half = box.Size * 0.5f;
                break;
            case SphereCollider sphere:
                centre = sphere.Center;
                half = new Vector3(sphere.Radius);
                break;
            case CapsuleCollider capsule:
                centre = capsule.Center;
                half = new Vector3(capsule.Radius, capsule.Height * 0.5f, capsule.Radius);
                break;
            default:
                return Around(t.Position, 0.8f);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the signs: 5 is binary 101, giving +X, -Y, +Z. Height counts too,
            // since a tilted transform turns it into x or z.
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = t.TransformPoint(corner);
            min = Vector2.Min(min, new Vector2(w.X, w.Z));
            max = Vector2.Max(max, new Vector2(w.X, w.Z));
        }
        return new Zone(min, max);
    }
}
