/*
 * Lays the wheel track again and again under different random seeds and checks the rules each draw
 * has to keep. Lay stores the run kind and run counter, seeds the generator and builds the
 * components; the tests then compare the slots drawn per kind (Chosen) with what was laid (Layout,
 * Roads). One game host serves a whole test, so each draw in the loops ends with Runtime.Reset
 * before the next Lay. The last test checks only how GameType reads the saved kind.
 */
using _Runner.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Runner.Wheel;

/// <summary>The wheel track as the generator lays it, over many draws, for first and later runs of each kind.</summary>
public sealed class WheelTrackTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Names count up from zero, so a count of 8 with "t2-" gives "t2-0" to "t2-7"; the first-runs
    /// test recognises roads by these names.
    /// </summary>
    private static List<GameObject> Templates(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(i => GameObject.CreateTemplate(name + i))];

    /// <summary>
    /// Preferences and seed must be set before the components are added: callers read the layout
    /// straight after this returns, without stepping the host. A runsBefore of 0 or 1 gives a first
    /// run, 2 or more a later one.
    /// </summary>
    private static RunnerGenerator Lay(string savedKind, int runsBefore, int seed)
    {
        PlayerPrefs.SetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType, savedKind);
        PlayerPrefs.SetInt(SaveKeyNames.FtueRunner, runsBefore);
        RandomSource.InitState(seed);
        new GameObject("type").AddComponent<GameType>();
        return new GameObject("track").AddComponent<RunnerGenerator>(g =>
        {
            g.startRoad = GameObject.CreateTemplate("start");
            g.finishRoad = GameObject.CreateTemplate("finish");
            g.emptyRoad = GameObject.CreateTemplate("empty");
            g.collectableRoads = Templates("maybe", 3);
            g.collectableRoadsWithoutEmpty = Templates("wheels", 3);
            g.obstacleRoads = Templates("spikes", 2);
            g.GRoads = Templates("g", 1);
            g.transform1Roads = Templates("t1-", 4);
            g.transform2Roads = Templates("t2-", 8);
            g.transform3Roads = Templates("t3-", 2);
            g.maxRoadCount = 14;
        });
    }

    /// <summary>
    /// Returns slots in ascending order, which matters because the caller compares them with the
    /// drawn slots as a sequence.
    /// </summary>
    private static List<int> SlotsOf(RunnerGenerator track, RoadKind kind) =>
        [.. Enumerable.Range(0, track.Layout.Count).Where(i => track.Layout[i] == kind)];

    [Theory]
    [InlineData("Glass", 2)]
    [InlineData("Brick", 5)]
    [InlineData("Wood", 2)]
    [InlineData("Plutonium", 3)]
    public void A_later_run_has_one_gate_of_each_kind_apart_from_the_spikes_and_its_finish_two_slots_after_the_second_tier(string kind, int runsBefore)
    {
        for (var seed = 0; seed < 60; seed++)
        {
            var track = Lay(kind, runsBefore, seed);
            var g = track.Chosen[RoadKind.G];
            var t1 = track.Chosen[RoadKind.T1];
            var t2 = track.Chosen[RoadKind.T2];
            var t3 = track.Chosen[RoadKind.T3];
            var spikes = track.Chosen[RoadKind.Obstacle];
            var finish = track.Layout.Count - 1;

            Assert.Equal(RoadKind.Start, track.Layout[0]);
            Assert.Equal(RoadKind.Finish, track.Layout[finish]);
            Assert.Single(t2);
            // The finish follows the second-tier gate by two slots, capped at maxRoadCount: a gate
            // in slot 5 gives 7, one in slot 13 gives 14 instead of 15.
            Assert.Equal(Math.Min(t2[0] + 2, 14), finish);
            Assert.Single(g);
            Assert.InRange(g[0], 4, 8);
            // A wood run has no first-tier gates: its first gate makes the first tier.
            Assert.Equal(kind == "Wood" ? 0 : 1, t1.Length);
            Assert.All(t1, s => Assert.InRange(s, 4, 8));
            Assert.InRange(t2[0], 4, 13);
            Assert.Single(t3);
            Assert.InRange(t3[0], 4, 13);
            // Pools all gate slots to show that no two gates share one.
            var gates = g.Concat(t1).Concat(t2).Concat(t3).ToList();
            Assert.Equal(gates.Count, gates.Distinct().Count());
            // A gate in slot 6 keeps spikes out of slots 3 to 9.
            Assert.All(spikes, s => Assert.All(gates, gate => Assert.True(Math.Abs(s - gate) >= 4, $"spikes at {s} near a gate at {gate}")));
            Assert.All(spikes, s => Assert.All(spikes.Where(o => o != s), o => Assert.True(Math.Abs(s - o) >= 3)));
            // What was drawn is laid where it falls before the finish, and nothing else of its kind.
            foreach (var (laidKind, drawn) in track.Chosen)
            {
                // Draws at or beyond the finish stay in Chosen but are not laid: with the finish
                // in slot 7, a third-tier gate drawn for slot 9 is missing from Layout.
                Assert.Equal(drawn.Where(s => s < finish), SlotsOf(track, laidKind));
            }
            // Slot 1 may stay bare, and then the road is null and the layout says None together.
            Assert.Equal(track.Roads[1] == null, track.Layout[1] == RoadKind.None);
            for (var i = 2; i < Math.Min(5, finish); i++)
            {
                Assert.True(track.Layout[i] is RoadKind.Wheels or RoadKind.G or RoadKind.T1 or RoadKind.T2 or RoadKind.T3 or RoadKind.Obstacle);
            }
            // Slot i lies at 10 * i, so slot 7 is at 70; a bare slot falls back to the expected
            // value and passes.
            Assert.All(Enumerable.Range(0, finish + 1), i => Assert.Equal(i * 10f, track.Roads[i]?.Transform.Position.Z ?? i * 10f));
            // Laying a later run leaves the counter as it was.
            Assert.Equal(runsBefore, PlayerPrefs.GetInt(SaveKeyNames.FtueRunner));
            Runtime.Reset();
        }
    }

    [Fact]
    public void The_first_two_runs_have_no_spikes_nor_third_tier_gates_and_count_themselves()
    {
        for (var run = 0; run < 2; run++)
        {
            for (var seed = 0; seed < 40; seed++)
            {
                var track = Lay("Glass", run, seed);
                Assert.DoesNotContain(RoadKind.Obstacle, track.Layout);
                Assert.DoesNotContain(RoadKind.T3, track.Layout);
                Assert.Single(track.Chosen[RoadKind.G]);
                // Laying a first run raises the counter by one; Lay rewrites it for each seed, so
                // the draws don't add up.
                Assert.Equal(run + 1, PlayerPrefs.GetInt(SaveKeyNames.FtueRunner));
                // The kinds the first runs leave out are never laid.
                Assert.DoesNotContain(track.Roads, r => r?.Name is "t2-7" or "t2-2" or "t1-3" or "t1-1");
                Runtime.Reset();
            }
        }
    }

    [Fact]
    public void A_saved_run_kind_that_is_not_a_material_reads_as_none()
    {
        PlayerPrefs.SetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType, "glass ");
        var type = new GameObject("type").AddComponent<GameType>();
        Assert.Equal(CollectableType.Null, type.collectableType);
    }
}
