/*
 * Creates scenery objects from primitive meshes. Group makes an empty, unscaled parent, Part hangs
 * a coloured mesh under a parent, and Box is Part with the box mesh. Positions and angles are
 * local, so a whole group can be moved or turned through its root. Vary supplies the slightly
 * differing colours.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Game.Content.Scenes;

/// <summary>Small helpers for composing scenery out of primitive shapes.</summary>
public static class ShapeKit
{
    public static GameObject Group(string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = QuaternionMath.Euler(0f, yaw, 0f);
        return go;
    }

    public static MeshRenderer Part(
        Transform? parent,
        string name,
        PrimitiveMesh mesh,
        Color color,
        Vector3 position,
        Vector3 scale,
        Vector3 euler = default,
        bool shadow = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = QuaternionMath.Euler(euler);
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
            r.CastShadows = shadow;
            // Parts are marked static, so these helpers suit scenery that stays where it is put.
            r.IsStatic = true;
        });
    }

    public static MeshRenderer Box(Transform? parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, bool shadow = false) =>
        Part(parent, name, PrimitiveMesh.Box, color, position, size, euler, shadow);

    /// <summary>Colour varied a little in brightness, so rows of identical items do not look printed.</summary>
    public static Color Vary(Color c, Random random, float amount)
    {
        // One factor between 1 - amount and 1 + amount scales all three channels, which keeps the
        // hue until a channel clamps. A draw of 0.75 with amount 0.08 gives 1.04. Each call takes
        // one number from random.
        var k = 1f + (((float)random.NextDouble() * 2f) - 1f) * amount;
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
    }
}
