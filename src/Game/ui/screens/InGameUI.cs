/*
 * Connects the level's on-screen panels to the game flow. Start finds the panels by name under
 * this object, wires presses and buttons to the public methods, and sets which panels show first.
 * Other code opens the drag, fail and success steps through the Open methods, while the runner
 * hears of stops and starts through static events. Continue, retry and the delayed success
 * hand-over all end in LoadCurrentLevel, which lets one request through.
 */
using System.Collections;
using System.Globalization;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.InGame;

/// <summary>
/// The in-game screen: the level label, tap to start, the runner's drag-to-move panel, the fail panel and the
/// success hand-over (which reloads the level a second after success).
/// </summary>
public sealed class InGameUI : Component
{
    public const string LEVEL_BAR = "LevelBar";
    public const string TAP_TO_START = "FullscreenTapToStart";
    public const string DRAG_TO_MOVE = "FullscreenDragToMove";
    public const string FAIL_PANEL = "FullscreenFail";
    public const string SUCCESS_PANEL = "FullscreenSuccess";
    public const string LEVEL_PREFIX = "LEVEL ";

    /// <summary>On the town (idle) scene.</summary>
    [Designer]
    public bool _idleScene;

    /// <summary>Continue and retry reload the level behind the loading screen (a large scene takes a moment to build).</summary>
    [Designer]
    public bool reloadBehindLoadingScreen;

    private Transform? InGameUIPanel;
    private Label? levelText;
    private EventTrigger? tapToStartEventTrigger;
    private EventTrigger? dragToMoveEventTrigger;
    private GameObject? dragToMovePanel;
    private GameObject? failPanel;
    private Button? tapToRetryBtn;
    private GameObject? successPanel;
    private Button? tapToContinueBtn;
    private FillBar? fillBar;
    private bool isStarted;
    /// <summary>
    /// Set by the first load request and not cleared in this class, so later requests from this
    /// instance do nothing.
    /// </summary>
    private bool isTyringLoadScene;

    /// <summary>Runs once, at the first tap on the tap-to-start area.</summary>
    public event Action? OnLevelStart;

    /// <summary>
    /// The runner's forward run stops when the drag-to-move panel opens and starts at its first press; the runner's
    /// movement joins these.
    /// </summary>
    public static event Action? RunnerRunStopping;

    /// <summary>
    /// Static, like its counterpart, so handlers outlive this screen and must be removed by whoever
    /// added them.
    /// </summary>
    public static event Action? RunnerRunStarting;

    public bool IsStarted => isStarted;

    public GameObject? TapToStartArea => tapToStartEventTrigger?.GameObject;

    public GameObject? DragToMovePanel => dragToMovePanel;

    public GameObject? FailPanel => failPanel;

    public Label? LevelText => levelText;

    /// <summary>The first active progress bar below the screen.</summary>
    public FillBar? FillBar
    {
        get
        {
            // The cached bar is reused only while it is alive and active in the hierarchy;
            // otherwise the children are searched again, so switching bars in the scene is picked
            // up on the next read.
            if (EngineObject.IsAlive(fillBar) && fillBar!.GameObject.ActiveInHierarchy)
            {
                return fillBar;
            }
            fillBar = GetComponentInChildren<FillBar>();
            if (fillBar == null)
            {
                // The getter still returns null after this warning, so callers have to check the
                // result.
                Helper.LogWarning("FillBar missing ! Activate a FillBar under the InGameUI.", null, null, null, this);
            }
            return fillBar;
        }
    }

    /// <summary>The success hand-over: the success panel stays hidden; a second later the level reloads.</summary>
    public void OpenSuccessPanel() => StartCoroutine(SuccessHandOver());

    public void OpenFailPanel() => failPanel?.SetActive(true);

    /// <summary>
    /// Counterpart of DragToMove: this stops the run and shows the hint and panel, and the first
    /// press on the panel undoes all three. The pair can repeat within a level.
    /// </summary>
    public void OpenDragToMovePanel()
    {
        RunnerRunStopping?.Invoke();
        UIManager.Instance?.FtueUI?.dragFtue?.SetActive(true);
        dragToMovePanel?.SetActive(true);
    }

    public void TapToStart()
    {
        if (isStarted)
        {
            return;
        }
        // Set before the event is raised, so a handler that calls TapToStart again returns at the
        // check above and does not start the level twice.
        isStarted = true;
        OnLevelStart?.Invoke();
        TapToStartArea?.SetActive(false);
        if (_idleScene)
        {
            TownsControlManager.Instance?.LevelStartSettings();
        }
    }

    public void DragToMove()
    {
        RunnerRunStarting?.Invoke();
        UIManager.Instance?.FtueUI?.dragFtue?.SetActive(false);
        dragToMovePanel?.SetActive(false);
    }

    public void TapToContinue() => LoadCurrentLevel();

    public void TapToRetry() => LoadCurrentLevel();

    /// <summary>
    /// Panels are looked up by the constant names above, so renaming a scene object disconnects it;
    /// a panel that is not found stays null and its wiring is skipped.
    /// </summary>
    protected override void Start()
    {
        InGameUIPanel = Transform;
        levelText = Find(LEVEL_BAR)?.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var tapToStart = Find(TAP_TO_START);
        tapToStartEventTrigger = tapToStart == null ? null : Trigger(tapToStart.GameObject);
        var drag = Find(DRAG_TO_MOVE);
        dragToMovePanel = drag?.GameObject;
        dragToMoveEventTrigger = drag == null ? null : Trigger(drag.GameObject);
        failPanel = Find(FAIL_PANEL)?.GameObject;
        // Inactive children are included because the panel, or the button in it, may already be
        // hidden in the scene.
        tapToRetryBtn = failPanel?.GetComponentInChildren<Button>(includeInactive: true);
        successPanel = Find(SUCCESS_PANEL)?.GameObject;
        tapToContinueBtn = successPanel?.GetComponentInChildren<Button>(includeInactive: true);

        if (levelText != null)
        {
            // The invariant culture keeps the number's format independent of the system language;
            // level 12 reads "LEVEL 12".
            levelText.Text = LEVEL_PREFIX + SaveKeys.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        }
        tapToContinueBtn?.OnClick.AddListener(TapToContinue);
        tapToRetryBtn?.OnClick.AddListener(TapToRetry);
        // Reacts when the pointer goes down, without waiting for a release or a full click.
        tapToStartEventTrigger?.AddListener(EventTriggerType.PointerDown, _ => TapToStart());
        dragToMoveEventTrigger?.AddListener(EventTriggerType.PointerDown, _ => DragToMove());
        successPanel?.SetActive(false);
        failPanel?.SetActive(false);

        if (tapToStart != null)
        {
            // Indices 2 and 3 need at least four children; with fewer, neither is touched. The
            // third child shows on the town scene and the fourth on the others, so their order in
            // the scene matters.
            if (tapToStart.ChildCount > 3)
            {
                tapToStart.GetChild(2).GameObject.SetActive(_idleScene);
                tapToStart.GetChild(3).GameObject.SetActive(!_idleScene);
            }
            tapToStart.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Uses the same path as the continue button, so if a retry has already asked for a load during
    /// the second's wait, this request is dropped.
    /// </summary>
    private IEnumerator SuccessHandOver()
    {
        yield return new WaitForSeconds(1f);
        TapToContinue();
    }

    private void LoadCurrentLevel()
    {
        if (isTyringLoadScene)
        {
            return;
        }
        isTyringLoadScene = true;
        GameManager.Instance?.LoadCurrentLevelScene(reloadBehindLoadingScreen);
    }

    /// <summary>
    /// Falls back to this object's own transform when called before Start has set the panel; both
    /// are the same transform.
    /// </summary>
    private Transform? Find(string name) => (InGameUIPanel ?? Transform).FindDescendant(name);

    /// <summary>
    /// Reuses a trigger already on the object, so listeners set up there remain, and adds one only
    /// when it is missing.
    /// </summary>
    private static EventTrigger Trigger(GameObject obj) => obj.GetComponent<EventTrigger>() ?? obj.AddComponent<EventTrigger>();
}
