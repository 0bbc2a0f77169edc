using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Economy;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

/// <summary>
/// Opens the store on its first tab; its warning icon wobbles while the balance reaches the threshold. It steps
/// aside while the player runs a course, so a run is never paused behind the store.
/// </summary>
public sealed class ShopButton : Component
{
    [Designer]
    public int warningIconMoneyAmount = 2000;

    public WarningIcon? warningIcon;

    private bool wobbling;
    private bool aside;
    private CanvasGroup? group;
    private Player? player;

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(static () => UIManager.Instance?.StoreSystem?.InitStore(0));
        warningIcon = GetComponentInChildren<WarningIcon>(includeInactive: true);
        warningIcon?.GameObject.SetActive(false);
        Evaluate(GameEconomy.PlayerMoney, false);
        GameEconomy.OnPlayerMoneyUpdate += Evaluate;
    }

    protected override void OnDestroy() => GameEconomy.OnPlayerMoneyUpdate -= Evaluate;

    // Found once: the player lives as long as the scene, and so does this button.
    protected override void Start() => player = Player.Instance;

    protected override void Update()
    {
        var running = EngineObject.IsAlive(player) && player!.CurrentState == PlayerState.Runner;
        if (running == aside)
        {
            return;
        }
        aside = running;
        group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = running ? 0f : 1f;
        group.Interactable = !running;
        group.BlocksRaycasts = !running;
    }

    private void Evaluate(int balance, bool isIncrease)
    {
        if (warningIcon == null)
        {
            return;
        }
        var show = balance >= warningIconMoneyAmount;
        if (show == wobbling)
        {
            // Already in that state: a further change adds no second wobble.
            return;
        }
        wobbling = show;
        if (show)
        {
            warningIcon.GameObject.SetActive(true);
            warningIcon.Play();
        }
        else
        {
            warningIcon.Stop();
            warningIcon.GameObject.SetActive(false);
        }
    }
}
