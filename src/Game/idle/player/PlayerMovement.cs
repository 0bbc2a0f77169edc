using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Town movement: joystick steering relative to the camera, turned along walls the player is about to touch, with
/// the velocity eased towards the target each physics step (ten times faster once the stick is let go).
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Above this speed the player counts as moving; stand-still zones wait until it is at most this.</summary>
    public const float StandStillSpeed = 1f;

    private const float RayHeight = 0.2f;
    private const float CentreRayLength = 0.65f;
    private const float SideRayLength = 0.6f;
    private const float SideRayOffset = 0.25f;
    private const float NoInput = 0.05f;

    /// <summary>Below this much of the direction left along a round post, the player was walking straight at it.</summary>
    private const float HeadOn = 0.35f;

    /// <summary>Round posts up to this radius are walked round when met head-on; a fountain basin is not a post.</summary>
    private const float SmallPost = 0.6f;
    private const float ReleaseFactor = 10f;
    private const float AnimationSpeedPerMetre = 0.15f;

    [Designer]
    public FloatingJoystick? moveJoystick;

    /// <summary>Speed scale.</summary>
    [Designer]
    public float maxSpeed = 10f;

    /// <summary>How fast the velocity follows the target.</summary>
    [Designer]
    public float acceleration = 10f;

    /// <summary>How fast the body turns towards the movement direction.</summary>
    [Designer]
    public float rotateSmooth = 10f;

    private Camera? _camera;
    private Rigidbody? _rb;
    private Player? _player;
    private Vector3 _movementDir;
    private Vector3 _targetVelocity;

    /// <summary>True while the body moves faster than 1 m/s.</summary>
    public bool CanPlayerMove => _rb != null && _rb.Velocity.Length() > StandStillSpeed;

    /// <summary>This frame's steering direction in the ground plane (unit length or zero).</summary>
    public Vector3 MovementDirection => _movementDir;

    public Vector3 TargetVelocity => _targetVelocity;

    protected override void Awake()
    {
        _camera = Camera.Main;
        _rb = GetComponent<Rigidbody>();
    }

    protected override void OnDisable()
    {
        // Switched off with the town mode: no steering is left over for the next time it is switched on.
        _movementDir = Vector3.Zero;
    }

    protected override void Update()
    {
        if (_rb == null)
        {
            return;
        }
        ReadSteering();
        WillCollideWall();
        if (_movementDir != Vector3.Zero)
        {
            var facing = QuaternionMath.LookRotation(_movementDir);
            var t = Mathf.Clamp01(Time.DeltaTime * rotateSmooth);
            _rb.Rotation = Quaternion.Normalize(Quaternion.Slerp(_rb.Rotation, facing, t));
        }
    }

    protected override void FixedUpdate()
    {
        if (_rb == null)
        {
            return;
        }
        _targetVelocity = _movementDir * (Time.DeltaTime * maxSpeed * 10f);
        var t = acceleration * Time.FixedDeltaTime;
        if (_movementDir.Length() < NoInput)
        {
            t *= ReleaseFactor;
        }
        t = Mathf.Clamp01(t);
        var velocity = _rb.Velocity;
        velocity += (_targetVelocity - velocity) * t;
        _rb.Velocity = velocity;
        _player ??= GetComponent<Player>() ?? Player.Instance;
        _player?.AnimationController?.SetSpeed(velocity.Length() * AnimationSpeedPerMetre);
    }

    private void ReadSteering()
    {
        var h = 0f;
        var v = 0f;
        if (moveJoystick != null && moveJoystick.IsActiveAndEnabled)
        {
            h = moveJoystick.Horizontal;
            v = moveJoystick.Vertical;
        }
        if (!EngineObject.IsAlive(_camera))
        {
            _camera = Camera.Main;
        }
        var r = Vector3.UnitX;
        var f = Vector3.UnitZ;
        if (_camera != null)
        {
            r = _camera.Transform.Right;
            f = _camera.Transform.Forward;
        }
        _movementDir = NormalizedOrZero(new Vector3((h * r.X) + (v * f.X), 0f, (h * r.Z) + (v * f.Z)));
    }

    /// <summary>
    /// Three short rays ahead at ankle height (centre, then either side); the first solid hit turns the direction
    /// along the surface, so the player slides along walls instead of pushing into them. Trigger volumes do not.
    /// A small round post met head-on is walked round on the side the player is already off, never stuck on.
    /// </summary>
    private void WillCollideWall()
    {
        if (_movementDir == Vector3.Zero)
        {
            return;
        }
        var origin = _rb!.Position + new Vector3(0f, RayHeight, 0f);
        var side = Transform.Right * SideRayOffset;
        if (Physics.Raycast(origin, _movementDir, out var hit, CentreRayLength)
            || Physics.Raycast(origin + side, _movementDir, out hit, SideRayLength)
            || Physics.Raycast(origin - side, _movementDir, out hit, SideRayLength))
        {
            if (hit.Collider.IsTrigger)
            {
                return;
            }
            _movementDir = AlongSurface(_movementDir, hit, origin);
        }
    }

    private static Vector3 AlongSurface(Vector3 direction, in RaycastHit hit, Vector3 origin)
    {
        var normal = hit.Normal;
        var along = direction - (normal * Vector3.Dot(direction, normal));
        along.Y = 0f;
        if (along.Length() < HeadOn && hit.Collider is SphereCollider { Radius: < SmallPost })
        {
            var tangent = new Vector3(-normal.Z, 0f, normal.X);
            var centre = hit.Collider.Transform.Position - origin;
            along = Vector3.Dot(centre, tangent) > 0f ? -tangent : tangent;
        }
        return NormalizedOrZero(along);
    }

    private static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
