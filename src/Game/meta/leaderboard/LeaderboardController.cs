/*
 * Starts a leaderboard run, with or without leagues, and saves the player's standing once first
 * place is reached. StartLeaderboardAction joins the two handlers, then takes either the plain
 * route or the league route, which copies the league's settings into LeaderboardSo before
 * continuing into the plain one. The plain route sets up the scroll view, positions it and
 * schedules the scroll, handing over the callbacks. FirstPlaceAction saves a placement and, with
 * leagues on, the league index that the next run reads.
 */
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Tweening;

namespace Qor.Tollan.Leaderboard;

/// <summary>Runs one climb: picks the league, builds the rows, pops the board up and scrolls it.</summary>
public sealed class LeaderboardController : Component
{
    [Designer]
    public bool isLeaguesActive;

    [Designer]
    public TopSectionLeaderboard? TopSectionLeaderboard;

    [Designer]
    public ScrollViewLeaderboard? ScrollViewLeaderboard;

    [Designer]
    public LeaguesSO? LeaguesSo;

    [Designer]
    public LeaderboardSO LeaderboardSo = new();

    public Action? a_FirstPlaceAction;
    public Action? OnComplete;
    public Action? OnPlayersAssigned;

    public void StartLeaderboardAction()
    {
        // Joined once however many levels this board sees.
        OnPlayersAssigned -= PopUpLeaderboard;
        OnPlayersAssigned += PopUpLeaderboard;
        a_FirstPlaceAction -= FirstPlaceAction;
        a_FirstPlaceAction += FirstPlaceAction;
        // The delegate is read only after the joins above, so what is passed on includes
        // PopUpLeaderboard; handlers added later are not in it.
        if (isLeaguesActive)
        {
            InitLeagues(OnPlayersAssigned);
        }
        else
        {
            InitLeaderboard(OnPlayersAssigned);
        }
    }

    public void UseLeagueSystem(Action? onPlayerAssigned) => InitLeagues(onPlayerAssigned);

    public void UseLeaderBoardSystem(Action? onPlayersAssigned) => InitLeaderboard(onPlayersAssigned);

    /// <summary>The saved league, clamped to the leagues there are (an index past the last is logged).</summary>
    public int CurrentLeagueIndex =>
        SavedRange.GetInt(SaveKeyNames.CurrentLeague, 0, 0, Math.Max(0, (LeaguesSo?.leagues.Count ?? 1) - 1));

    public void InitLeagues(Action? onPlayerAssigned)
    {
        if (LeaguesSo == null || LeaguesSo.leagues.Count == 0)
        {
            InitLeaderboard(onPlayerAssigned);
            return;
        }
        var index = CurrentLeagueIndex;
        var league = LeaguesSo.leagues[index];
        if (TopSectionLeaderboard?.titleTxt != null)
        {
            TopSectionLeaderboard.titleTxt.Text = league.leagueName.ToUpperInvariant();
        }
        // Must come before InitLeaderboard, which hands this same LeaderboardSo to the scroll
        // view; the league's values stay in it after the run.
        LeaderboardSo.jumpNumber = league.jumpNumber;
        LeaderboardSo.numberOfPlayers = league.numberOfPlayers;
        ScrollViewLeaderboard?.AssignLeagueSO(LeaguesSo, index);
        InitLeaderboard(onPlayerAssigned);
    }

    public void InitLeaderboard(Action? onPlayersAssigned)
    {
        var scroll = ScrollViewLeaderboard;
        if (scroll == null)
        {
            // Without a scroll view the run completes at once, and onPlayersAssigned is not
            // called.
            OnComplete?.Invoke();
            return;
        }
        scroll.InitScrollSettings(LeaderboardSo, onPlayersAssigned);
        scroll.InitScrollPosition();
        // The lambda reads a_FirstPlaceAction and OnComplete when it runs, so handlers joined
        // before then still count.
        StartCoroutine(Helper.InvokeAction(() => scroll.LeaderboardScroll(LeaderboardSo, a_FirstPlaceAction, OnComplete), 0.5f));
    }

    public void SetJumpStrength(int jumpStrengthIndex) => ScrollViewLeaderboard?.SetJumpStrength(jumpStrengthIndex);

    public void PopUpLeaderboard()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.ScaleTo(1f, 0.8f);
    }

    /// <summary>First place reached: the next board starts low, or at the foot of the next league.</summary>
    public void FirstPlaceAction()
    {
        if (!isLeaguesActive || LeaguesSo == null || LeaguesSo.leagues.Count == 0)
        {
            PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, ScrollViewLeaderboard.FIRST_PLACE_RESET);
            return;
        }
        // Wraps from the last league to the first: with 3 leagues, index 2 gives 0.
        var next = (CurrentLeagueIndex + 1) % LeaguesSo.leagues.Count;
        SaveKeys.CurrentLeague = next;
        // Sized by the league being entered, not the one just won: 50 players there saves 48.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, LeaguesSo.leagues[next].numberOfPlayers - 2);
    }
}
