using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The waiting zone in the town that leads to the wheel runner: stand still in it a moment, the ring fills, and the
/// runner scene loads behind the loading screen with the run's kind and the entry saved for the way back.
/// </summary>
public sealed class RunnerLoadTrigger : Component
{
    public bool isPlayerInside;

    /// <summary>Standing time before the ring starts to fill.</summary>
    [Designer] public float playerWaitTime = 0.2f;

    [Designer] public Image? fillerImage;

    public float playerWaitElapsedTime;

    public bool isActive = true;

    public float fillAmountWaitTime;

    /// <summary>Fill time until the runner starts.</summary>
    [Designer] public float spendInterval = 1f;

    /// <summary>Which runner this is; also the index of the town machines that receive its result.</summary>
    [Designer] public int runnerId;

    [Designer] public CollectableType _collectableType = CollectableType.Wood;

    private PlayerStack? _playerStack;

    /// <summary>Raised when the zone has filled and the runner scene is being loaded.</summary>
    public static event Action<RunnerLoadTrigger>? Fired;

    public void ResetTimer()
    {
        playerWaitElapsedTime = 0f;
        fillAmountWaitTime = 0f;
    }

    protected override void Awake() => _playerStack = FindFirstObjectByType<PlayerStack>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || Player.Instance is not { } player || !TriggerRecognition.IsPlayerBody(other, player.InstanceID)
            || !TriggerRecognition.TryGetMarker<PlayerTriggerHandle>(other, out _))
        {
            return;
        }
        ResetTimer();
        isPlayerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActive || Player.Instance is not { } player || !TriggerRecognition.IsPlayerBody(other, player.InstanceID))
        {
            return;
        }
        isPlayerInside = false;
        ResetTimer();
    }

    protected override void Update()
    {
        if (!isActive || !isPlayerInside || StandStill.IsPlayerMoving())
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (playerWaitElapsedTime < playerWaitTime)
        {
            playerWaitElapsedTime += dt;
            return;
        }
        fillAmountWaitTime += dt;
        if (fillerImage != null)
        {
            fillerImage.FillAmount = Math.Clamp(fillAmountWaitTime / spendInterval, 0f, 1f);
        }
        if (fillAmountWaitTime >= spendInterval)
        {
            Fire();
        }
    }

    private void Fire()
    {
        var controller = RunnerEnterAndExitManager.Instance?._runnerEnterAndExitController ?? new RunnerEnterAndExitController();
        _playerStack ??= FindFirstObjectByType<PlayerStack>();
        controller.SetCollectable_T3Count(_playerStack?.totalCount ?? 0);
        GameObject.SetActive(false);
        isPlayerInside = false;
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == 2)
        {
            ftue.CloseObject(2);
            ftue.SetFirstTimeUserExperience(3);
        }
        controller.SetRunnerExitTotalCollectableType(CollectableTypeNames.Name(_collectableType));
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, 1);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterId, runnerId);
        Fired?.Invoke(this);
        GameManager.Instance?.RunnerLevelLoad();
    }
}
