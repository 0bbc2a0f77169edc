using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;

namespace Stacktown.Game.Content.Scenes;

/// <summary>
/// Static colliders for scenery the player walks around: frictionless, and met with level contacts only, so bodies
/// slide along them and are never lifted onto them.
/// </summary>
public static class Blockers
{
    /// <summary>
    /// Height of a round blocker's centre: the middle of a walker's capsule, so where the two meet the contact is
    /// level and pushes the walker sideways, never up over the curve.
    /// </summary>
    public const float WalkerMidHeight = 0.8f;

    /// <summary>A solid box in <paramref name="parent"/>'s space (it turns with the object).</summary>
    public static BoxCollider Box(GameObject parent, Vector3 center, Vector3 size, float yaw = 0f)
    {
        // Each collider on its own child: scale stays 1 and the box may turn on its own.
        var go = new GameObject("Blocker", parent.Transform);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = QuaternionMath.Euler(0f, yaw, 0f);
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Material = PhysicMaterial.Frictionless;
        });
    }

    /// <summary>A round post, basin or tower standing on <paramref name="foot"/>, met at walking height as a circle.</summary>
    public static SphereCollider Round(GameObject parent, Vector3 foot, float radius)
    {
        var go = new GameObject("Blocker", parent.Transform);
        go.Transform.LocalPosition = foot + new Vector3(0f, WalkerMidHeight, 0f);
        return go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Material = PhysicMaterial.Frictionless;
        });
    }

    /// <summary>
    /// A long low prop (a bench, a planter, a row of crates) met as a rounded bar: a flat side to slide along and a
    /// round cap of half its depth at each end, so a walker brushing an end slides round it instead of catching.
    /// </summary>
    public static void Bar(GameObject parent, Vector3 foot, float length, float depth, float height = 1f)
    {
        var radius = depth / 2f;
        var span = MathF.Max(0f, length - depth);
        if (span > 0f)
        {
            Box(parent, foot + new Vector3(0f, height / 2f, 0f), new Vector3(span, height, depth));
        }
        Round(parent, foot + new Vector3(-span / 2f, 0f, 0f), radius);
        if (span > 0f)
        {
            Round(parent, foot + new Vector3(span / 2f, 0f, 0f), radius);
        }
    }
}
