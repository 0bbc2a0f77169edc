using System.Numerics;
using Jitter2.Dynamics;

namespace Stacktown.Engine.Physics;

/// <summary>
/// One Jitter body: either a <see cref="Rigidbody"/> with the colliders attached to it, or the static body of one
/// collider that has no rigid body.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jitter, Transform transform, Rigidbody? owner, Collider? staticCollider)
    {
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        StaticCollider = staticCollider;
        jitter.Tag = this;
    }

    public RigidBody Jitter { get; }

    public Transform Transform { get; }

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The one collider of a static body; null for rigid bodies.</summary>
    public Collider? StaticCollider { get; }

    /// <summary>Colliders attached to a rigid body.</summary>
    public List<Collider> Colliders { get; } = [];

    public bool IsStatic => Owner == null;

    /// <summary>Cached for the broad-phase filter, which runs for every close pair.</summary>
    public bool IsDynamic;

    public int Slot = -1;

    public bool MassDirty;

    /// <summary>Jitter had the body awake when the step began.</summary>
    public bool WasAwake;

    /// <summary>A kinematic move drove the velocity this step; put the stored velocity back after it.</summary>
    public bool DrivenThisStep;

    /// <summary>The drive set an angular velocity too.</summary>
    public bool DrivenTurn;

    /// <summary>The drive follows a transform that code moved, so the transform already holds the result.</summary>
    public bool FollowsTransform;

    /// <summary>How far one step may carry the body before continuous detection is needed: half its thinnest solid part.</summary>
    public float CcdDistance;

    public Vector3 Velocity => Jitter.Velocity;

    public Vector3 AngularVelocity => Jitter.AngularVelocity;

    public Vector3 Position => Jitter.Position;

    public Quaternion Rotation => Jitter.Orientation;

    public bool IsAwake => Jitter.IsActive;

    public void ApplySettings()
    {
        var rb = Owner!;
        var body = Jitter;
        var wantType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wantType)
        {
            body.MotionType = wantType;
            if (wantType == MotionType.Dynamic)
            {
                RefreshMass();
            }
        }
        if (IsDynamic != (wantType == MotionType.Dynamic))
        {
            IsDynamic = wantType == MotionType.Dynamic;
            PhysicsWorld.RefreshShapeFlags(this);
        }
        body.AffectedByGravity = rb.UseGravity;
        var step = Time.FixedDeltaTime;
        body.Damping = (Rigidbody.DampingFor(rb.Drag, step), Rigidbody.DampingFor(rb.AngularDrag, step));
        body.AllowedMotion = AxesFor(rb.Constraints);
        PhysicsWorld.Instance.UpdateContinuous(this);
        if (wantType == MotionType.Kinematic)
        {
            // Kinematic bodies move only when moved.
            SetVelocity(Vector3.Zero);
            SetAngularVelocity(Vector3.Zero);
        }
    }

    public void RefreshMass()
    {
        if (Owner != null)
        {
            Jitter.SetMassInertia(Owner.Mass);
        }
        MassDirty = false;
        var thinnest = float.MaxValue;
        foreach (var c in Colliders)
        {
            if (!c.IsTrigger)
            {
                thinnest = MathF.Min(thinnest, c.BuiltHalfThickness);
            }
        }
        CcdDistance = thinnest == float.MaxValue ? 0f : thinnest * 0.5f;
    }

    public void SetVelocity(Vector3 value)
    {
        if (!IsStatic)
        {
            Jitter.Velocity = value;
        }
    }

    public void SetAngularVelocity(Vector3 value)
    {
        if (!IsStatic)
        {
            Jitter.AngularVelocity = value;
        }
    }

    public void SetAwake(bool awake) => Jitter.SetActivationState(awake);

    private static MotionAxes AxesFor(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }
}
