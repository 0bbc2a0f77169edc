using System.Numerics;
using Stacktown.Engine;

namespace Qor.Tollan.Utilities;

/// <summary>The placements shared by every spawn operation of the pools and the spawner.</summary>
internal static class SpawnPlacement
{
    public static void At(Transform t, Vector3 position) => t.Position = position;

    public static void At(Transform t, Vector3 position, Quaternion rotation) => t.SetPositionAndRotation(position, rotation);

    /// <summary>Parented (world pose kept), then moved onto the parent and turned to face its way.</summary>
    public static void Under(Transform t, Transform parent)
    {
        t.SetParent(parent, true);
        t.LocalPosition = Vector3.Zero;
        t.Forward = parent.Forward;
    }

    public static void AtUnder(Transform t, Vector3 position, Transform parent)
    {
        t.Position = position;
        t.Forward = parent.Forward;
        t.SetParent(parent, true);
    }

    public static void AtUnder(Transform t, Vector3 position, Quaternion rotation, Transform parent)
    {
        t.SetPositionAndRotation(position, rotation);
        t.SetParent(parent, true);
    }
}
