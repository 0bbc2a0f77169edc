using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Game.Tests.Framework;

/// <summary>What a small test world stands on: the main camera and a square of flat ground with its top at y = 0.</summary>
internal static class TestYard
{
    /// <summary>The main camera; with <paramref name="eye"/>, placed there looking at <paramref name="target"/>.</summary>
    public static Camera MainCamera(Vector3? eye = null, Vector3 target = default)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        if (eye is { } position)
        {
            cam.Transform.Position = position;
            cam.Transform.LookAt(target);
        }
        return camera;
    }

    /// <summary>Ground <paramref name="side"/> wide, centred on (0, 0, <paramref name="centreZ"/>).</summary>
    public static BoxCollider Ground(float side, float centreZ = 0f)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, centreZ);
        return ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(side, 1f, side));
    }
}
