namespace Stacktown.Engine.Physics;

/// <summary>Base of every collider shape. Trigger colliders raise enter and leave calls instead of blocking.</summary>
public abstract class Collider : Component
{
    [Designer]
    public bool IsTrigger;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent; null for static colliders.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(includeInactive: true);
}
