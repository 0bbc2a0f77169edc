using System.Collections;
using _Main.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Qor.Tollan;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The player character, on the object that carries its rigid body: its play state (town or runner course), where
/// it stands when a town scene starts, and the level bookkeeping that every switch of state drives.
/// </summary>
public sealed class Player : Singleton<Player>
{
    [Designer]
    public IdleGameSwitcher? idleGameSwitcher;

    [Designer]
    public RunnerGameSwitcher? runnerGameSwitcher;

    /// <summary>Child i is the start point in the town whose <see cref="TownId"/> is i.</summary>
    [Designer]
    public Transform? _townStartTransforms;

    /// <summary>Child k is the return point for runner entry k.</summary>
    [Designer]
    public Transform? _runnerExitTransform;

    private PlayerState _currentState;
    private PlayerAnimationController? _playerAnimationController;
    private bool _animationControllerSought;
    private int instanceId;
    private InGameUI? _levelStartSource;

    public PlayerState CurrentState => _currentState;

    /// <summary>This start placed the player at a runner's return point rather than at the town start.</summary>
    public bool PlacedFromRunner { get; private set; }

    /// <summary>The engine id of the player's own transform, which body-identity volumes compare against.</summary>
    public int InstanceID => instanceId;

    public IdleGameSwitcher? IdleGame => idleGameSwitcher ??= GetComponent<IdleGameSwitcher>();

    public RunnerGameSwitcher? RunnerGame => runnerGameSwitcher ??= GetComponent<RunnerGameSwitcher>();

    public PlayerAnimationController? AnimationController
    {
        get
        {
            if (!_animationControllerSought)
            {
                _animationControllerSought = true;
                _playerAnimationController = GetComponent<PlayerAnimationController>();
            }
            return _playerAnimationController;
        }
    }

    /// <summary>Switches the play mode. Each switch completes the level being played and starts the next.</summary>
    public void SetState(PlayerState state)
    {
        var known = state is PlayerState.Idle or PlayerState.Runner;
        if (known)
        {
            _currentState = state;
        }
        LevelManager.InitLevelComplete();
        LevelManager.StartLevel();
        switch (state)
        {
            case PlayerState.Runner:
                MaterilaAnimation.Instance?.AnimationStart();
                IdleGame?.Close();
                RunnerGame?.Open();
                UIManager.Instance?.RunnerGame();
                SoundEffects.SetMusicMode(MusicMode.Runner);
                break;
            case PlayerState.Idle:
                MaterilaAnimation.Instance?.AnimationStop();
                RunnerGame?.Close();
                IdleGame?.Open();
                SoundEffects.SetMusicMode(MusicMode.Town);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown player state.");
        }
    }

    public int GetPlayerTownId() =>
        SavedRange.GetInt(SaveKeyNames.PlayerTownId, (int)TownId.FirstTown, (int)TownId.FirstTown, (int)TownId.FourthTown);

    public void SetPlayerTownId(int value) => PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, value);

    public int GetRunnerEnterValue() => PlayerPrefs.GetInt(SaveKeyNames.RunnerEnter);

    public void SetRunnerEnterValue(int value) => PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, value);

    public int GetRunnerEnterIdValue() => PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterId, SaveKeyNames.RunnerEnterIdNone);

    public void SetRunnerEnterIdValue(int value) => PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterId, value);

    public int GetRunnerEnterValueSaved() => GetRunnerEnterValue();

    public void SetRunnerEnterValueSaved(int value) => SetRunnerEnterValue(value);

    public int GetRunnerEnterIDValueSaved() => GetRunnerEnterIdValue();

    public void SetRunnerEnterIDValueSaved(int value) => SetRunnerEnterIdValue(value);

    /// <summary>Called by the game screens, the tutorials and the upgrade-zone routine with 0 or 1; it changes nothing.</summary>
    public void InputState(int state)
    {
        _ = state;
    }

    /// <summary>The upgrade-zone hint: shows the builders and hint 9 for a moment, then hands the input back.</summary>
    public IEnumerator UpgradeZone()
    {
        var ftue = FirstTimeUserExperience.Instance;
        if (ftue != null)
        {
            ftue.BuildingNpcObjectState();
            ftue.SetUpgradeZone(2);
            if (ftue.GetMachineNpcFirstTimeUserExperience() < 0)
            {
                ftue.OpenObject(7);
            }
            if (ftue.GetBuildingNpcFirstTimeUserExperience() < 0)
            {
                ftue.OpenObject(8);
            }
            ftue.OpenObject(9);
        }
        yield return new WaitForSeconds(1.5f);
        ftue?.CloseObject(9);
        yield return new WaitForSeconds(1f);
        InputState(1);
    }

    protected override void Awake()
    {
        instanceId = Transform.InstanceId;
        SetState(PlayerState.Idle);
        PlaceAtStart();
        LevelManager.StartLevel();
    }

    protected override void Start()
    {
        // Joined, not assigned: the visitor spawners and the runner listen on the same notification.
        _levelStartSource = UIManager.Instance?.InGameUI;
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart += OnLevelStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart -= OnLevelStarted;
            _levelStartSource = null;
        }
    }

    /// <summary>The town level has started: the runner trip is over, and the upgrade-zone hint may be due.</summary>
    private void OnLevelStarted()
    {
        SetRunnerEnterValue(0);
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetUpgradeZone() == 1)
        {
            StartCoroutine(UpgradeZone());
        }
    }

    /// <summary>The town start point, or after a runner the return point (handing a scene runner's haul to its machine once).</summary>
    private void PlaceAtStart()
    {
        if (GetRunnerEnterValue() != 1)
        {
            MoveToChild(_townStartTransforms, GetPlayerTownId());
            return;
        }
        PlacedFromRunner = true;
        var entry = GetRunnerEnterIdValue();
        if (!HasChild(_runnerExitTransform, entry == SaveKeyNames.RunnerEnterIdNone ? 0 : entry))
        {
            // A return state that points at no runner of this town: start in the town, deliver nothing.
            MoveToChild(_townStartTransforms, GetPlayerTownId());
        }
        else if (entry == SaveKeyNames.RunnerEnterIdNone)
        {
            MoveToChild(_runnerExitTransform, 0);
        }
        else
        {
            if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == 3)
            {
                ftue.BoolChanged();
                ftue.OpenObject(3);
                ftue.NpcAndSellPoint();
                ftue.SetFirstTimeUserExperience(4);
            }
            // Marked before the entry is cleared below; the manager delivers once the machines stand.
            RunnerEnterAndExitManager.BeginHandOver(entry);
            MoveToChild(_runnerExitTransform, entry);
        }
        // Cleared at once, so a second start of the town cannot deliver the same haul again.
        SetRunnerEnterIdValue(SaveKeyNames.RunnerEnterIdNone);
    }

    private static bool HasChild(Transform? points, int index) => points != null && index >= 0 && index < points.ChildCount;

    private void MoveToChild(Transform? points, int index)
    {
        if (points == null || index < 0 || index >= points.ChildCount)
        {
            Helper.LogWarning("No start point", index, "under", points?.Name ?? "nothing", this);
            return;
        }
        Transform.Position = points.GetChild(index).Position;
    }
}
