using _IdleTemplate.Scripts.GamePlay;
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

    private CollectableType _currentRunnerCollectableType = CollectableType.Null;
    private Transform? _currentRunnerStartPivot;

    public GameObject? Troley => troley;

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
    }

    public override void Close()
    {
        IsOpen = false;
        troley?.SetActive(false);
    }
}
