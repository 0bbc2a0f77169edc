using System.Numerics;
using _Main.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Qor.Tollan.UI;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The character on the wheel track: once the run starts it pushes forward by itself, easing up to full speed, and
/// the drag (or A/D and the arrow keys) moves it sideways within the road. At the finish it eases to a stop.
/// </summary>
public sealed class RunnerMovement : Component
{
    /// <summary>Set at the finish: the character stops and steering ends.</summary>
    public bool isLevelEnd;

    /// <summary>Half the width the character may steer in.</summary>
    [Designer] public float maxX = 4f;

    /// <summary>Forward speed, units a second.</summary>
    [Designer] public float maxSpeed = 10f;

    /// <summary>Sideways units per pixel dragged, per second of frame time.</summary>
    [Designer] public float dragFactor = 1.2f;

    /// <summary>Sideways speed a held key gives, units a second.</summary>
    [Designer] public float keySideSpeed = 7f;

    public bool canMove;

    private TouchDrag? _touchInput;
    private Rigidbody? _rb;
    private PlayerAnimationController? _animationController;
    private InGameUI? _levelStartSource;

    public Rigidbody? Body => _rb;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _animationController = GetComponent<PlayerAnimationController>() ?? GetComponentInChildren<PlayerAnimationController>();
        _touchInput = FindFirstObjectByType<TouchDrag>();
    }

    protected override void Start()
    {
        _touchInput ??= FindFirstObjectByType<TouchDrag>();
        if (_touchInput != null)
        {
            _touchInput.Dragged += OnDragged;
        }
        _levelStartSource = UIManager.Instance?.InGameUI;
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart += OnLevelStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (_touchInput != null)
        {
            _touchInput.Dragged -= OnDragged;
        }
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart -= OnLevelStarted;
        }
    }

    protected override void Update()
    {
        var axis = RunnerInputHandler.KeyAxis();
        if (!canMove)
        {
            // On a desktop a steering key (or W, Up, Space) starts the run as the first tap does.
            if (axis != 0 || Input.WasKeyPressed(Key.W) || Input.WasKeyPressed(Key.Up) || Input.WasKeyPressed(Key.Space))
            {
                UIManager.Instance?.InGameUI?.TapToStart();
            }
            return;
        }
        if (axis != 0)
        {
            Steer(axis * keySideSpeed * Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (!canMove || _rb == null)
        {
            return;
        }
        var target = isLevelEnd ? Vector3.Zero : new Vector3(0f, 0f, maxSpeed);
        var velocity = _rb.Velocity;
        velocity += (target - velocity) * Math.Clamp(2f * Time.FixedDeltaTime, 0f, 1f);
        _rb.Velocity = velocity;
        _animationController?.SetSpeed(velocity.Length() * 0.1f);
    }

    private void OnLevelStarted() => canMove = true;

    private void OnDragged(Vector2 delta)
    {
        if (canMove)
        {
            Steer(delta.X * Time.DeltaTime * dragFactor);
        }
    }

    private void Steer(float dx)
    {
        if (isLevelEnd)
        {
            return;
        }
        var p = Transform.Position;
        p.X = Math.Clamp(p.X + dx, -maxX, maxX);
        Transform.Position = p;
    }
}
