using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The ground rectangle loose money lands in: the world bounds of a renderer, taken once.</summary>
public sealed class RectangeSpawnArea : Component
{
    [Designer]
    public MeshRenderer? spawnRenderer;

    private Bounds spawnBounds;

    public Bounds SpawnBounds => spawnBounds;

    /// <summary>A random point of the rectangle on the ground (y is always 0).</summary>
    public Vector3 GetRandomPosXZ()
    {
        var min = spawnBounds.Min;
        var max = spawnBounds.Max;
        return new Vector3(RandomSource.Range(min.X, max.X), 0f, RandomSource.Range(min.Z, max.Z));
    }

    protected override void Awake()
    {
        spawnBounds = spawnRenderer != null ? spawnRenderer.Bounds : new Bounds(Transform.Position, Vector3.Zero);
    }
}
