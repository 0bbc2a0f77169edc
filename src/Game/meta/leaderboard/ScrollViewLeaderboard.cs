/*
 * Builds the opponent rows around the player's placement and scrolls them past the player's row.
 * InitScrollSettings picks the jump, reads the placement and makes the rows; InitScrollPosition
 * then lines row 3 up with the player, and LeaderboardScroll plays the climb and saves the result.
 * That order matters, since each step uses the row count, pitch and jump left in the fields by the
 * one before. A jump that would reach the top three stops at 3 and is finished by
 * AdjustFirstPosition.
 */
using System.Collections;
using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>
/// The scrolling list of opponents. Rows stack from the bottom up, row 0 lowest, so better placements stand higher;
/// row 3 starts under the player's row, and the climb scrolls the list down by the jump.
/// </summary>
public sealed class ScrollViewLeaderboard : Component
{
    /// <summary>Without leagues, reaching first place starts the next board here.</summary>
    public const int FIRST_PLACE_RESET = 1000;
    public const float SCROLL_SECONDS = 2.5f;

    [Designer]
    public MainPlayerLeaderboard? MainPlayerLeaderboard;

    [Designer]
    public GameObject? opponentTemplate;

    [Designer]
    public GameObject? opponentSection;

    [Designer]
    public RectTransform? opponentSectionRT;

    /// <summary>The gap between rows.</summary>
    [Designer]
    public float spacing = 8f;

    public JumpStrengths jumpStrength = JumpStrengths.Default;
    public int jumpValue;
    /// <summary>
    /// Rows actually climbed: the jump after its random deviation, cut to end at placement 3 when
    /// it would go further.
    /// </summary>
    public int deflectedJumpValue;
    public int totalPlayers;
    /// <summary>
    /// Rows beyond the jump itself: three below the player at the start, the player's own, and
    /// three above at the end.
    /// </summary>
    public readonly int extraPlayers = 7;
    public bool shouldJumpToOne;
    /// <summary>
    /// Row pitch, height plus spacing; every scroll distance is a multiple of it.
    /// </summary>
    public float playerRectDif;
    public float duration = SCROLL_SECONDS;
    public float firstPlaceDuration = 2f;

    private readonly List<Opponent> rows = [];
    private LeaguesSO? leagues;
    private int leagueIndex = -1;

    /// <summary>The rows made for this climb, bottom first.</summary>
    public IReadOnlyList<Opponent> Rows => rows;

    /// <summary>True from the first row's scroll to the end of the finish.</summary>
    public bool IsClimbing { get; private set; }

    /// <summary>
    /// The index is not the enum's number: 0 gives Default here, though Low is 0 in the enum.
    /// </summary>
    public void SetJumpStrength(int jumpStrengthIndex) => jumpStrength = jumpStrengthIndex switch
    {
        -1 => JumpStrengths.Low,
        1 => JumpStrengths.High,
        _ => JumpStrengths.Default,
    };

    /// <summary>Leagues in play, and the current one: rows then draw from the pool past the earlier leagues.</summary>
    public void AssignLeagueSO(LeaguesSO so, int currentLeague)
    {
        leagues = so;
        leagueIndex = currentLeague;
    }

    public static float Multiplier(JumpStrengths strength) => strength switch
    {
        JumpStrengths.Low => 0.5f,
        JumpStrengths.High => 1.5f,
        _ => 1f,
    };

    /// <summary>The jump before and after its random deviation of -20 % to +19 %.</summary>
    public static (int J, int D) Jump(int jumpNumber, JumpStrengths strength, int r)
    {
        // The cast drops the fraction, and the ceiling rounds the deviation upwards: 20 at High
        // gives 30, and r = -20 makes it 24, r = 19 makes it 36.
        var j = (int)(jumpNumber * Multiplier(strength));
        return (j, j + (int)MathF.Ceiling(j * r / 100f));
    }

    public void InitScrollSettings(LeaderboardSO so, Action? onPlayersAssigned)
    {
        (jumpValue, deflectedJumpValue) = Jump(so.jumpNumber, jumpStrength, RandomSource.Range(-20, 20));
        totalPlayers = deflectedJumpValue + extraPlayers;
        // Without leagues the limit is at least 1000, so a saved placement of 1000 is not clamped
        // down to a smaller board.
        var boardMax = leagues != null ? so.numberOfPlayers : Math.Max(so.numberOfPlayers, FIRST_PLACE_RESET);
        var main = MainPlayerLeaderboard;
        main?.InitPlayerPlacements(so, extraPlayers, boardMax);
        if (main != null && main.playerPlacement < 3)
        {
            // Placements 1 and 2 stand inside the carry to first place: the climb starts from 3 and carries on.
            main.playerPlacement = 3;
            // Kept equal to playerPlacement, because LeaderboardScroll subtracts the jump from
            // this copy and saves it.
            so.MainLeaderboardPlayer.placement = 3;
        }
        var p = main?.playerPlacement ?? so.numberOfPlayers;
        // At placement 15 a jump of 20 is cut to 12, ending at 3, and 18 rows are made: three
        // below the player and fifteen from the player's up to the top.
        if (deflectedJumpValue >= p - 3)
        {
            deflectedJumpValue = p - 3;
            totalPlayers = p + extraPlayers - 4;
            shouldJumpToOne = true;
        }
        else
        {
            shouldJumpToOne = false;
        }
        duration = SCROLL_SECONDS;
        if (deflectedJumpValue <= 9)
        {
            // Short jumps take a share of the time so the rows don't crawl: 4 rows last 1 s, and 0
            // rows last no time.
            duration = duration * deflectedJumpValue / 10f;
        }
        MainPlayerLeaderboard?.AssignMainPlayer();
        AssignOpponents(so, onPlayersAssigned);
    }

    public void AssignOpponents(LeaderboardSO so, Action? onPlayersAssigned)
    {
        foreach (var row in rows)
        {
            EngineObject.Destroy(row.GameObject);
        }
        rows.Clear();
        var n = so.players.Count;
        var p = MainPlayerLeaderboard?.playerPlacement ?? so.numberOfPlayers;
        // The callback still runs with no rows made, and LeaderboardScroll then completes at once.
        // An empty pool must stop here, as n divides below.
        if (opponentTemplate == null || opponentSection == null || n == 0)
        {
            onPlayersAssigned?.Invoke();
            return;
        }
        var rowHeight = RectTransform.Of(opponentTemplate).SizeDelta.Y;
        playerRectDif = rowHeight + spacing;
        for (var k = 0; k < totalPlayers; k++)
        {
            var row = EngineObject.Instantiate(opponentTemplate, opponentSection.Transform).GetComponent<Opponent>()!;
            row.Name = "Opponent " + k;
            row.GameObject.SetActive(true);
            var idx = FindIndexToAssign(k, p, n);
            // With leagues, the placement comes from an entry chosen without the earlier leagues'
            // offset, while name and flag use idx, which includes it.
            var entry = leagues != null ? so.players[Wrap(p - k - 1 + (extraPlayers / 2), n)] : so.players[idx];
            // Whole passes through the pool are added to the entry's placement: with 100 entries
            // and p = 250, row 3 takes entry 49 and adds 200.
            row.Show(entry.placement + (n * (p / n)), so.players[idx].name, so.players[idx].flag);
            // The stack is centred on the section: of 27 rows, row 0 lies 13 pitches below the
            // middle and row 26 lies 13 above.
            row.Rect.AnchoredPosition = new Vector2(0f, (k + 0.5f - (totalPlayers * 0.5f)) * playerRectDif);
            rows.Add(row);
        }
        if (opponentSectionRT != null)
        {
            opponentSectionRT.SizeDelta = opponentSectionRT.SizeDelta with { Y = totalPlayers * playerRectDif };
        }
        onPlayersAssigned?.Invoke();
    }

    /// <summary>The pool entry whose name and flag row <paramref name="k"/> shows.</summary>
    public int FindIndexToAssign(int k, int p, int n)
    {
        var half = (int)MathF.Floor(extraPlayers * 0.5f);
        int idx;
        if (leagues != null)
        {
            var before = 0;
            for (var i = 0; i < leagueIndex && i < leagues.leagues.Count; i++)
            {
                // Skips the entries used by earlier leagues, so each league starts further into
                // the pool.
                before += leagues.leagues[i].numberOfPlayers;
            }
            idx = ((p % n) + before - k - 1 + half) % n;
        }
        else
        {
            idx = (p % n) - k - 1 + half;
        }
        // Designer pools shorter than a board would reach past the list; wrapping keeps every row filled.
        return Wrap(idx, n);
    }

    public void InitScrollPosition()
    {
        if (opponentSectionRT == null)
        {
            return;
        }
        // Counts the pitches from row 3 up to the middle: 10 for 27 rows, 5.5 for 18, where the
        // middle falls between two rows.
        var k = (totalPlayers / 2) - (extraPlayers / 2) - (totalPlayers % 2 == 0 ? 0.5f : 0f);
        var y0 = opponentSectionRT.AnchoredPosition.Y;
        opponentSectionRT.AnchoredPosition = opponentSectionRT.AnchoredPosition with { Y = (k * playerRectDif) - y0 };
    }

    public void LeaderboardScroll(LeaderboardSO so, Action? firstPlaceAction, Action? onComplete)
    {
        var main = MainPlayerLeaderboard;
        var section = opponentSectionRT;
        // Row 3 must exist, as it is hidden under the player; otherwise the climb is skipped and
        // nothing is saved.
        if (main == null || section == null || rows.Count <= extraPlayers / 2)
        {
            onComplete?.Invoke();
            return;
        }
        IsClimbing = true;
        var sequence = Tweens.Sequence().SetTarget(this);
        rows[extraPlayers / 2].HideInfo();
        sequence.InsertCallback(0f, () => main.ScaleUpPlayer());
        // The scroll waits for the row to grow and 0.3 s more, so it starts at 0.6 s.
        var start = main.scaleUpDuration + 0.3f;
        var y = section.AnchoredPosition.Y;
        var d = deflectedJumpValue;
        if (!shouldJumpToOne)
        {
            // The row where the climb ends, also blanked under the player: 27 rows and a jump of
            // 20 give row 23, twenty above row 3.
            rows[Math.Clamp(totalPlayers - (int)MathF.Ceiling(extraPlayers * 0.5f), 0, rows.Count - 1)].HideInfo();
            sequence.Insert(start, main.UpdateMainPlayerPlacement(d, duration, false, Ease.OutQuart));
            // Mirroring the offset moves the list by the whole jump: from +10 to -10 pitches for a
            // jump of 20.
            sequence.Insert(start, section.AnchorMoveYTo(-y, duration).SetEase(Ease.OutQuart));
            sequence.OnComplete(() => StartCoroutine(Finish(main.ScrollFinishSequence(onComplete))));
        }
        else
        {
            rows[Math.Clamp(totalPlayers - 3, 0, rows.Count - 1)].HideInfo();
            sequence.Insert(start, main.UpdateMainPlayerPlacement(d, duration, true, Ease.OutQuart));
            // One pitch further than the mirror brings row totalPlayers - 3 under the player,
            // leaving two rows above for the carry.
            sequence.Insert(start, section.AnchorMoveYTo(-y - playerRectDif, duration).SetEase(Ease.OutQuart));
            sequence.OnComplete(() => AdjustFirstPosition(() =>
            {
                firstPlaceAction?.Invoke();
                onComplete?.Invoke();
            }));
        }
        // Saved as the climb begins, from the copy the tween does not touch, so leaving midway
        // keeps the new placement. A first-place climb saves 3 here, before firstPlaceAction runs.
        so.MainLeaderboardPlayer.placement -= d;
        Stacktown.Engine.Storage.PlayerPrefs.SetInt(main.playerPlacementString, so.MainLeaderboardPlayer.placement);
    }

    /// <summary>The carry to first place: the player's row rises two rows as #2 and #1 slide down past it.</summary>
    public void AdjustFirstPosition(Action onComplete)
    {
        var main = MainPlayerLeaderboard!;
        main.JumpToFirstPosition(playerRectDif, firstPlaceDuration, () => StartCoroutine(Finish(main.ScrollFinishSequence(onComplete))));
        StartCoroutine(SlideTopRows());
    }

    private IEnumerator SlideTopRows()
    {
        var half = firstPlaceDuration / 2f;
        // The two top rows go one after the other, each in half the carry, matching the player's
        // steady rise past them.
        for (var i = totalPlayers - 2; i < totalPlayers; i++)
        {
            if (i < 0 || i >= rows.Count)
            {
                continue;
            }
            rows[i].Slide(-playerRectDif, half, 1, Ease.Linear);
            rows[i].UpdateOpponentPlacement(half, 1, Ease.Linear);
            if (i == totalPlayers - 2)
            {
                yield return new WaitForSeconds(half);
            }
        }
    }

    private IEnumerator Finish(IEnumerator finish)
    {
        // The completion callback runs inside this routine, so IsClimbing is still true while it
        // does.
        yield return finish;
        IsClimbing = false;
    }

    /// <summary>
    /// C# keeps the sign of the dividend in %, so -1 with 100 entries gives -1 first and 99 after
    /// the correction.
    /// </summary>
    private static int Wrap(int index, int n) => ((index % n) + n) % n;
}
