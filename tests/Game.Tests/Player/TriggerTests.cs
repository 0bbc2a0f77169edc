/*
 * Puts trigger volumes into a small test world and moves the real player, or a decoy body, into
 * them to see which contacts count and what they change in the saved keys, the UI, the analytics
 * and the runner state. Each test creates its own PlayerWorld, places volumes through the helpers
 * at the bottom, spawns the player and steps once before walking or teleporting it. Volumes are
 * placed before the player so that they are already there on its first step. Results are read back
 * from the preferences and components after enough frames have passed for the contact to be
 * handled.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Players;

public sealed class TriggerTests
{
    [Fact]
    public void Walking_through_a_trigger_enters_and_leaves_it_once_each()
    {
        using var world = new PlayerWorld();
        // The box spans z 4.5 to 5.5 and is 6 wide, so a straight walk north from the origin has
        // to cross it completely.
        var log = Volume(new Vector3(0f, 1f, 5f), new Vector3(6f, 2f, 1f)).GameObject.AddComponent<PlayerVolumeLog>();
        world.SpawnPlayer();
        world.Host.Step();

        world.Hold(2.5f, Key.W);
        Assert.Equal(1, log.Enters);
        Assert.Equal(1, log.Exits);
    }

    [Fact]
    public void Marker_volumes_ignore_bodies_without_the_marker_and_body_volumes_ignore_colliders_without_a_body()
    {
        using var world = new PlayerWorld();
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 250);
        // A worker-like body walks into a town floor and a save-wipe trigger: it carries no trigger handle.
        Volume(new Vector3(20f, 1f, 0f), new Vector3(4f, 2f, 4f)).GameObject.AddComponent<PlayerTownCollider>(c => c._towmId = 2);
        // Shares its place with the town floor, so the one worker tests both volumes at once.
        Volume(new Vector3(20f, 1f, 0f), new Vector3(4f, 2f, 4f)).GameObject.AddComponent<SaveWipeTrigger>();
        var worker = new GameObject("worker");
        worker.Transform.Position = new Vector3(20f, 1f, 0f);
        // Without gravity the worker stays at y = 1, inside both volumes, for the steps that
        // follow.
        worker.AddComponent<Rigidbody>(r => r.UseGravity = false);
        worker.AddComponent<SphereCollider>();
        // A collider that carries the handle but no body, under a moving body-identity volume.
        var loose = new GameObject("loose handle");
        loose.Transform.Position = new Vector3(-20f, 1f, 0f);
        loose.AddComponent<SphereCollider>();
        loose.AddComponent<PlayerTriggerHandle>();
        var looseVolume = KinematicVolume(new Vector3(-20f, 1f, 0f)).GameObject.AddComponent<BodyIdentityVolume>();
        // The counterpart that must succeed: it surrounds the first start point, where the player
        // appears, so a recogniser that refused everybody would fail the test.
        var playerVolume = KinematicVolume(world.TownStarts.GetChild(0).Position + Vector3.UnitY).GameObject.AddComponent<BodyIdentityVolume>();
        world.SpawnPlayer();
        world.Host.Step(3);

        Assert.False(PlayerPrefs.HasKey(SaveKeyNames.PlayerTownId));
        Assert.False(PlayerPrefs.HasKey(SaveKeyNames.LocalScale));
        // The money is still there, so the wipe did not run.
        Assert.Equal(250, PlayerPrefs.GetInt(SaveKeyNames.PlayerMoney));
        // One contact heard but none recognised shows the collider was refused, not merely missed.
        Assert.Equal(1, looseVolume.Heard);
        Assert.Equal(0, looseVolume.Recognised);
        Assert.Equal(1, playerVolume.Recognised);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0.84f)]
    [InlineData(3, 1f)]
    public void Entering_a_town_records_it_and_its_item_scale(int town, float scale)
    {
        using var world = new PlayerWorld();
        // A scale that none of the cases expects, so the assertion passes only if entering the
        // volume writes a new one.
        SaveKeys.LocalScale = 0.5f;
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, 9);
        Volume(new Vector3(0f, 1f, 6f), new Vector3(8f, 2f, 4f)).GameObject.AddComponent<PlayerTownCollider>(c => c._towmId = town);
        // Stored before the spawn, so the player begins at the start point at x = 0, straight
        // south of the volume, which spans z 4 to 8.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, 0);
        world.SpawnPlayer();
        world.Host.Step();

        world.Hold(1.2f, Key.W);
        Assert.Equal(scale, SaveKeys.LocalScale);
        Assert.Equal(town, PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));
    }

    [Fact]
    public void The_save_wipe_trigger_shows_success_wipes_every_key_and_reports_the_site_completed()
    {
        using var world = new PlayerWorld();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 900);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerStackCapacityValue, 12);
        PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(3), 2);
        PlayerPrefs.SetInt(SaveKeyNames.FirstTimeUserExperience, 8);
        Volume(new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 2f)).GameObject.AddComponent<SaveWipeTrigger>();
        world.SpawnPlayer();
        world.Host.Step();
        // Set after the first step and before the walk, so the level is certain to be 7 when the
        // player reaches the trigger.
        PlayerPrefs.SetInt(SaveKeyNames.CurrentLevel, 7);

        world.Hold(1.5f, Key.W);
        Assert.True(ui.IsContinueOrFailed);
        Assert.Equal(1, SaveKeys.CurrentLevel);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.PlayerMoney));
        // The 12 saved above is gone, so the read gives the default passed in, which is 7.
        Assert.Equal(7, PlayerPrefs.GetInt(SaveKeyNames.PlayerStackCapacityValue, SaveKeyNames.PlayerStackCapacityValueDefault));
        // A fallback of -1 separates a removed key from a station saved at level 0.
        Assert.Equal(-1, PlayerPrefs.GetInt(SaveKeyNames.ConstructionsStationLevel(3), -1));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.FirstTimeUserExperience));
        // Fails on no such event as well as on two, so the site is reported exactly once.
        var completed = Assert.Single(world.Analytics.Events, e => e.Name == "SiteCompleted");
        Assert.Equal(AnalyticsEventKind.Custom, completed.Kind);
        Assert.Equal(-1, completed.Level);
    }

    [Theory]
    [InlineData("empty", CollectableType.Brick)]
    [InlineData("carrying", CollectableType.Null)]
    [InlineData("running", CollectableType.Null)]
    public void A_course_gate_takes_only_an_empty_handed_player_in_town_and_only_once_per_fade(string situation, CollectableType course)
    {
        using var world = new PlayerWorld();
        new GameObject("fade").AddComponent<ScreenFade>(f => f.fadeTime = 0.3f);
        var (gateA, pivotA) = Gate(new Vector3(10f, 1f, 10f), CollectableType.Brick);
        var (gateB, _) = Gate(new Vector3(-10f, 1f, 10f), CollectableType.Glass);
        var rig = world.SpawnPlayer();
        world.Host.Step();
        if (situation == "carrying")
        {
            // A count alone is enough to make the player carry something; no items need to exist.
            rig.Stack.totalCount = 1;
        }
        else if (situation == "running")
        {
            rig.Player.SetState(PlayerState.Runner);
        }

        // The gates are centred at y = 1, so one unit down puts the player's root on the ground
        // inside the gate.
        rig.Root.Transform.Position = gateA.Transform.Position - Vector3.UnitY;
        world.Host.Step(3);
        Assert.Equal(situation == "empty", rig.TriggerHandle.isFade);
        // A second gate touched while the screen is still fading is ignored.
        rig.Root.Transform.Position = gateB.Transform.Position - Vector3.UnitY;
        // Far longer than the 0.3 second fade, so the one begun at gate A has ended before the
        // checks below.
        world.Host.RunFor(1.5f);

        var runner = rig.Player.RunnerGame!;
        Assert.Equal(course, runner.CurrentRunnerCollectableType);
        // Compares the pivot itself: gate B's course has another one, so this proves which gate
        // was taken. The refused cases expect none from either gate.
        Assert.Equal(course == CollectableType.Null ? null : pivotA, runner.CurrentRunnerStartPivot);
        Assert.False(rig.TriggerHandle.isFade);
    }

    private static BoxCollider Volume(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("volume");
        go.Transform.Position = centre;
        return go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
    }

    /// <summary>
    /// Adds a body to the volume, since the loose collider it has to notice has none. Kinematic and
    /// without gravity, it stays where it was put.
    /// </summary>
    private static BoxCollider KinematicVolume(Vector3 centre)
    {
        var volume = Volume(centre, new Vector3(3f, 2f, 3f));
        volume.GameObject.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        return volume;
    }

    /// <summary>
    /// The course and its pivot come first because the gate refers to the course. The pivot is
    /// returned so that a test can tell which course was chosen.
    /// </summary>
    private static (RunnerLevelEnterExitGate Gate, Transform Pivot) Gate(Vector3 at, CollectableType kind)
    {
        var pivot = new GameObject("course start " + kind).Transform;
        var course = new GameObject("course " + kind).AddComponent<RunnerLevelGenerator>(g =>
        {
            g.levelType = kind;
            g.startPivot = pivot;
        });
        var gate = Volume(at, new Vector3(3f, 2f, 1f)).GameObject.AddComponent<RunnerLevelEnterExitGate>(g => g.runnerLevelGenerator = course);
        return (gate, pivot);
    }
}
