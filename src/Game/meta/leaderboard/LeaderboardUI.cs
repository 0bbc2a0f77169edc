using System.Collections;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>
/// The leaderboard shown after a level, as a prompt at priority 1: it opens, and the level goes on once its continue
/// button is pressed. The board itself (opponents, the climb) comes with its own screen work.
/// </summary>
public sealed class LeaderboardUI : TollanPrompt
{
    public const int PROMPT_PRIORITY = 1;

    [Designer]
    public GameObject? background;

    [Designer]
    public Button? continueBtn;

    public bool IsCloseButtonClicked { get; private set; }

    public override IEnumerator PromptWaiter()
    {
        background?.SetActive(true);
        continueBtn?.GameObject.SetActive(true);
        yield return new WaitUntil(() => IsCloseButtonClicked);
        background?.SetActive(false);
        continueBtn?.GameObject.SetActive(false);
    }

    public void OnButtonClick() => IsCloseButtonClicked = true;

    protected override void Awake()
    {
        continueBtn?.OnClick.AddListener(OnButtonClick);
        background?.SetActive(false);
        continueBtn?.GameObject.SetActive(false);
    }

    protected override void Start() => UIManager.Instance?.PromptList.AddListener(PromptWaiter(), PROMPT_PRIORITY);
}
