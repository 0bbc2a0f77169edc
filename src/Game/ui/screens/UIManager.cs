using System.Collections;
using Qor.Tollan.Leaderboard;
using Qor.Tollan.Store;
using Qor.Tollan.UI.Currency;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;

namespace Qor.Tollan.UI;

/// <summary>
/// The root of the game canvas: the screens are reached through it, and it runs the prompts of a successful level
/// (in priority order) before the success hand-over. Success and failure are handled once per scene.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    private InGameUI? inGameUI;
    private CurrencyUI? currencyUI;
    private FtueUI? ftueUI;
    private StoreSystem? storeSystem;
    private LeaderboardUI? leaderboard;
    private bool isContinueOrFailed;

    /// <summary>Routines that run, lowest priority first, when the level succeeds.</summary>
    public SortedEnumerator PromptList { get; } = new();

    public bool IsContinueOrFailed => isContinueOrFailed;

    public InGameUI? InGameUI => Find(ref inGameUI, "InGameUI missing !");

    public CurrencyUI? CurrencyUI => Find(ref currencyUI, "CurrencyUI missing !");

    public FtueUI? FtueUI => Find(ref ftueUI, "FtueUI missing !");

    public LeaderboardUI? Leaderboard => Find(ref leaderboard, "LeaderboardUI missing !");

    public StoreSystem? StoreSystem
    {
        get
        {
            if (EngineObject.IsAlive(storeSystem))
            {
                return storeSystem;
            }
            storeSystem = Find(ref storeSystem, "StoreSystem missing !");
            storeSystem?.Init();
            return storeSystem;
        }
    }

    public void SuccessGame()
    {
        if (isContinueOrFailed)
        {
            return;
        }
        isContinueOrFailed = true;
        if (PromptList.IsNull)
        {
            InGameUI?.OpenSuccessPanel();
            return;
        }
        StartCoroutine(RunPrompts());
    }

    /// <summary>Level failure: opens the fail panel, once. A hook; nothing in the game calls it.</summary>
    public void FailGame()
    {
        if (isContinueOrFailed)
        {
            return;
        }
        isContinueOrFailed = true;
        InGameUI?.OpenFailPanel();
    }

    /// <summary>The player entered runner state: show the drag-to-move panel.</summary>
    public void RunnerGame() => InGameUI?.OpenDragToMovePanel();

    private IEnumerator RunPrompts()
    {
        foreach (var prompt in PromptList.GetInvocationList())
        {
            yield return StartCoroutine(prompt);
        }
        PromptList.SetNull();
        InGameUI?.OpenSuccessPanel();
    }

    private T? Find<T>(ref T? cache, string missing) where T : Component
    {
        if (EngineObject.IsAlive(cache))
        {
            return cache;
        }
        cache = GetComponentInChildren<T>(includeInactive: true);
        if (cache == null)
        {
            Helper.Log(missing);
        }
        return cache;
    }
}
