using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Runner.Wheel;

/// <summary>The wheel run's result reaching the town's machines: once, whatever moment the game was killed at.</summary>
public sealed class WheelHandOverTests
{
    private const int KilnId = 2;
    private static readonly string BackKey = SaveKeyNames.CollectableMachine(KilnId, CollectableType.Glass, false);
    private static readonly string FrontKey = SaveKeyNames.CollectableMachine(KilnId, CollectableType.Glass, true);

    /// <summary>The saved state of a return from the wheel runner: the kiln's piles and the run's two counts.</summary>
    private static Action<IKeyValueStore> Returning(int t2, int t3) => s =>
    {
        s.SetInt(SaveKeyNames.RunnerEnter, 1);
        s.SetInt(SaveKeyNames.RunnerEnterId, 0);
        s.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, t2);
        s.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, t3);
        s.SetInt(BackKey, 3);
        s.SetInt(FrontKey, 2);
    };

    /// <summary>Starts the town on <paramref name="store"/> and reads the kiln's saved piles and what is left of the return.</summary>
    private static (int Back, int Front, int T2, int T3, int Entry) StartTown(IKeyValueStore store, Action<GameTestHost>? check = null)
    {
        using var game = new GameTestHost(store: store);
        game.LoadTown();
        game.Host.Step();
        check?.Invoke(game);
        return (PlayerPrefs.GetInt(BackKey), PlayerPrefs.GetInt(FrontKey),
            PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count),
            PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count),
            PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterId, -1));
    }

    [Fact]
    public void Back_in_the_town_the_counts_reach_the_kiln_once_even_when_the_game_is_killed_after_any_write()
    {
        var recorded = new RecordingStore();
        Returning(4, 7)(recorded);
        recorded.Writes.Clear();
        var handed = StartTown(recorded);
        var (back, front) = Unreturned();
        Assert.Equal((back + 4, front + 7, 0, 0, -1), handed);
        // Started again before the level begins: nothing more arrives (the kiln may take one more input as it starts).
        recorded.Recording = false;
        AssertOnce(handed, StartTown(recorded), "a second start");

        // A kill after write k leaves the first k writes on disk; the next start must end where the first did.
        var watched = new HashSet<string>(StringComparer.Ordinal)
        {
            BackKey, FrontKey, SaveKeyNames.RunnerEnterId, SaveKeyNames.RunnerEnter, SaveKeyNames.RunnerHandOverId,
            SaveKeyNames.RunnerHandOverBackBefore, SaveKeyNames.RunnerHandOverFrontBefore,
            SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, SaveKeyNames.RunnerEnterAndExitCollectable_T3Count,
        };
        var cuts = new SortedSet<int> { 0 };
        for (var i = 0; i < recorded.Writes.Count; i++)
        {
            if (watched.Contains(recorded.Writes[i].Key))
            {
                cuts.Add(i);
                cuts.Add(i + 1);
            }
        }
        Assert.True(cuts.Count > 6);
        foreach (var cut in cuts)
        {
            var restarted = StartTown(recorded.Prefix(Returning(4, 7), cut));
            AssertOnce(handed, restarted, $"killed after write {cut} ({(cut > 0 ? recorded.Writes[cut - 1].Key : "none")})");
        }
    }

    /// <summary>The same result as the first hand-over: a lost delivery or a second one would be four items off.</summary>
    private static void AssertOnce((int Back, int Front, int T2, int T3, int Entry) handed, (int Back, int Front, int T2, int T3, int Entry) start, string when)
    {
        Assert.True(handed with { Back = 0 } == start with { Back = 0 } && start.Back >= handed.Back - 1 && start.Back <= handed.Back, $"{when}: {start}, not {handed}");
    }

    [Theory]
    [InlineData(-5, 6, 0, 6)]
    [InlineData(2, int.MaxValue, 2, 48)]
    [InlineData(0, 0, 0, 0)]
    public void Saved_counts_below_zero_or_beyond_a_run_are_clamped_and_logged(int t2, int t3, int backGain, int frontGain)
    {
        var store = new MemoryKeyValueStore();
        Returning(t2, t3)(store);
        var lines = new List<string>();
        var after = StartTown(store, game => lines.AddRange(game.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)));
        var (back, front) = Unreturned();
        Assert.Equal((back + backGain, front + frontGain), (after.Back, after.Front));
        Assert.Equal(t2 < 0, lines.Exists(l => l.Contains(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, StringComparison.Ordinal)));
        Assert.Equal(t3 > SaveKeyNames.RunnerCountMax, lines.Exists(l => l.Contains(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_hand_over_marked_for_a_runner_the_town_does_not_have_delivers_nothing_and_keeps_the_counts()
    {
        var store = new MemoryKeyValueStore();
        Returning(4, 7)(store);
        store.SetInt(SaveKeyNames.RunnerEnter, 0);
        store.SetInt(SaveKeyNames.RunnerHandOverId, 9);
        var after = StartTown(store);
        Assert.Equal(Unreturned(), (after.Back, after.Front));
        Assert.Equal((4, 7), (after.T2, after.T3));
        Assert.Equal(-1, store.GetInt(SaveKeyNames.RunnerHandOverId, -1));
    }

    /// <summary>The kiln's piles after the same start without a return (the kiln may take an input at once).</summary>
    private static (int Back, int Front) Unreturned()
    {
        var store = new MemoryKeyValueStore();
        Returning(0, 0)(store);
        store.SetInt(SaveKeyNames.RunnerEnter, 0);
        var after = StartTown(store);
        return (after.Back, after.Front);
    }
}
