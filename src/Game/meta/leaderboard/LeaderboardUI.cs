/*
 * Shows the climb as a queued prompt and holds the queue until the player continues. Start
 * registers PromptWaiter, which opens the screen through Init and then waits on
 * IsCloseButtonClicked. The controller's OnComplete brings in the continue button through
 * ButtonAnimation, and the button's click sets the flag that ends the wait and hides the screen.
 */
using System.Collections;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>
/// The leaderboard shown after a level, as a prompt at priority 1: the climb plays, and the level goes on once its
/// continue button is pressed.
/// </summary>
public sealed class LeaderboardUI : TollanPrompt
{
    public const int PROMPT_PRIORITY = 1;

    [Designer]
    public GameObject? background;

    [Designer]
    public LeaderboardController? leaderboardController;

    [Designer]
    public RectTransform? continueBtnImage;

    [Designer]
    public Button? continueBtn;

    public bool IsCloseButtonClicked { get; private set; }

    public override IEnumerator PromptWaiter()
    {
        // Cleared before the wait, or a click left from an earlier showing would end this one at
        // once.
        IsCloseButtonClicked = false;
        Init();
        yield return new WaitUntil(() => IsCloseButtonClicked);
        background?.SetActive(false);
        leaderboardController?.GameObject.SetActive(false);
        continueBtn?.GameObject.SetActive(false);
    }

    public void Init()
    {
        // Over every other screen of the canvas.
        Transform.SetAsLastSibling();
        background?.SetActive(true);
        if (leaderboardController != null)
        {
            leaderboardController.GameObject.SetActive(true);
            leaderboardController.StartLeaderboardAction();
        }
        else
        {
            // With no controller there is no OnComplete to bring the button in, so it is shown
            // directly.
            ButtonAnimation();
        }
    }

    public void SetJumpStrength(int jumpStrengthIndex) => leaderboardController?.SetJumpStrength(jumpStrengthIndex);

    public void ButtonAnimation()
    {
        if (continueBtn == null)
        {
            return;
        }
        // Clicks stay blocked until the 0.3 s growth from zero ends, so the prompt cannot close on
        // a half-grown button.
        continueBtn.Interactable = false;
        continueBtn.GameObject.SetActive(true);
        var image = continueBtnImage ?? RectTransform.Of(continueBtn.GameObject);
        image.Transform.LocalScale = System.Numerics.Vector3.Zero;
        image.Transform.ScaleTo(1f, 0.3f).OnComplete(() => continueBtn.Interactable = true);
    }

    public void OnButtonClick() => IsCloseButtonClicked = true;

    protected override void Awake()
    {
        if (leaderboardController != null)
        {
            leaderboardController.OnComplete += ButtonAnimation;
        }
        continueBtn?.OnClick.AddListener(OnButtonClick);
        background?.SetActive(false);
        leaderboardController?.GameObject.SetActive(false);
        continueBtn?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The call only creates the iterator; its body, Init included, does not run until the routine
    /// is first advanced.
    /// </summary>
    protected override void Start() => UIManager.Instance?.PromptList.AddListener(PromptWaiter(), PROMPT_PRIORITY);
}
