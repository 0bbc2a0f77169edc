using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stacktown.Engine.Physics;

/// <summary>
/// Base of every collider shape. Solid colliders block bodies; trigger colliders (<see cref="IsTrigger"/>) let them pass
/// and raise enter and leave calls on both objects. A collider moves with the nearest <see cref="Rigidbody"/> on its
/// object or a parent; without one it is static. Size follows the transform's world scale.
/// </summary>
public abstract class Collider : Component
{
    [Designer]
    private bool _isTrigger;

    /// <summary>Friction and bounciness; null uses <see cref="PhysicMaterial.Default"/>.</summary>
    [Designer]
    public PhysicMaterial? Material;

    // Run-time state, owned by the physics world.
    internal bool Registered;
    internal int RegisteredSlot = -1;
    internal bool Queued;
    internal bool ShapeDirty;
    internal Rigidbody? Attached;
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal bool BuiltAsTrigger;
    internal int MovedPass;
    internal bool InGrid;
    internal bool GridOversized;
    internal int GridX0;
    internal int GridZ0;
    internal int GridX1;
    internal int GridZ1;
    internal int GridStamp;
    internal Vector3 BuiltScale;
    internal float BuiltHalfThickness;
    internal Matrix4x4 BuiltRelative;

    /// <summary>Lets bodies pass through and raises enter and leave calls instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            if (Registered)
            {
                PhysicsWorld.Instance.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent; null for static colliders.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Attached : PhysicsWorld.FindBody(this, requireRegistered: false);

    internal PhysicMaterial EffectiveMaterial => Material ?? PhysicMaterial.Default;

    /// <summary>The shape's centre in the object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    protected internal sealed override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected internal sealed override void OnDisable() => PhysicsWorld.Instance.Unregister(this);

    /// <summary>The shape at the origin, sized for <paramref name="scale"/>; null for colliders that have no shape.</summary>
    internal virtual RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>Half the shape's thinnest extent at <paramref name="scale"/>.</summary>
    internal virtual float HalfThickness(Vector3 scale) => 0f;

    /// <summary>Shape fields changed: rebuild before the next step or query.</summary>
    protected void OnShapeChanged()
    {
        if (Registered)
        {
            PhysicsWorld.Instance.MarkShapeDirty(this);
        }
    }

    /// <summary>Sets a shape field; the shape is rebuilt before the next step or query.</summary>
    protected void SetShapeField<T>(ref T field, T value)
    {
        field = value;
        OnShapeChanged();
    }

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
