using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The runner controls on the player character, and the course being run (its resource kind and start pivot, set
/// at the gate). Opened when the player switches to runner state, closed when it switches back.
/// </summary>
public sealed class RunnerGameSwitcher : BaseSwitchManager
{
    /// <summary>The cart shown while running.</summary>
    [Designer]
    public GameObject? troley;

    [Designer]
    public PlayerRunnerMovement? _playerRunnerMovement;

    [Designer]
    public PathLimiterXAxis? _pathLimiterXAxis;

    [Designer]
    public RunnerCollectableStackContainer? _runnerCollectableStackContainer;

    [Designer]
    public PlayerRunnerCollisionDetector? _playerRunnerCollisionDetector;

    [Designer]
    public PlayerRunnerStackUI? _playerRunnerStackUI;

    private CollectableType _currentRunnerCollectableType = CollectableType.Null;
    private Transform? _currentRunnerStartPivot;

    public GameObject? Troley => troley;

    public PlayerRunnerMovement? PlayerMovement => _playerRunnerMovement ??= GetComponent<PlayerRunnerMovement>();

    public PathLimiterXAxis? PathLimiter => _pathLimiterXAxis ??= GetComponent<PathLimiterXAxis>();

    public RunnerCollectableStackContainer? StackContainer => _runnerCollectableStackContainer ??= GetComponent<RunnerCollectableStackContainer>();

    public PlayerRunnerCollisionDetector? RunnerCollisionDetector => _playerRunnerCollisionDetector ??= GetComponent<PlayerRunnerCollisionDetector>();

    /// <summary>The counter on screen; the scene's, found once, when none is set.</summary>
    public PlayerRunnerStackUI? RunnerStackUI =>
        _playerRunnerStackUI ??= GetComponent<PlayerRunnerStackUI>() ?? FindFirstObjectByType<PlayerRunnerStackUI>();

    public CollectableType CurrentRunnerCollectableType
    {
        get => _currentRunnerCollectableType;
        set => _currentRunnerCollectableType = value;
    }

    public Transform? CurrentRunnerStartPivot
    {
        get => _currentRunnerStartPivot;
        set => _currentRunnerStartPivot = value;
    }

    /// <summary>True between <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    public override void Open()
    {
        IsOpen = true;
        troley?.SetActive(true);
        SetComponents(true);
        RunnerStackUI?.SetUIActive(true);
    }

    public override void Close()
    {
        IsOpen = false;
        troley?.SetActive(false);
        SetComponents(false);
        RunnerStackUI?.SetUIActive(false);
    }

    private void SetComponents(bool on)
    {
        if (PlayerMovement is { } movement)
        {
            movement.Enabled = on;
        }
        if (PathLimiter is { } limiter)
        {
            limiter.Enabled = on;
        }
        if (StackContainer is { } container)
        {
            container.Enabled = on;
        }
        if (RunnerCollisionDetector is { } detector)
        {
            detector.isActive = on;
        }
    }
}
