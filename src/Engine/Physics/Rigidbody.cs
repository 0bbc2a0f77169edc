using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Physics;

/// <summary>
/// A body moved by the physics world: dynamic (gravity, contacts, velocity) or kinematic (moved by code through
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/> or a velocity; pushes dynamic bodies, is never pushed).
/// Colliders on this object and its children move with it. After each physics step a dynamic body writes its pose
/// into the transform; moving the transform by hand teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    [Designer]
    private bool _isKinematic;

    [Designer]
    private float _mass = 1f;

    [Designer]
    private bool _useGravity = true;

    [Designer]
    private float _drag;

    [Designer]
    private float _angularDrag = 0.05f;

    [Designer]
    private RigidbodyConstraints _constraints;

    [Designer]
    private bool _continuousDetection;

    // Run-time state, owned by the physics world.
    internal bool Registered;
    internal bool Queued;
    internal PhysicsBody? Body;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal bool MoveQueued;
    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Mass in kilograms (dynamic bodies only).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Body?.RefreshMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by 1 / (1 + Drag · step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(value, 0f);
            Body?.ApplySettings();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(value, 0f);
            Body?.ApplySettings();
        }
    }

    /// <summary>World axes the body may not move along or turn about (the player freezes rotation).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Sweeps the body between steps so it cannot pass through thin walls at speed.</summary>
    public bool ContinuousDetection
    {
        get => _continuousDetection;
        set
        {
            _continuousDetection = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>World velocity in m/s. A kinematic body keeps the value but is not moved by it.</summary>
    public Vector3 Velocity
    {
        get => Body != null && !_isKinematic ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (!_isKinematic)
            {
                Body?.SetVelocity(value);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && !_isKinematic ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (!_isKinematic)
            {
                Body?.SetAngularVelocity(value);
            }
        }
    }

    /// <summary>The body's world position as the physics world has it.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the world has put the body to sleep (it wakes when touched or given a velocity).</summary>
    public bool IsSleeping => Body != null && !Body.IsAwake;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>
    /// Kinematic: arrive at <paramref name="position"/> by the end of the next physics step, pushing dynamic bodies on
    /// the way. Dynamic: placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic)
        {
            Transform.Position = position;
            return;
        }
        MovePositionTarget = position;
        HasMovePosition = true;
        PhysicsWorld.Instance.QueueMove(this);
    }

    /// <summary>Kinematic: turn to <paramref name="rotation"/> over the next physics step. Dynamic: turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic)
        {
            Transform.Rotation = rotation;
            return;
        }
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
        PhysicsWorld.Instance.QueueMove(this);
    }

    /// <summary>Changes a dynamic body's velocity now; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        var change = mode switch
        {
            ForceMode.Force => force * (Time.FixedDeltaTime / _mass),
            ForceMode.Acceleration => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Velocity += change;
    }

    public void WakeUp() => Body?.SetAwake(true);

    public void Sleep() => Body?.SetAwake(false);

    protected internal override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Instance.Unregister(this);

    /// <summary>Jitter's per-step damping factor for a per-second drag.</summary>
    internal static float DampingFor(float drag, float step) => Mathf.Clamp01(drag * step / (1f + (drag * step)));
}
