using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Cameras;

/// <summary>
/// One possible view. The <see cref="CameraBrain"/> shows the enabled virtual camera with the highest
/// <see cref="Priority"/> (ties: the most recently enabled or prioritised one) and blends when that changes.
/// With a <see cref="Follow"/> target the camera keeps <see cref="FollowOffset"/> (world space) from it; with a
/// <see cref="LookAt"/> target it turns to face it. Either result is written to the camera's own transform, so the
/// object stands where the view is; without targets the transform is the view. Noise is added on top, never written.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> Live = [];
    private static long _activationCounter;

    [Designer]
    public int Priority = 10;

    [Designer]
    public Transform? Follow;

    [Designer]
    public Transform? LookAt;

    /// <summary>Position relative to <see cref="Follow"/>, in world axes.</summary>
    [Designer]
    public Vector3 FollowOffset;

    /// <summary>Seconds to close 99 % of a position gap, per world axis; 0 follows rigidly.</summary>
    [Designer]
    public Vector3 FollowDamping;

    /// <summary>Point aimed at, relative to <see cref="LookAt"/>, in world axes.</summary>
    [Designer]
    public Vector3 LookAtOffset;

    /// <summary>Seconds to close 99 % of a turn; 0 aims rigidly.</summary>
    [Designer]
    public float LookAtDamping;

    /// <summary>Vertical field of view in degrees.</summary>
    [Designer]
    public float FieldOfView = 60f;

    private bool _hasPrevious;

    static VirtualCamera()
    {
        Runtime.Resetting += () =>
        {
            Live.Clear();
            _activationCounter = 0;
        };
    }

    /// <summary>The enabled virtual cameras.</summary>
    public static IReadOnlyList<VirtualCamera> All => Live;

    /// <summary>The noise on the same object, if any.</summary>
    public CameraNoise? Noise { get; internal set; }

    /// <summary>The view after follow, aim and noise, as of the last camera update.</summary>
    public CameraState State { get; private set; }

    /// <summary>Orders equal priorities: the larger stamp wins.</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>Puts this camera first among those of equal priority.</summary>
    public void Prioritize() => ActivationStamp = ++_activationCounter;

    /// <summary>The next update jumps to the targets without damping (after a teleport, say).</summary>
    public void SnapToTargets() => _hasPrevious = false;

    /// <summary>Whether this camera beats <paramref name="other"/> for the brain's choice.</summary>
    public bool OutranksOther(VirtualCamera? other) =>
        other == null || Priority > other.Priority || (Priority == other.Priority && ActivationStamp > other.ActivationStamp);

    internal static void UpdateAll(float deltaTime)
    {
        for (var i = 0; i < Live.Count; i++)
        {
            Live[i].UpdateState(deltaTime);
        }
    }

    /// <summary>The enabled camera the brain should show, or null when there is none.</summary>
    internal static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (c.OutranksOther(best))
            {
                best = c;
            }
        }
        return best;
    }

    internal void UpdateState(float deltaTime)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var snap = !_hasPrevious;

        if (EngineObject.IsAlive(Follow))
        {
            var target = Follow!.Position + FollowOffset;
            position = snap ? target : DampPosition(position, target, deltaTime);
        }
        if (EngineObject.IsAlive(LookAt))
        {
            var aim = LookAt!.Position + LookAtOffset - position;
            if (aim.LengthSquared() > 1e-10f)
            {
                var wanted = QuaternionMath.LookRotation(Vector3.Normalize(aim));
                rotation = snap ? wanted : Quaternion.Normalize(Quaternion.Slerp(rotation, wanted, Damping.Fraction(LookAtDamping, deltaTime)));
            }
        }
        if (position != t.Position || rotation != t.Rotation)
        {
            t.SetPositionAndRotation(position, rotation);
        }
        _hasPrevious = true;

        var noise = Noise;
        // Reduced motion: no shakes.
        if (noise != null && noise.IsActiveAndEnabled && !Settings.UserSettings.ReducedMotion)
        {
            noise.Advance(deltaTime);
            position += Vector3.Transform(noise.PositionOffset, rotation);
            rotation = Quaternion.Normalize(rotation * noise.RotationOffset);
        }
        position += CameraPunch.Offset;
        State = new CameraState(position, rotation, FieldOfView);
    }

    private Vector3 DampPosition(Vector3 current, Vector3 target, float deltaTime) => new(
        current.X + ((target.X - current.X) * Damping.Fraction(FollowDamping.X, deltaTime)),
        current.Y + ((target.Y - current.Y) * Damping.Fraction(FollowDamping.Y, deltaTime)),
        current.Z + ((target.Z - current.Z) * Damping.Fraction(FollowDamping.Z, deltaTime)));

    protected internal override void Awake()
    {
        Noise ??= GetComponent<CameraNoise>();
        State = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
    }

    protected internal override void OnEnable()
    {
        Prioritize();
        _hasPrevious = false;
        if (!Live.Contains(this))
        {
            Live.Add(this);
        }
    }

    protected internal override void OnDisable() => Live.Remove(this);
}
