/*
 * Switches the player between town and runner mode in a small CourseWorld and checks what is
 * turned on, off or moved. One test drives the player's state directly. The other goes through the
 * level manager, whose entry only prepares the run and whose exit is a coroutine that needs frames
 * to finish. Cameras are judged by their priorities, as nothing is drawn.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Tests.Runner;

public sealed class RunnerModeTests
{
    [Fact]
    public void Runner_state_opens_the_runner_controls_with_the_cart_and_a_zero_counter_and_town_state_closes_them()
    {
        using var world = new CourseWorld();
        var background = new GameObject("counter back");
        var text = new GameObject("counter").AddComponent<Label>();
        var counter = new GameObject("counter ui").AddComponent<PlayerRunnerStackUI>(u =>
        {
            u.parentUIBakcground = background.Transform;
            u.stackAmountText = text;
        });
        var runner = world.Rig.Player.RunnerGame!;
        // Wired by hand before the state changes, since the counter is shown and reset as part of
        // entering runner mode.
        runner._playerRunnerStackUI = counter;
        world.World.Host.Step();

        world.Rig.Player.SetState(PlayerState.Runner);
        Assert.True(runner.Troley!.ActiveSelf && background.ActiveSelf);
        Assert.Equal("0", text.Text);
        Assert.True(runner.PlayerMovement!.Enabled && runner.PathLimiter!.Enabled && runner.StackContainer!.Enabled);
        Assert.True(runner.RunnerCollisionDetector!.isActive);
        Assert.False(world.Rig.Movement.Enabled);
        // The label is read without a host step in between, so collecting an item must update the
        // counter at once.
        runner.StackContainer.CollectRunnerCollectable(world.Item(Vector3.Zero));
        Assert.Equal("1", text.Text);

        world.Rig.Player.SetState(PlayerState.Idle);
        Assert.False(runner.Troley.ActiveSelf || background.ActiveSelf);
        Assert.False(runner.PlayerMovement.Enabled || runner.PathLimiter.Enabled || runner.StackContainer.Enabled);
        Assert.False(runner.RunnerCollisionDetector.isActive);
        Assert.True(world.Rig.Movement.Enabled);
    }

    [Fact]
    public void The_managers_entry_places_the_player_and_cameras_and_its_exit_waits_for_the_hand_over_then_lays_the_course_out_again()
    {
        using var world = new CourseWorld();
        var playerCam = new GameObject("player cam").AddComponent<VirtualCamera>();
        new GameObject("priorities").AddComponent<CameraPriorityController>(c => c.playerCam = playerCam);
        var start = new GameObject("start cam").AddComponent<VirtualCamera>();
        var run = new GameObject("run cam").AddComponent<VirtualCamera>();
        var manager = new GameObject("manager").AddComponent<RunnerLevelGeneratorManager>(m =>
        {
            m.runnerStartCamera = start;
            m.runnerCamera = run;
        });
        // A pivot away from the origin, so that a player who was never moved cannot pass the
        // position check.
        world.Course.startPivot!.Position = new Vector3(3f, 0f, 1f);
        world.World.Host.Step();

        manager.EnterRunnerLevel(world.Course);
        Assert.Equal(new Vector3(3f, 0f, 1f), world.Rig.Root.Transform.Position);
        Assert.Same(world.Course.startPivot, world.Rig.Player.RunnerGame!.PathLimiter!.RunnerEndPivotPoint);
        Assert.Same(world.Course, manager.LastPlayedLevel);
        // The run camera leads with 12 while the others rest at 10; the exit below hands the 12 to
        // the player's camera.
        Assert.Equal((12, 10, 10), (run.Priority, start.Priority, playerCam.Priority));
        // Entry leaves the player Idle and the course empty. Starting the run and laying out the
        // islands are separate steps, which is why the test calls GenerateLevel itself.
        Assert.Equal(PlayerState.Idle, world.Rig.Player.CurrentState);
        Assert.False(world.Course.IsLaidOut);

        world.Course.GenerateLevel();
        // Copied to a list, because the course's own collection changes when it is laid out again.
        var first = world.Course.GeneratedIslands.ToList();
        manager.StartCoroutine(manager.ExitRunnerLevel(world.Course));
        // The exit spans several frames. No hand-over was started here, so three are enough to
        // clear the old islands and build new ones.
        world.World.Host.Step(3);
        Assert.Equal((10, 10, 12), (run.Priority, start.Priority, playerCam.Priority));
        Assert.True(world.Course.IsLaidOut);
        // IsLaidOut was true before the exit too; only the destroyed first islands show that the
        // course was really rebuilt.
        Assert.All(first, island => Assert.True(island.IsDestroyed));
    }
}
