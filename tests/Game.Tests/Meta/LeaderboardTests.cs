/*
 * Runs the leaderboard prompt that opens when a level succeeds, and checks the climb, the saved
 * placement and the change of league. Tests save a placement or league if they need one, call
 * Build for a seeded canvas, and then trigger SuccessGame, either directly or through Climb, which
 * waits for the continue button. Controller, Scroll and Player all reach through _board, so they
 * work only after Build. Placements count down towards 1, so climbing by D means the saved number
 * falls by D.
 */
using Qor.Tollan.Data;
using Qor.Tollan.Leaderboard;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Meta;

/// <summary>The leaderboard prompt of the game canvas, run by a level's success, with the leagues of the tuning sheet.</summary>
public sealed class LeaderboardTests : IDisposable
{
    private readonly StoreSwap _storeSwap = new();
    private readonly TempFolder _folder = new();
    private HeadlessHost _host = new(0.02f);
    private LeaderboardUI _board = null!;

    public LeaderboardTests()
    {
        // xUnit makes a new instance for each case, so SavedRange starts afresh every time.
        SavedRange.Reset();
    }

    private LeaderboardController Controller => _board.leaderboardController!;

    private ScrollViewLeaderboard Scroll => Controller.ScrollViewLeaderboard!;

    private MainPlayerLeaderboard Player => Scroll.MainPlayerLeaderboard!;

    /// <summary>
    /// The fallback of -1 is no valid placement, so a key that was never written cannot pass for a
    /// saved one.
    /// </summary>
    private static int SavedPlacement => PlayerPrefs.GetInt(SaveKeyNames.PlayerPlacement, -1);

    public void Dispose()
    {
        _host.Dispose();
        // The restart test puts a store on disk in place of the memory one: the one in use is closed.
        PlayerPrefs.Store.Dispose();
        _storeSwap.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The seed comes before the canvas so that the random draws repeat, and the league switch is
    /// set before the first step, ahead of any frame that could read it.
    /// </summary>
    private void Build(bool leagues = true, int seed = 3)
    {
        RandomSource.InitState(seed);
        var ui = GameCanvasBuilder.Build();
        _board = ui.Canvas.GetComponentInChildren<LeaderboardUI>(includeInactive: true)!;
        Controller.isLeaguesActive = leagues;
        _host.Step();
    }

    /// <summary>Succeeds the level and plays the climb to its end (the continue button shows).</summary>
    private void Climb()
    {
        UIManager.Instance!.SuccessGame();
        Assert.True(_host.RunUntil(() => _board.continueBtn!.Interactable && _board.continueBtn.GameObject.ActiveSelf, 12f));
    }

    [Theory]
    [InlineData(20, JumpStrengths.Default, -20, 20, 16)]
    [InlineData(20, JumpStrengths.Default, 19, 20, 24)]
    [InlineData(5, JumpStrengths.Default, -20, 5, 4)]
    [InlineData(5, JumpStrengths.Default, -19, 5, 5)]
    [InlineData(5, JumpStrengths.Default, 0, 5, 5)]
    [InlineData(5, JumpStrengths.Default, 1, 5, 6)]
    [InlineData(7, JumpStrengths.Low, 0, 3, 3)]
    [InlineData(20, JumpStrengths.High, -20, 30, 24)]
    public void The_jump_is_the_base_times_its_strength_moved_by_a_share_rounded_up(int jumpNumber, JumpStrengths strength, int r, int j, int d)
    {
        // The share is r percent of the strengthened jump, rounded towards the larger number. For
        // a jump of 5, r = 1 adds 0.05, which becomes 1 and gives 6, while r = -19 takes off 0.95,
        // which becomes 0 and leaves 5. Low strength turns 7 into 3, and High turns 20 into 30.
        Assert.Equal((j, d), ScrollViewLeaderboard.Jump(jumpNumber, strength, r));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_first_board_starts_three_from_the_bottom_and_climbs_by_the_jump(int seed)
    {
        Build(seed: seed);
        var league = FirstTownTuning.Leagues[0];
        Climb();

        var p = league.Players - 3;
        var d = Scroll.deflectedJumpValue;
        // The bounds are the shares at r = -20 and r = 19. Integer division suits the lower one,
        // since rounding a negative share up takes off only its whole part.
        Assert.InRange(d, league.Jump - (league.Jump / 5), league.Jump + (int)Math.Ceiling(league.Jump * 0.19));
        Assert.False(Scroll.shouldJumpToOne);
        // The rows cover the places climbed, the starting place and three more at each end: D + 1
        // + 6.
        Assert.Equal(d + 7, Scroll.Rows.Count);
        Assert.Equal(p - d, SavedPlacement);
        Assert.Equal("#" + (p - d), Player.rankingText!.Text);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.CurrentLeague, 0));
        Assert.Equal(league.Name.ToUpperInvariant(), Controller.TopSectionLeaderboard!.titleTxt!.Text);
        // Top to bottom the rows read from the player's start upwards: row 3 stood at P, the last row at P - D - 3.
        Assert.Equal(p, Scroll.Rows[3].placementInt);
        Assert.Equal(p - d - 3, Scroll.Rows[^1].placementInt);

        _board.continueBtn!.Press();
        _host.Step(2);
        Assert.False(_board.background!.ActiveSelf);
        Assert.True(UIManager.Instance!.PromptList.IsNull);
    }

    [Theory]
    [InlineData(true, 0, 1, -2)]
    [InlineData(true, 3, 0, -2)]
    [InlineData(false, 0, 0, ScrollViewLeaderboard.FIRST_PLACE_RESET)]
    public void A_jump_into_the_top_three_carries_the_player_to_first_and_resets_the_placement(bool leagues, int league, int nextLeague, int resetTo)
    {
        // From place 10 the jump would end inside the top three, so it is cut to 7 and stops at 3
        // before the final move to first.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, 10);
        PlayerPrefs.SetInt(SaveKeyNames.CurrentLeague, league);
        Build(leagues);
        UIManager.Instance!.SuccessGame();
        Assert.True(_host.RunUntil(() => Player.playerPlacement == 3, 6f));
        Assert.True(Scroll.shouldJumpToOne);
        Assert.Equal(7, Scroll.deflectedJumpValue);
        // The rows run from place 13 to place 1. The usual D + 7 would be 14, but there is no
        // place 0 to show.
        Assert.Equal(13, Scroll.Rows.Count);
        Assert.Equal(3, SavedPlacement);
        Assert.Equal([2, 1], Scroll.Rows.Skip(11).Select(r => r.placementInt));
        Assert.True(_host.RunUntil(() => _board.continueBtn!.Interactable && _board.continueBtn.GameObject.ActiveSelf, 8f));

        Assert.Equal("#1", Player.rankingText!.Text);
        // The player has taken first place, so the two rows that read 2 and 1 have each dropped by
        // one.
        Assert.Equal([3, 2], Scroll.Rows.Skip(11).Select(r => r.placementInt));
        // A positive resetTo is the placement itself; a negative one counts back from the size of
        // the next league, so -2 means two above its last place. League 3 is the last and leads
        // back to 0.
        var expected = resetTo > 0 ? resetTo : FirstTownTuning.Leagues[nextLeague].Players + resetTo;
        Assert.Equal(expected, SavedPlacement);
        Assert.Equal(nextLeague, PlayerPrefs.GetInt(SaveKeyNames.CurrentLeague, 0));
    }

    [Fact]
    public void Placement_and_league_are_read_back_after_a_restart()
    {
        PlayerPrefs.Store = SqliteKeyValueStore.Open(_folder.Path);
        // Place 8 is close enough for the climb to end in first, which moves the saved league from
        // 0 to 1.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, 8);
        Build();
        Climb();
        var placement = SavedPlacement;
        // Saved and closed before the same folder is opened again, so the values read below come
        // from disk and not from the old store object.
        PlayerPrefs.Save();
        _host.Dispose();
        PlayerPrefs.Store.Dispose();

        PlayerPrefs.Store = SqliteKeyValueStore.Open(_folder.Path);
        _host = new HeadlessHost(0.02f);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.CurrentLeague, -1));
        Build();
        UIManager.Instance!.SuccessGame();
        _host.Step();
        // Row 3 is where the player starts, so a single step is enough to see the restored
        // placement before the climb changes it.
        Assert.Equal(placement, Scroll.Rows[3].placementInt);
        Assert.Equal("SILVER LEAGUE", Controller.TopSectionLeaderboard!.titleTxt!.Text);
    }

    [Theory]
    [InlineData(0, 0, 3, 0)]
    [InlineData(99_999, 0, 60, 0)]
    [InlineData(50, 9, 50, 3)]
    [InlineData(50, -4, 50, 0)]
    public void A_saved_placement_off_the_board_or_a_league_past_the_last_is_clamped_and_logged(int placement, int league, int usedPlacement, int usedLeague)
    {
        using var log = new LogCapture();
        PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, placement);
        PlayerPrefs.SetInt(SaveKeyNames.CurrentLeague, league);
        Build();
        UIManager.Instance!.SuccessGame();
        _host.Step();

        // Placement 0 is raised to 3 and 99,999 lowered to 60, while league 9 becomes 3 and -4
        // becomes 0. A placement of 50 is within range and stays as it is.
        Assert.Equal(usedPlacement, Scroll.Rows[3].placementInt);
        Assert.Equal(FirstTownTuning.Leagues[usedLeague].Name.ToUpperInvariant(), Controller.TopSectionLeaderboard!.titleTxt!.Text);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved value", StringComparison.Ordinal));
    }
}
