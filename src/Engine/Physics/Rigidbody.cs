using System.Numerics;

namespace Stacktown.Engine.Physics;

/// <summary>A body moved by the physics world.</summary>
public class Rigidbody : Component
{
    [Designer]
    public bool IsKinematic;

    public Vector3 Velocity { get; set; }
}
