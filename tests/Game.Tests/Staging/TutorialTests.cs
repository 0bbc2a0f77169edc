using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Settings;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Tests.Runner;

namespace Stacktown.Game.Tests.Staging;

/// <summary>The first town's tutorial, played through the town's own pads, gates, stalls and sites.</summary>
public sealed class TutorialTests : IDisposable
{
    private RunnerTown? _town;

    public void Dispose() => _town?.Dispose();

    private static FirstTimeUserExperience Ftue => FirstTimeUserExperience.Instance!;

    private static TownGuide Guide => EngineObject.FindFirstObjectByType<TownGuide>()!;

    private static Player Player => Player.Instance!;

    private static int Step => PlayerPrefs.GetInt(SaveKeyNames.FirstTimeUserExperience);

    private static TutorialHint Hint(int index) => Ftue.Transform.GetChild(index).GameObject.GetComponent<TutorialHint>()!;

    /// <summary>Exactly the hints named are open.</summary>
    private static void Open(params int[] hints)
    {
        var open = Enumerable.Range(0, Ftue.Transform.ChildCount).Where(Ftue.IsOpen).ToArray();
        Assert.Equal(hints, open);
    }

    private void Teleport(Vector3 position, float seconds)
    {
        Player.Transform.Position = position with { Y = 0f };
        Player.GetComponent<Stacktown.Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
        _town!.Host.RunFor(seconds);
    }

    private void Think()
    {
        Guide.Think();
    }

    [Fact]
    public void A_fresh_game_is_led_step_by_step_from_the_welcome_pile_to_the_first_finished_building()
    {
        // The house's roof waits for its last log: delivering it later finishes the first building.
        var plan = SiteLayout.House(0, FirstTownSites.HousePosition, 0f);
        var seed = new MemoryKeyValueStore();
        seed.SetInt(SaveKeyNames.ConstructionsStationLevel(0), 1);
        seed.SetInt(SaveKeyNames.StationState(0), 1);
        foreach (var kind in new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate, CollectableType.Steel })
        {
            var all = plan.Floors.Sum(f => f.Count(kind));
            seed.SetInt(SaveKeyNames.Collectable(kind, 0), kind == CollectableType.Wood ? all - 1 : all);
        }
        _town = new RunnerTown(seed);
        var host = _town.Host;
        host.RunFor(0.5f);

        Assert.Equal(0, Step);
        Open(0);
        Think();
        Assert.Equal(TutorialBuilder.PileHint, Guide.Hint);

        // 0 → 1: the whole welcome pile picked up.
        Teleport(Hint(0).target!.Position, 4f);
        Assert.Equal(1, Step);
        Open(1);
        Think();
        // The mill costs more than the pile gave: money first.
        Assert.Equal(TownGuideBuilder.MoneyHint, Guide.Hint);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 500);
        Think();
        Assert.Equal(TutorialBuilder.SteelMillHint, Guide.Hint);

        // 1 → 2: the steel mill paid in full on its pad.
        Teleport(Hint(1).target!.Position, 6f);
        Assert.True(host.RunUntil(() => Step == 2, 20f));
        Open(2);
        Think();
        Assert.Equal(0, Player.IdleGame!.PlayerStack!.totalCount);
        Assert.Equal(TutorialBuilder.RunHint, Guide.Hint);

        // 2 → 3 at the gate, 3 → 4 back from the course with the haul.
        var gate = Hint(2).target!.GetComponent<_Runner.Scripts.Utilities.RunnerLevelEnterExitGate>()!;
        var link = gate.LevelGenerator!.GetComponent<RunnerCourseLink>()!;
        RunCourse(link, onCourse: () =>
        {
            Assert.Equal(3, Step);
            Open();
        });
        Assert.Same(Hint(3).target, Guide.Target);

        // 4 → 5: the machine's output zone gives the haul's products.
        Teleport(Hint(3).target!.Position, 4f);
        Assert.Equal(5, Step);
        Open(4);
        Assert.True(Player.IdleGame!.PlayerStack!.totalCount > 0);
        Think();
        Assert.Equal(TutorialBuilder.SellHint, Guide.Hint);

        // 5 → 6: the trade panel shows its tutorial sell button alone; pressing it sells and arms the upgrade hint.
        var stall = Hint(4).target!;
        Teleport(stall.Position, 3f);
        var panel = BuyAndSellUiSystem.Instance!;
        Assert.NotNull(panel.OpenPoint);
        panel.SellButtonClick();
        host.RunFor(1f);
        Assert.Equal(6, Step);
        Assert.Equal(1, Ftue.GetUpgradeZone());
        // The sale made, the panel still open shows its usual buttons.
        Assert.Equal([Vector3.Zero, Vector3.One, Vector3.One], panel.buttons.Select(b => b.Transform.LocalScale));
        Open(5);
        // The hint stays open into this step, but it asks for a sale no more: the town leads on (the house wants its log).
        Think();
        Assert.Equal("Stand on the house's pad to build it", Guide.Hint);

        // 6 → 7: the shop bought in full on its plot.
        var shop = Guide.sites[1];
        Teleport(shop.purchasePad!.Position, 1f);
        Assert.True(host.RunUntil(() => Step == 7, 20f));
        Assert.Equal(0, shop.controller!.StationLevel);
        Open(6);

        // 7 → 8: the last log on the house's roof finishes it; the well-done line shows for a moment.
        Assert.True(Player.IdleGame.PlayerStack.StackList.TryGetValue(CollectableType.Wood, out var logs) && logs.Count > 0);
        Teleport(Guide.sites[0].deliveryPad!.Position, 0.1f);
        Assert.True(host.RunUntil(() => Step == 8, 10f));
        Assert.True(Ftue.IsOpen(FirstTimeUserExperience.WellDoneHint));
        Think();
        Assert.Equal(TutorialBuilder.WellDoneHint, Guide.Hint);
        host.RunFor(2.2f);
        Assert.False(Ftue.IsOpen(FirstTimeUserExperience.WellDoneHint));
        Think();
        Assert.NotEqual(string.Empty, Guide.Hint);
    }

    /// <summary>Puts the player on the gate's mat and walks it into the gate.</summary>
    /// <summary>Through the gate, the whole course run, and back in the town with the haul's hint open.</summary>
    private void RunCourse(RunnerCourseLink link, Action? onCourse = null)
    {
        var host = _town!.Host;
        WalkIntoGate(link);
        Assert.True(host.RunUntil(() => Player.CurrentState == PlayerState.Runner, 3f));
        onCourse?.Invoke();
        _town.Input.Tap(Key.W);
        Assert.True(host.RunUntil(() => Player.CurrentState == PlayerState.Idle && !link.IsLeaving, 90f));
        Assert.Equal(4, Step);
        Open(3);
        host.RunFor(4f);
        Think();
    }

    private void WalkIntoGate(RunnerCourseLink link)
    {
        Teleport(link.townReturnPoint!.Position, 0.1f);
        var key = link.gate!.Transform.Position.X < link.townReturnPoint.Position.X ? Key.A : Key.D;
        _town!.Input.Press(key);
        _town.Host.RunFor(0.6f);
        _town.Input.Release(key);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(99, false)]
    public void A_restart_throws_away_a_tutorial_left_between_its_first_and_its_sixth_step(int step, bool wiped)
    {
        using var game = new TestSupport.GameTestHost();
        PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, step);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 77);
        PlayerPrefs.SetFloat(UserSettings.MusicVolumeKey, 0.25f);
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.LoadScene(SplashScene.Name);
        game.Host.Step();

        Assert.Equal(wiped ? 0 : 77, GameEconomy.PlayerMoney);
        Assert.Equal(wiped, !PlayerPrefs.HasKey(SaveKeyNames.FirstTimeUserExperience));
        // The player's own settings outlive the wipe.
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(UserSettings.MusicVolumeKey));
    }

    [Fact]
    public void The_town_loading_again_mid_tutorial_keeps_the_progress_and_shows_the_step_hint_alone()
    {
        var seed = new MemoryKeyValueStore();
        seed.SetInt(SaveKeyNames.FirstTimeUserExperience, 4);
        seed.SetInt(SaveKeyNames.PlayerMoney, 77);
        _town = new RunnerTown(seed);
        _town.Load();
        _town.Host.RunFor(0.3f);
        Assert.Equal(4, Step);
        Assert.Equal(77, GameEconomy.PlayerMoney);
        Open(4);
    }

    /// <summary>
    /// Any course moves the tutorial past its run step: the next hint sends the player to the machine that course fed,
    /// not to the sawmill whatever was run.
    /// </summary>
    [Theory]
    [InlineData(CollectableType.Glass)]
    [InlineData(CollectableType.Brick)]
    public void The_hint_after_a_run_points_at_the_machine_the_run_fed(CollectableType kind)
    {
        var seed = new MemoryKeyValueStore();
        seed.SetInt(SaveKeyNames.FirstTimeUserExperience, 2);
        seed.SetInt(SaveKeyNames.Factory(TradingLayout.SteelFactoryId), Stacktown.Game.Content.Tuning.FirstTownTuning.SteelMillPrice);
        _town = new RunnerTown(seed);
        var host = _town.Host;
        host.RunFor(0.3f);
        Open(2);

        var link = RunnerTown.Course(kind).GetComponent<RunnerCourseLink>()!;
        RunCourse(link);

        var k = (int)kind;
        Assert.Equal($"Take the {TownGuideBuilder.KindNames[k]} from the {TownGuideBuilder.MachineNames[k]}", Guide.Hint);
        var output = Guide.Target!.GetComponent<PlayerMachineTrigger>()!;
        Assert.Equal(kind, output.GetComponentInParent<MachineStateControl>(includeInactive: true)!.machineCollectableType);
        // The ring went along.
        Assert.Equal(output.Transform.Position.X, Ftue.Transform.GetChild(3).Position.X, 0.01f);

        // Taking the products there moves the tutorial on as before.
        Teleport(output.Transform.Position, 4f);
        Assert.Equal(5, Step);
        Assert.True(Player.IdleGame!.PlayerStack!.totalCount > 0);
    }

    /// <summary>
    /// A mill part paid (the player stepped off its pad) asks only for what is left: with that much money in hand the
    /// guide points back at the mill, and only with less does it send the player for money.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(5, false)]
    public void A_part_paid_mill_asks_only_for_the_rest(int money, bool backToTheMill)
    {
        var seed = new MemoryKeyValueStore();
        seed.SetInt(SaveKeyNames.FirstTimeUserExperience, 1);
        seed.SetInt(SaveKeyNames.PlayerMoney, money);
        seed.SetInt(SaveKeyNames.Factory(TradingLayout.SteelFactoryId), Stacktown.Game.Content.Tuning.FirstTownTuning.SteelMillPrice - 6);
        _town = new RunnerTown(seed);
        _town.Host.RunFor(0.3f);
        Open(1);
        Think();
        Assert.Equal(backToTheMill ? TutorialBuilder.SteelMillHint : TownGuideBuilder.MoneyHint, Guide.Hint);
    }

    [Fact]
    public void At_step_seven_the_hand_hint_waits_for_the_first_hire_zone_visit_and_the_upgrade_stage_hides_the_step_hint()
    {
        var seed = new MemoryKeyValueStore();
        seed.SetInt(SaveKeyNames.FirstTimeUserExperience, 7);
        seed.SetInt(SaveKeyNames.PlayerMoney, 1000);
        _town = new RunnerTown(seed);
        _town.Host.RunFor(0.3f);
        Open(7);
        Think();
        Assert.Equal(TutorialBuilder.HandHint, Guide.Hint);
        Teleport(Hint(7).target!.Position, 0.5f);
        Assert.Equal(1, Ftue.GetMachineNpcFirstTimeUserExperience());
        Open();

        PlayerPrefs.SetInt(SaveKeyNames.UpgradeZone, 2);
        _town.Load();
        _town.Host.RunFor(0.3f);
        Open();
    }
}
