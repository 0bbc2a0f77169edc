/*
 * Covers how fast the runner goes, how far input may steer it, and where a player starts when the
 * saved runner is unknown. The speed test needs only a bare movement component. The steering test
 * runs a CourseWorld with scripted keys or a scripted drag, which the input handler turns into
 * RunnerInputValue.DragDelta for the movement to use. The last test writes saved keys before the
 * player is spawned.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Storage;
using Stacktown.Game.Tests.Players;

namespace Stacktown.Game.Tests.Runner;

public sealed class SteeringTests
{
    /// <summary>
    /// With a base of 450, five items take off 15, three apiece, which leaves 435. At that rate
    /// 1000 items would go far below zero, so the 0.4 share holds the drive at 180.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 1f - (15f / 450f))]
    [InlineData(1000, 0.4f)]
    public void Each_carried_item_slows_the_run_down_to_a_floor(int carried, float share)
    {
        var movement = new GameObject("runner").AddComponent<PlayerRunnerMovement>(m =>
        {
            m.baseForwardSpeed = 450f;
            m.minForwardShare = 0.4f;
        });
        Assert.Equal(450f * share, movement.ForwardDrive(carried), 0.01f);
        // No world object cleans up in this test, so it resets the engine's shared state itself.
        Runtime.Reset();
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("drag")]
    public void Keys_and_a_drag_steer_the_runner_sideways_within_the_same_limit_and_the_border(string how)
    {
        using var world = new CourseWorld();
        var input = new GameObject("input");
        input.AddComponent<TouchDrag>(d => d.Units = DragUnits.ScreenWidths);
        var handler = input.AddComponent<RunnerInputHandler>(h =>
        {
            h.keySteer = 0.0075f;
            h.maxSteer = 0.025f;
        });
        world.CarryColumn(0);
        var limiter = world.Rig.Player.RunnerGame!.PathLimiter!;
        limiter.RunnerEndPivotPoint = world.Course.startPivot;
        world.Rig.Player.RunnerGame.PlayerMovement!.StartRun();
        var scripted = world.World.Input;
        var widest = 0f;
        if (how == "keys")
        {
            scripted.Press(Key.D);
        }
        else
        {
            scripted.Press(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        }
        for (var i = 0; i < 60; i++)
        {
            if (how == "drag")
            {
                // A wild drag: far past what steering takes.
                scripted.MoveBy(new Vector2(Screen.Width * 0.2f, 0f));
            }
            world.World.Host.Step();
            widest = MathF.Max(widest, MathF.Abs(RunnerInputValue.DragDelta.X));
        }
        // The lower bound sits just under keySteer and proves that steering arrived at all; the
        // upper one is maxSteer with a little room for float rounding.
        Assert.InRange(widest, 0.007f, handler.maxSteer + 1e-5f);
        // After 60 frames of steering right, the player should rest on the border, measured from
        // the pivot's x.
        Assert.Equal(limiter.RunnerEndPivotPoint!.Position.X + limiter.AbsoluteBorderX, world.Rig.Root.Transform.Position.X, 0.05f);

        // Letting go: straight on again from the next frame.
        scripted.ReleaseAll();
        world.World.Host.Step(2);
        Assert.Equal(0f, RunnerInputValue.DragDelta.X);
        Assert.Equal(0f, world.Rig.Body.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_saved_return_to_a_runner_this_town_does_not_have_lands_the_player_at_the_town_start()
    {
        using var world = new PlayerWorld();
        // Saved before SpawnPlayer, so the player finds a pending return to runner 7 when it
        // starts. Town id 1 then selects child 1 of the town starts.
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, 1);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterId, 7);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, 1);
        var rig = world.SpawnPlayer();
        world.Host.Step();
        Assert.Equal(world.TownStarts.GetChild(1).Position, rig.Root.Transform.Position);
        // The stale id is cleared as well, so the next start does not try the same return again.
        Assert.Equal(SaveKeyNames.RunnerEnterIdNone, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterId));
    }
}
