using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// Runs the character forward by itself and steers it sideways from the drag, once per physics step. Every carried
/// item slows the run, down to a floor: a long column never stops the runner on the course.
/// </summary>
public sealed class PlayerRunnerMovement : Component
{
    /// <summary>Forward drive each carried item takes off.</summary>
    public const float DrivePerItem = 3f;

    /// <summary>Forward drive before the carried-item penalty (speed in units a second divided by the step).</summary>
    [Designer]
    public float baseForwardSpeed = 600f;

    /// <summary>Sideways drive per unit of drag.</summary>
    [Designer]
    public float sideSpeed = 40000f;

    /// <summary>The share of <see cref="baseForwardSpeed"/> the heaviest column still runs at.</summary>
    [Designer]
    public float minForwardShare = 0.35f;

    private Rigidbody? _rb;
    private bool _isMoving = true;
    private Player? _player;

    public Rigidbody? Rb => _rb ??= GetComponent<Rigidbody>();

    public bool IsMoving => _isMoving;

    public void StartRun() => _isMoving = true;

    public void StopRun()
    {
        _isMoving = false;
        if (Rb is { } rb)
        {
            rb.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The forward drive with <paramref name="carried"/> items on the column.</summary>
    public float ForwardDrive(int carried) => MathF.Max(baseForwardSpeed - (DrivePerItem * carried), baseForwardSpeed * minForwardShare);

    protected override void Awake()
    {
        InGameUI.RunnerRunStarting += StartRun;
        InGameUI.RunnerRunStopping += StopRun;
    }

    protected override void OnDestroy()
    {
        InGameUI.RunnerRunStarting -= StartRun;
        InGameUI.RunnerRunStopping -= StopRun;
    }

    protected override void FixedUpdate()
    {
        _player ??= GetComponent<Player>() ?? Player.Instance;
        if (!_isMoving)
        {
            _player?.AnimationController?.SetSpeed(0f);
            return;
        }
        var rb = Rb;
        if (rb == null)
        {
            return;
        }
        var dt = Time.FixedDeltaTime;
        var carried = _player?.RunnerGame?.StackContainer?.StackCount ?? 0;
        var forward = Vector3.Normalize(Transform.Forward);
        var right = Vector3.Normalize(Transform.Right);
        var target = ((ForwardDrive(carried) * forward) + (RunnerInputValue.DragDelta.X * sideSpeed * right)) * dt;
        target.Y = 0f;
        var k = Mathf.Clamp01(dt * 100f);
        var velocity = rb.Velocity;
        velocity += (target - velocity) * k;
        rb.Velocity = velocity;
        _player?.AnimationController?.SetSpeed(velocity.Length() * 0.1f);
    }
}
