using System.Numerics;

namespace Stacktown.Engine.Navigation;

/// <summary>A moving round thing that agents step round but that does not walk itself (the player, say).</summary>
public sealed class NavMeshObstacle : Component
{
    [Designer]
    public float Radius = 0.4f;

    private static readonly List<NavMeshObstacle> Active = [];

    static NavMeshObstacle() => Runtime.Resetting += Active.Clear;

    internal static List<NavMeshObstacle> All => Active;

    internal Vector3 Position => Transform.Position;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
