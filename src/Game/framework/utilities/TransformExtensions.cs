using System.Numerics;
using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

public static class TransformExtensions
{
    /// <summary>
    /// The first object named <paramref name="name"/> below <paramref name="parent"/>: a direct child first, then
    /// each child's own tree in turn; none when there is no such object.
    /// </summary>
    public static Transform? FindDescendant(this Transform parent, string name)
    {
        var direct = parent.Find(name);
        if (direct != null)
        {
            return direct;
        }
        foreach (var child in parent)
        {
            var found = FindDescendant(child, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Sets the world x; returns the new world position.</summary>
    public static Vector3 ChangeX(this Transform t, float value)
    {
        var p = t.Position;
        t.Position = p with { X = value };
        return t.Position;
    }

    public static Vector3 ChangeY(this Transform t, float value)
    {
        var p = t.Position;
        t.Position = p with { Y = value };
        return t.Position;
    }

    public static Vector3 ChangeZ(this Transform t, float value)
    {
        var p = t.Position;
        t.Position = p with { Z = value };
        return t.Position;
    }

    /// <summary>
    /// A clone of <paramref name="t"/>'s object under its parent (or <paramref name="newParent"/>), at
    /// <paramref name="newPosition"/> in that parent's space or its origin, named <paramref name="name"/> or as the original.
    /// </summary>
    public static Transform CloneTransform(this Transform t, Transform? newParent = null, Vector3? newPosition = null, string? name = null)
    {
        var clone = EngineObject.Instantiate(t.GameObject, newParent ?? t.Parent);
        clone.Name = name ?? t.GameObject.Name;
        clone.Transform.LocalPosition = newPosition ?? Vector3.Zero;
        return clone.Transform;
    }
}
