using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Maths;

namespace _Main.Scripts.GamePlay;

/// <summary>
/// A procedural walk for a figure built from primitives: legs and arms swing in opposition, the body bobs and
/// leans into the stride, all scaled by the animator's "Speed" float; at rest the figure breathes.
/// </summary>
public sealed class WalkCycle : Component
{
    private static readonly int SpeedId = Animator.StringToHash("Speed");

    [Designer]
    public Animator? animator;

    [Designer]
    public Transform? leftLeg;

    [Designer]
    public Transform? rightLeg;

    [Designer]
    public Transform? leftArm;

    [Designer]
    public Transform? rightArm;

    [Designer]
    public Transform? body;

    [Designer]
    public Transform? head;

    /// <summary>The "Speed" value of a full run; below it the stride shortens.</summary>
    [Designer]
    public float FullSpeed = 0.9f;

    /// <summary>Full strides (left and right step) per second at a full run.</summary>
    [Designer]
    public float StridesPerSecond = 1.7f;

    [Designer]
    public float LegSwingDegrees = 38f;

    [Designer]
    public float ArmSwingDegrees = 42f;

    [Designer]
    public float BobHeight = 0.07f;

    [Designer]
    public float LeanDegrees = 9f;

    [Designer]
    public float BreathHeight = 0.012f;

    private Pose _leftLeg;
    private Pose _rightLeg;
    private Pose _leftArm;
    private Pose _rightArm;
    private Pose _body;
    private Pose _head;
    private bool _captured;
    private float _phase;
    private float _breath;
    private float _amount;

    /// <summary>How far into the walk the figure is, 0 standing to 1 running.</summary>
    public float Amount => _amount;

    protected override void Start() => Capture();

    protected override void LateUpdate()
    {
        if (!_captured)
        {
            Capture();
        }
        var dt = Time.DeltaTime;
        var speed = animator != null ? animator.GetFloat(SpeedId) : 0f;
        var playback = animator != null ? animator.Speed : 1f;
        var target = FullSpeed > 0f ? Mathf.Clamp01(speed / FullSpeed) : 0f;
        _amount += (target - _amount) * (1f - MathF.Exp(-12f * dt));

        // Short steps come quicker than the stride shrinks, as people walk.
        var rate = StridesPerSecond * (0.6f + (0.4f * _amount)) * playback;
        _phase = Mathf.Repeat(_phase + (dt * rate * MathF.Tau), MathF.Tau);
        _breath = Mathf.Repeat(_breath + (dt * 1.3f * MathF.Tau * playback), MathF.Tau);

        var swing = MathF.Sin(_phase) * _amount;
        Turn(leftLeg, _leftLeg, swing * LegSwingDegrees, 0f);
        Turn(rightLeg, _rightLeg, -swing * LegSwingDegrees, 0f);
        Turn(leftArm, _leftArm, -swing * ArmSwingDegrees, 0f);
        Turn(rightArm, _rightArm, swing * ArmSwingDegrees, 0f);

        if (body != null)
        {
            // Highest as the legs pass each other, twice a stride; a gentle breath when standing.
            var bob = MathF.Abs(MathF.Cos(_phase)) * BobHeight * _amount;
            var breath = (MathF.Sin(_breath) * 0.5f + 0.5f) * BreathHeight * (1f - _amount);
            body.LocalPosition = _body.Position + new Vector3(0f, bob + breath, 0f);
            body.LocalRotation = _body.Rotation * QuaternionMath.Euler(LeanDegrees * _amount, swing * -6f, swing * 3f);
        }
        Turn(head, _head, -LeanDegrees * 0.6f * _amount, swing * 4f);
    }

    private static void Turn(Transform? limb, in Pose rest, float pitch, float yaw)
    {
        if (limb != null)
        {
            limb.LocalRotation = rest.Rotation * QuaternionMath.Euler(pitch, yaw, 0f);
        }
    }

    private void Capture()
    {
        _captured = true;
        _leftLeg = Pose.Of(leftLeg);
        _rightLeg = Pose.Of(rightLeg);
        _leftArm = Pose.Of(leftArm);
        _rightArm = Pose.Of(rightArm);
        _body = Pose.Of(body);
        _head = Pose.Of(head);
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation)
    {
        public static Pose Of(Transform? t) => t == null ? new Pose(Vector3.Zero, Quaternion.Identity) : new Pose(t.LocalPosition, t.LocalRotation);
    }
}
