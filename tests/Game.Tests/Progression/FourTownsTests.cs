/*
 * Plays the town scene as a whole, from an empty or prepared save to the end of the journey, and
 * checks the four towns against their design tables. A test writes progress into PlayerPrefs,
 * calls Load to build the scene from it, then moves the player with Teleport and WalkNorth and
 * reads the result from the scene and the store. The store lives as long as the test while the
 * host is replaced by each Load, so a second Load acts as a restart. Saved values such as those of
 * FinishBridge must be written before the Load that is to show them.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using _Runner.Scripts.Managers;
using Qor.Tollan.Data;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Progression;

/// <summary>The whole journey through the real town scene: four towns, three bridges and the end of the journey.</summary>
public sealed class FourTownsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap. The test runner creates the class anew for each test case, which
    /// gives each one an empty store.
    /// </summary>
    private readonly IKeyValueStore _previousStore = PlayerPrefs.Store;
    private readonly MemoryKeyValueStore _store = new();
    private readonly AnalyticsRecorder _analytics = new();
    private HeadlessHost? _host;
    private ScriptedInput _input = null!;

    public FourTownsTests() => PlayerPrefs.Store = _store;

    public void Dispose()
    {
        // The host closes while the test's store is still in place, so nothing it may save on the
        // way out reaches the previous store.
        _host?.Dispose();
        _analytics.Dispose();
        PlayerPrefs.Store = _previousStore;
    }

    /// <summary>Starts the town scene from the saved store, as a restart does, and returns its town progression.</summary>
    private TownsControlManager Load()
    {
        // Only the host is dropped; the store stays, which is what makes this a restart.
        // Components and input fetched before the call belong to the old scene.
        _host?.Dispose();
        _host = new HeadlessHost(0.02f);
        _input = ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step();
        return All<TownsControlManager>().Single();
    }

    /// <summary>
    /// Collects from the roots in scene order, adding to one list, so it relies on
    /// GetComponentsInChildren not clearing what is already there. Inactive objects are included
    /// because unopened parts of the towns are switched off.
    /// </summary>
    private static List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found;
    }

    /// <summary>
    /// Goes by where the object stands, not by any id it carries, so the tests can compare the two.
    /// </summary>
    private static TownId TownOf(Component c) => LaterTowns.TownAt(c.Transform.Position);

    private static void FinishBridge(int bridge)
    {
        // Designs starts at the second town, so bridge 1 takes its material from Designs[0] and
        // bridge 2 from Designs[1]; bridge 0 has no entry and uses wood. The kind is part of the
        // save key, so a wrong one would leave the deck's count at zero.
        var kind = bridge == 0 ? CollectableType.Wood : LaterTowns.Designs[bridge - 1].BridgeOnward!.Kind;
        PlayerPrefs.SetInt(SaveKeyNames.BridgeState(bridge), BaseBridgeTrigger.StateComplete);
        PlayerPrefs.SetInt(SaveKeyNames.BridgeFinish(bridge), 1);
        PlayerPrefs.SetInt(SaveKeyNames.CollectableBridge(kind, bridge), FirstTownTuning.BridgePlankRows * FirstTownTuning.BridgePlanksPerRow);
    }

    [Fact]
    public void Every_later_town_builds_its_own_sites_machines_stalls_workers_course_and_is_dearer_and_taller_than_the_last()
    {
        Load();
        var sites = All<BaseStationController>();
        var machines = All<MachineStateControl>();
        var builders = All<BuilderNpcController>();
        var courses = All<RunnerLevelGenerator>();
        // Ids must be unique across the whole scene, not just within a town: one repeat makes the
        // distinct count smaller than the list.
        Assert.Equal(sites.Count, sites.Select(s => s.baseSaveSystem!.stationId).Distinct().Count());
        Assert.Equal(machines.Count, machines.Select(m => m.GetComponent<MachineSaveSystem>()!.machineId).Distinct().Count());
        Assert.Equal(courses.Count, courses.Select(c => c.runnerId).Distinct().Count());

        // Starting from zero means the first later town only has to be above nothing; the
        // comparison is between later towns, not with the first one.
        var previousPrice = 0;
        var previousHeight = 0f;
        foreach (var design in LaterTowns.Designs)
        {
            var town = design.Town;
            var own = sites.Where(s => TownOf(s) == town).ToList();
            Assert.True(own.Count >= 4, $"{town} has {own.Count} sites");
            var ownMachines = machines.Where(m => TownOf(m) == town).ToList();
            Assert.All(ownMachines, m => Assert.Equal(town, m.townId));
            // Both sides are sorted, so placing order does not matter but a missing, extra or
            // doubled machine does.
            Assert.Equal(design.Machines.Order(), ownMachines.Select(m => m.machineCollectableType).Order());
            Assert.Equal(ownMachines.Count, All<SellSystem>().Count(s => TownOf(s) == town));
            // A builder for every site, looking for machines of its own town.
            Assert.Equal(own.Count, builders.Count(b => b.townId == town && own.Contains(b._baseStation!)));
            var course = Assert.Single(courses, c => c.runnerId == design.CourseId);
            // The course must deliver to a stack on a machine of its own town, not merely exist
            // there.
            Assert.Contains(ownMachines, m => m.GetComponentsInChildren<MachineStack>(includeInactive: true).Contains(course.targetMachineStack!));
            Assert.Single(All<PlayerTownCollider>(), c => c._towmId == (int)town);
            // No dead end: a broke player with empty hands finds a bank throwing bills in every town.
            Assert.Single(All<MoneySpawnStation>(), b => TownOf(b) == town);

            var dearest = design.Sites.Max(p => p.Prices.Max());
            var tallest = design.Sites.Max(p => p.Height);
            // Strictly greater on both counts, so a town that only equals the last one fails.
            Assert.True(dearest > previousPrice && tallest > previousHeight, $"{town}: ${dearest}, {tallest:F1} m");
            previousPrice = dearest;
            previousHeight = tallest;
        }
    }

    [Fact]
    public void The_journey_runs_from_the_first_site_over_three_bridges_to_the_end_of_the_journey()
    {
        var manager = Load();
        var bridges = manager._bridges;
        Assert.Equal(3, bridges.Count);
        Assert.All(bridges, b => Assert.False(b!.ActiveSelf));

        // Sites complete one by one as the site reports it: each bridge opens at its count and stays open.
        var openAt = new[] { 1, 3, 6 };
        var sites = All<BaseStationController>().OrderBy(s => s.baseSaveSystem!.stationId).ToList();
        for (var count = 1; count <= sites.Count; count++)
        {
            // Reports a finished site directly, without building it. Only the number of sites
            // matters here, as the call is not told which one was completed.
            manager.TownCompletedController();
            _host!.RunFor(0.05f);
            Assert.Equal(count, PlayerPrefs.GetInt(SaveKeyNames.TotalCountCompletedBuildings));
            for (var b = 0; b < 3; b++)
            {
                // At a count of 3, for example, the first two bridges are active and the third is
                // not. Checking all three at each count also proves that none closes again.
                Assert.Equal(count >= openAt[b], bridges[b]!.ActiveSelf);
            }
        }

        // Each bridge built, the player crosses it from its town's pad into the next town.
        for (var bridge = 0; bridge < 3; bridge++)
        {
            FinishBridge(bridge);
        }
        Load();
        for (var bridge = 0; bridge < 3; bridge++)
        {
            // A bridge has the number of the town it leaves, so crossing bridge 0 must save town
            // 1.
            var from = LaterTowns.OriginZ((TownId)bridge);
            Teleport(new Vector3(0f, 0.1f, from + BridgeBuilder.PadCentre.Z - 2f));
            WalkNorth(9f);
            Assert.True(bridge + 1 == PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId), $"bridge {bridge}: player at {Player.Instance!.Transform.Position}");
        }

        // The last area is the finale: paid for, its arch stands, and walking through it ends the journey.
        var finale = All<BaseUnlockable>().Last();
        Assert.Equal(TownId.FourthTown, TownOf(finale));
        // Exactly the price, so the balance must be zero once the area is unlocked.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, FourthTownTuning.FinalePrice);
        Teleport(finale.baseUnlockableTrigger!.Transform.Position);
        Assert.True(_host!.RunUntil(() => finale.baseUnlockableObject!.IsUnlocked == 1, 30f));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.PlayerMoney));
        var arch = finale.GetComponentInChildren<SaveWipeTrigger>()!;
        Assert.True(arch.GameObject.ActiveInHierarchy);
        // Sets the player a little south of the arch and lower than its centre, so that the short
        // walk north passes through it.
        Teleport(arch.Transform.Position + new Vector3(0f, -0.9f, -1.5f));
        WalkNorth(1.5f);
        // The count stood at the number of sites before the walk, so zero here, with the bridge
        // key gone, shows that the saved progress was wiped.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.TotalCountCompletedBuildings));
        Assert.False(PlayerPrefs.HasKey(SaveKeyNames.BridgeFinish(2)));
        Assert.True(UIManager.Instance!.IsContinueOrFailed);
    }

    /// <summary>Where the player stands after a restart with each town saved, and the item scale that town sets.</summary>
    [Theory]
    [InlineData(TownId.FirstTown, 1f)]
    [InlineData(TownId.SecondTown, 1f)]
    [InlineData(TownId.ThirdTown, PlayerTownCollider.ThirdTownItemScale)]
    [InlineData(TownId.FourthTown, 1f)]
    public void A_restart_puts_the_player_back_in_the_town_it_left_from(TownId town, float itemScale)
    {
        // All three bridges are finished in each case, so the saved town alone decides where the
        // player appears.
        for (var bridge = 0; bridge < 3; bridge++)
        {
            FinishBridge(bridge);
        }
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, (int)town);
        // A value other than 1, so the towns that expect 1 pass only if the restart really sets
        // the scale.
        SaveKeys.LocalScale = 0.5f;
        Load();
        _host!.RunFor(0.3f);
        var player = Player.Instance!.Transform.Position;
        Assert.Equal(town, LaterTowns.TownAt(player));
        Assert.InRange(player.X, -LaterTownBuilder.HalfWidth, LaterTownBuilder.HalfWidth);
        Assert.Equal((int)town, PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));
        Assert.Equal(itemScale, SaveKeys.LocalScale);
    }

    /// <summary>A spot saved in a later town is that town's: a restart puts the player back on it, not at the first town's edge.</summary>
    [Theory]
    [InlineData(TownId.SecondTown)]
    [InlineData(TownId.FourthTown)]
    public void A_restart_in_a_later_town_puts_the_player_back_on_its_saved_spot(TownId town)
    {
        // Finishes just the bridges that lead to the town: none for the first, 0 to 2 for the
        // fourth.
        for (var bridge = 0; bridge < (int)town; bridge++)
        {
            FinishBridge(bridge);
        }
        var spot = new Vector3(8f, 0f, LaterTowns.OriginZ(town) + 25f);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, (int)town);
        // The position carries its own town beside the player's current one; here both name the
        // same town, so the spot is valid for it.
        PlayerPrefs.SetInt(PlayerCarrySave.PositionTownKey, (int)town);
        PlayerPrefs.SetFloat(PlayerCarrySave.PositionXKey, spot.X);
        PlayerPrefs.SetFloat(PlayerCarrySave.PositionZKey, spot.Z);
        Load();
        _host!.RunFor(0.3f);
        var player = Player.Instance!.Transform.Position;
        // Height is left out, since only X and Z are saved, and half a unit is allowed for
        // settling on the ground.
        Assert.True(Vector2.Distance(new Vector2(player.X, player.Z), new Vector2(spot.X, spot.Z)) < 0.5f, $"{town}: at {player}");
        Assert.Equal((int)town, PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));
    }

    /// <summary>A player who slipped off the world does not fall for ever: it starts its own town again.</summary>
    [Fact]
    public void A_player_fallen_off_the_world_is_put_back_at_the_start_of_its_town()
    {
        FinishBridge(0);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, (int)TownId.SecondTown);
        Load();
        _host!.RunFor(0.3f);
        var start = Player.Instance!.Transform.Position;
        // Below the fall limit and away from the start in both X and Z. Teleport itself runs 0.1
        // s, within which the rescue has to act.
        Teleport(new Vector3(-60f, PlayerFallRescue.FallLimit - 5f, start.Z + 10f));
        var at = Player.Instance!.Transform.Position;
        Assert.True(Vector3.Distance(start, at) < 1f, $"at {at}, the start at {start}");
        Assert.Equal((int)TownId.SecondTown, PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));
    }

    /// <summary>No dead end: a player with no money and empty hands, in any town, earns again on the town's bank lawn.</summary>
    [Theory]
    [InlineData(TownId.FirstTown)]
    [InlineData(TownId.SecondTown)]
    [InlineData(TownId.ThirdTown)]
    [InlineData(TownId.FourthTown)]
    public void A_broke_player_with_empty_hands_earns_again_in_every_town(TownId town)
    {
        for (var bridge = 0; bridge < (int)town; bridge++)
        {
            FinishBridge(bridge);
        }
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, (int)town);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 0);
        Load();
        // Confirms the starting condition: with goods in hand the player could earn by selling,
        // and the bank would prove nothing.
        Assert.Equal(0, Player.Instance!.IdleGame!.PlayerStack!.totalCount);
        var bank = Assert.Single(All<MoneySpawnStation>(), b => TownOf(b) == town);
        Teleport(bank.rectSpawnArea!.Transform.Position + new Vector3(0f, 0.1f, 0f));
        _host!.RunFor(20f);
        // Staying on the lawn must not count as entering another town.
        Assert.Equal(town, (TownId)PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));
        Assert.True(PlayerPrefs.GetInt(SaveKeyNames.PlayerMoney) >= 5, $"{town}: ${PlayerPrefs.GetInt(SaveKeyNames.PlayerMoney)} after 20 s on the lawn");
    }

    [Fact]
    public void The_balance_table_makes_a_journey_of_about_three_hours_with_every_town_dearer_and_richer()
    {
        // Two and a half to three and a half hours.
        Assert.InRange(JourneyBalance.JourneyMinutes, 150f, 210f);
        for (var i = 1; i < JourneyBalance.Towns.Length; i++)
        {
            var (before, town) = (JourneyBalance.Towns[i - 1], JourneyBalance.Towns[i]);
            Assert.True(town.Sites > before.Sites && town.IncomePerMinute > before.IncomePerMinute && town.BuilderHire > before.BuilderHire, town.Town.ToString());
            // The loop starts at the second entry, so the first town serves only as a base for
            // comparison.
            Assert.True(LaterTowns.SlotCount(town.Town) > 0);
        }
    }

    private void Teleport(Vector3 position)
    {
        var player = Player.Instance!;
        player.Transform.Position = position;
        // Without this, speed from an earlier walk or fall would carry the player off the new
        // spot. The short run afterwards lets triggers there respond.
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _host!.RunFor(0.1f);
    }

    /// <summary>
    /// Seconds are simulated time. The key is released and a few more frames run, so the next step
    /// does not begin with the player still walking.
    /// </summary>
    private void WalkNorth(float seconds)
    {
        _input.Press(Key.W);
        _host!.RunFor(seconds);
        _input.Release(Key.W);
        _host.RunFor(0.1f);
    }
}
