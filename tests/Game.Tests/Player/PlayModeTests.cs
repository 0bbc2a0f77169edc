/*
 * Exercises the player's switch between town and runner play, and the saved keys that carry a trip
 * from one to the other. Most tests write the keys first and then spawn the player, because
 * spawning is what picks the start point and hands over the haul. The last test raises the level
 * start through the in-game screen instead. Save, MachineStacks and Tutorial set up the keys,
 * stacks and hints that these paths read.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Players;

public sealed class PlayModeTests
{
    [Fact]
    public void Each_state_switch_completes_the_level_and_swaps_the_controls()
    {
        using var world = new PlayerWorld();
        var rig = world.SpawnPlayer();
        world.Host.Step();
        // Spawning has already started level 1, so every count below begins from there.
        Assert.Equal(1, SaveKeys.CurrentLevel);
        Assert.True(LevelManager.IsLevelPlaying);

        rig.Player.SetState(PlayerState.Runner);
        Assert.Equal(PlayerState.Runner, rig.Player.CurrentState);
        Assert.False(rig.Movement.Enabled);
        Assert.False(rig.TriggerHandle.IsActive);
        Assert.False(world.Joystick.GameObject.ActiveSelf);
        Assert.True(rig.Player.RunnerGame!.IsOpen);

        rig.Player.SetState(PlayerState.Idle);
        Assert.True(rig.Movement.Enabled);
        Assert.True(rig.TriggerHandle.IsActive);
        Assert.True(world.Joystick.GameObject.ActiveSelf);
        Assert.False(rig.Player.RunnerGame.IsOpen);

        // Two switches: two levels completed, three started counting the start on creation.
        Assert.Equal(3, SaveKeys.CurrentLevel);
        Assert.Equal(2, world.Analytics.Count(AnalyticsEventKind.LevelCompleted));
        Assert.Equal(3, world.Analytics.Count(AnalyticsEventKind.LevelStarted));
    }

    [Fact]
    public void An_unknown_state_is_refused_naming_state_after_the_level_bookkeeping()
    {
        using var world = new PlayerWorld();
        var rig = world.SpawnPlayer();

        // The cast makes a value that SetState does not handle. It must throw, but only after the
        // level has been completed.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Player.SetState((PlayerState)5));
        Assert.Equal("state", error.ParamName);
        Assert.Equal(PlayerState.Idle, rig.Player.CurrentState);
        // The level moves from 1 to 2 although the call fails; the exception does not undo it.
        Assert.Equal(2, SaveKeys.CurrentLevel);
    }

    /// <summary>
    /// Null leaves a key unsaved. RunnerEnter at 1 picks the runner exits, with the child given by
    /// RunnerEnterId, or 0 when that is -1; otherwise the town starts are used, with the child
    /// given by the town id, or 0 if unsaved. The last row has RunnerEnter at 0, so town 3 wins and
    /// runner id 2 is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "town", 0)]
    [InlineData(2, null, null, "town", 2)]
    [InlineData(null, 1, -1, "runner", 0)]
    [InlineData(null, 1, 2, "runner", 2)]
    [InlineData(3, 0, 2, "town", 3)]
    public void The_start_point_follows_the_saved_town_and_runner_keys(int? town, int? runnerEnter, int? runnerEnterId, string points, int child)
    {
        using var world = new PlayerWorld();
        // The keys must be in place before the spawn, which reads them to place the player.
        Save(SaveKeyNames.PlayerTownId, town);
        Save(SaveKeyNames.RunnerEnter, runnerEnter);
        Save(SaveKeyNames.RunnerEnterId, runnerEnterId);
        var stacks = MachineStacks(3);

        var rig = world.SpawnPlayer();

        var expected = (points == "town" ? world.TownStarts : world.RunnerExits).GetChild(child).Position;
        Assert.Equal(expected, rig.Root.Transform.Position);
        // Cleared after a runner return; outside one the id is left as it was.
        Assert.Equal(runnerEnter == 1 ? -1 : runnerEnterId ?? -1, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterId, -1));
        // A return from a runner keeps "RunnerEnter" at 1 until the level starts.
        Assert.Equal(runnerEnter ?? 0, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnter));
        // No haul counts are saved in any row, so even the return from runner 2 delivers nothing.
        Assert.All(stacks.Back.Concat(stacks.Front), s => Assert.Equal(0, s.totalCount));
    }

    [Fact]
    public void Coming_back_from_runner_two_hands_its_haul_to_machine_two_once()
    {
        using var world = new PlayerWorld();
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, 1);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterId, 2);
        // The two counts differ so that a mix-up of back and front stacks would show.
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, 4);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, 7);
        PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, 3);
        var ftue = Tutorial();
        var stacks = MachineStacks(3);

        var rig = world.SpawnPlayer();
        // The counts are cleared once the stacks have saved their new totals, at the end of the first frame.
        world.Host.Step();
        Assert.Equal(world.RunnerExits.GetChild(2).Position, rig.Root.Transform.Position);
        // The saved runner id is the index into both lists: the T2 count goes to the back stack
        // and the T3 count to the front one.
        Assert.Equal(4, stacks.Back[2].totalCount);
        Assert.Equal(7, stacks.Front[2].totalCount);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count));
        Assert.Equal(-1, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterId, -1));
        // The tutorial moves from the runner trip to the next step, with hint 3 showing.
        Assert.Equal(4, ftue.GetFirstTimeUserExperience());
        Assert.True(ftue.IsCheck);
        Assert.True(ftue.Transform.GetChild(3).GameObject.ActiveSelf);

        // The town starts a second time before the level did: no second delivery, and the general return point.
        EngineObject.DestroyImmediate(rig.Root);
        // RunnerEnter is still 1, so this counts as a return again, but the id is now -1 and the
        // haul counts are 0. That gives exit 0 and leaves the stacks at 4 and 7.
        var again = world.SpawnPlayer();
        Assert.Equal(world.RunnerExits.GetChild(0).Position, again.Root.Transform.Position);
        Assert.Equal(4, stacks.Back[2].totalCount);
        Assert.Equal(7, stacks.Front[2].totalCount);
    }

    [Fact]
    public void The_level_start_ends_the_runner_trip_and_runs_the_upgrade_hint_beside_other_listeners()
    {
        using var world = new PlayerWorld();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var screen = new GameObject("InGameUI", ui.Transform).AddComponent<InGameUI>();
        var otherHeard = 0;
        // Subscribed before the player spawns, so a player that replaced the listeners instead of
        // adding its own would leave this count at 0.
        screen.OnLevelStart += () => otherHeard++;
        var ftue = Tutorial();
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, 1);
        PlayerPrefs.SetInt(SaveKeyNames.UpgradeZone, 1);
        world.SpawnPlayer();
        world.Host.Step();

        // Stands in for the player's tap and raises OnLevelStart, which clears RunnerEnter and
        // moves the upgrade step from 1 to 2.
        screen.TapToStart();
        Assert.Equal(1, otherHeard);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnter));
        Assert.Equal(2, ftue.GetUpgradeZone());
        var hint = ftue.Transform.GetChild(9).GameObject;
        Assert.True(hint.ActiveSelf);
        // The hint must still show at 1.4 s and be gone by 1.6 s, which brackets its display time
        // without depending on the exact frame.
        world.Host.RunFor(1.4f);
        Assert.True(hint.ActiveSelf);
        world.Host.RunFor(0.2f);
        Assert.False(hint.ActiveSelf);
    }

    private static void Save(string key, int? value)
    {
        // A null writes nothing at all, so the code under test meets a missing key rather than a
        // stored 0.
        if (value is { } v)
        {
            PlayerPrefs.SetInt(key, v);
        }
    }

    /// <summary>The runner hand-back manager with <paramref name="count"/> back and front machine stacks.</summary>
    private static (List<MachineStack> Back, List<MachineStack> Front) MachineStacks(int count)
    {
        // ToList makes the objects once. Left as a lazy query, each pass over it would create new
        // stacks, and the test would look at different ones from the manager.
        var back = Enumerable.Range(0, count).Select(i => new GameObject("back " + i).AddComponent<MachineStack>()).ToList();
        var front = Enumerable.Range(0, count).Select(i => new GameObject("front " + i).AddComponent<MachineStack>(s => s.frontStack = true)).ToList();
        new GameObject("runner hand-back").AddComponent<RunnerEnterAndExitManager>(m =>
        {
            // The manager gets the same lists that are returned, so a test can read deliveries
            // straight from them.
            m._backMachineStacks = back;
            m._frontMachineStacks = front;
        });
        return (back, front);
    }

    /// <summary>The tutorial with its eleven hint objects, all hidden.</summary>
    private static FirstTimeUserExperience Tutorial()
    {
        var root = new GameObject("tutorial");
        for (var i = 0; i < 11; i++)
        {
            // Hints are added in order, so child index and hint number agree: GetChild(3) is hint
            // 3. They start hidden, so one found active was switched on later.
            new GameObject("hint " + i, root.Transform).SetActive(false);
        }
        return root.AddComponent<FirstTimeUserExperience>();
    }
}
