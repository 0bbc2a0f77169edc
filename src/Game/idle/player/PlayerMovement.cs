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

    /// <summary>The middle of the body, where the round blockers' circles and every solid prop are met.</summary>
    private const float RayHeight = 0.8f;
    private const float CentreRayLength = 0.65f;
    private const float SideRayLength = 0.6f;
    /// <summary>Just inside the body's radius, so a gap narrower than the body is seen rather than walked into.</summary>
    private const float SideRayOffset = 0.38f;
    private const float NoInput = 0.05f;

    /// <summary>Below this much of the direction left along a round post, the player was walking straight at it.</summary>
    private const float HeadOn = 0.35f;

    /// <summary>Round posts up to this radius are walked round when met head-on; a fountain basin is not a post.</summary>
    private const float SmallPost = 0.6f;
    /// <summary>
    /// How far to either side a flat face met square is searched for a free end to go round: past a rack's or a
    /// stall's end, never along a hedge or a building's wall.
    /// </summary>
    private const float EndReach = 4f;
    private const float EndStep = 0.3f;

    /// <summary>The body's place in the end search: a little slimmer than the body, held clear of the ground.</summary>
    private const float ProbeRadius = 0.35f;
    private const float ProbeHeight = 0.55f;

    /// <summary>Past a free end the way ahead is clear at these two steps, so a shallow notch is no way round.</summary>
    private const float ProbeAhead = 0.5f;
    private const float ProbeFarAhead = 1.2f;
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
    private readonly List<Collider> _overlaps = new(8);
    private Vector3 _roundWay;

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
    /// Three short rays ahead at the body's middle (centre, then either side); the first solid hit turns the direction
    /// along the surface, so the player slides along walls instead of pushing into them. Trigger volumes do not.
    /// A small round post met head-on is walked round on the side the player is already off; a flat face met
    /// square is walked along to the nearer end the body can pass, so short props never stop the player dead,
    /// while a long wall with no end in reach still does.
    /// </summary>
    private void WillCollideWall()
    {
        var roundWay = _roundWay;
        _roundWay = Vector3.Zero;
        if (_movementDir == Vector3.Zero)
        {
            return;
        }
        var origin = _rb!.Position + new Vector3(0f, RayHeight, 0f);
        var side = Transform.Right * SideRayOffset;
        const QueryTriggerInteraction solid = QueryTriggerInteraction.Ignore;
        if (Physics.Raycast(origin, _movementDir, out var hit, CentreRayLength, Physics.DefaultRaycastLayers, solid)
            || Physics.Raycast(origin + side, _movementDir, out hit, SideRayLength, Physics.DefaultRaycastLayers, solid)
            || Physics.Raycast(origin - side, _movementDir, out hit, SideRayLength, Physics.DefaultRaycastLayers, solid))
        {
            _movementDir = AlongSurface(_movementDir, hit, origin, roundWay);
        }
    }

    private Vector3 AlongSurface(Vector3 direction, in RaycastHit hit, Vector3 origin, Vector3 roundWay)
    {
        var normal = hit.Normal;
        if (hit.Collider is SphereCollider)
        {
            // A round blocker is met where the body touches it, whichever ray saw it first.
            var fromCentre = origin - hit.Collider.Transform.Position;
            fromCentre.Y = 0f;
            normal = NormalizedOrZero(fromCentre);
            if (Vector3.Dot(direction, normal) >= 0f)
            {
                return direction;
            }
        }
        var along = direction - (normal * Vector3.Dot(direction, normal));
        along.Y = 0f;
        if (along.Length() >= HeadOn)
        {
            return NormalizedOrZero(along);
        }
        var tangent = NormalizedOrZero(new Vector3(-normal.Z, 0f, normal.X));
        var centre = hit.Collider.Transform.Position - origin;
        // Off the prop's middle: that way first when both ends are as near.
        var away = Vector3.Dot(along, tangent) switch
        {
            > 1e-4f => 1f,
            < -1e-4f => -1f,
            _ => Vector3.Dot(centre, tangent) > 0f ? -1f : 1f,
        };
        if (hit.Collider is SphereCollider round)
        {
            // A curve turns the player round by itself unless met dead centre; a small post is walked round.
            if (round.Radius < SmallPost)
            {
                return tangent * away;
            }
            if (along.Length() > 1e-4f)
            {
                return NormalizedOrZero(along);
            }
        }
        var ahead = NormalizedOrZero(direction with { Y = 0f });
        var first = FreeEnd(ahead, tangent * away);
        var second = FreeEnd(ahead, -tangent * away);
        if (first == float.MaxValue && second == float.MaxValue)
        {
            return NormalizedOrZero(along);
        }
        var way = second < first ? -tangent * away : tangent * away;
        // Once on the way round an end, keep to it while it stays free, so a nearly even choice never flip-flops.
        var kept = Vector3.Dot(roundWay, tangent * away);
        if (kept > 0.7f && first != float.MaxValue)
        {
            way = tangent * away;
        }
        else if (kept < -0.7f && second != float.MaxValue)
        {
            way = -tangent * away;
        }
        _roundWay = way;
        return way;
    }

    /// <summary>
    /// How far the body must step towards <paramref name="way"/> until the way <paramref name="ahead"/> is clear
    /// for it; <see cref="float.MaxValue"/> when something blocks the step first or no end lies within reach.
    /// </summary>
    private float FreeEnd(Vector3 ahead, Vector3 way)
    {
        var at = _rb!.Position + new Vector3(0f, ProbeHeight, 0f) - (ahead * 0.1f);
        for (var d = EndStep; d <= EndReach; d += EndStep)
        {
            var step = at + (way * d);
            if (Blocked(step))
            {
                return float.MaxValue;
            }
            if (!Blocked(step + (ahead * ProbeAhead)) && !Blocked(step + (ahead * ProbeFarAhead)))
            {
                return d;
            }
        }
        return float.MaxValue;
    }

    private bool Blocked(Vector3 centre)
    {
        var n = Physics.OverlapSphere(centre, ProbeRadius, _overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (_overlaps[i].AttachedRigidbody != _rb)
            {
                _overlaps.Clear();
                return true;
            }
        }
        _overlaps.Clear();
        return false;
    }

    private static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
