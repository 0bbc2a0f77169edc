using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Players;

public sealed class MovementTests
{
    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it_and_a_trigger_in_the_way_does_not_deflect()
    {
        using var world = new PlayerWorld();
        // A wall across the way at z = 3 (its face at 2.9) and, off to the side, a trigger volume x -22..-18, z -3..1.
        PlayerWorld.Wall(new Vector3(0f, 1f, 3f), new Vector3(60f, 2f, 0.2f));
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(-20f, 1f, -1f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(4f, 2f, 4f);
        });
        var rig = world.SpawnPlayer();
        world.Host.Step();

        world.Input.Press(Key.W).Press(Key.D);
        world.Host.RunFor(2f);
        var movement = rig.Movement;
        var p = rig.Root.Transform.Position;
        // Pressed against the wall: no further on than the capsule allows, but well along it, moving only sideways.
        Assert.InRange(p.Z, 2.2f, 2.9f - PlayerBuilderRadius + 0.02f);
        Assert.True(p.X > 6f, $"slid only to x = {p.X}");
        Assert.Equal(1f, movement.MovementDirection.X, 3);
        Assert.Equal(0f, movement.MovementDirection.Z, 3);
        world.Input.ReleaseAll();

        // Walking diagonally at the trigger's face (the rays reach it from x = -22.46 on) keeps the diagonal direction.
        rig.Root.Transform.Position = new Vector3(-25f, 0f, -4.5f);
        world.Input.Press(Key.W).Press(Key.D);
        Assert.True(world.Host.RunUntil(() => rig.Root.Transform.Position.X > -22.4f));
        Assert.Equal(MathF.Sqrt(0.5f), movement.MovementDirection.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), movement.MovementDirection.Z, 3);
    }

    /// <summary>
    /// Pressed at 45° against a wall (either way round) or a row of benches, the player keeps going along it at most
    /// of its walking speed (6 m/s with the town tuning).
    /// </summary>
    [Theory]
    [InlineData("wall", 0f)]
    [InlineData("wall", 90f)]
    [InlineData("benches", 0f)]
    public void Sliding_along_an_obstacle_at_45_degrees_keeps_most_of_the_speed(string obstacle, float yaw)
    {
        using var world = new PlayerWorld();
        // W and D together head along +x +z; the obstacle lies across +z (or, turned, across +x).
        var turn = Stacktown.Engine.Maths.QuaternionMath.Euler(0f, yaw, 0f);
        var across = Vector3.Transform(Vector3.UnitZ, turn);
        var along = Vector3.Transform(-Vector3.UnitX, turn) * (yaw == 0f ? -1f : 1f);
        var face = across * 3f;
        switch (obstacle)
        {
            case "wall":
                PlayerWorld.Wall(face, new Vector3(60f, 2f, 0.4f), yaw);
                break;
            default:
                for (var i = -2; i <= 14; i++)
                {
                    TownBuilders.Bench(null, face + (along * (i * 1.8f)), 0f);
                }
                break;
        }
        var rig = world.SpawnPlayer();
        world.Host.Step();

        var start = rig.Root.Transform.Position;
        world.Input.Press(Key.W).Press(Key.D);
        world.Host.RunFor(1f);
        var travelled = 0f;
        var seconds = 0f;
        var last = rig.Root.Transform.Position;
        while (seconds < 2f)
        {
            world.Host.Step();
            var p = rig.Root.Transform.Position;
            travelled += Vector3.Dot(p - last, along);
            last = p;
            seconds += world.Host.FrameTime;
        }
        Assert.True(Vector3.Dot(last - start, across) < 3f, $"went through the {obstacle} to {last}");
        Assert.True(travelled / seconds > 0.7f * 6f, $"slid along the {obstacle} at only {travelled / seconds} m/s");
    }

    /// <summary>
    /// Keys held square at a short prop across the way (its middle at x = <paramref name="middle"/>, the player at
    /// x = 0): the player goes round the end it is nearer (or the only free one) and on past it within 3 s, never
    /// stopping dead against the flat face. "gap" is two signs 0.6 m apart, too narrow for the body; "walled" is a
    /// planter whose nearer end butts against a wall, so the way round is the far end.
    /// </summary>
    [Theory]
    [InlineData("sign", 0.2f, -1)]
    [InlineData("sign", -0.3f, 1)]
    [InlineData("bench", 0.1f, -1)]
    [InlineData("planter", -0.4f, 1)]
    [InlineData("gap", 0f, 0)]
    [InlineData("walled", 0.4f, 1)]
    [InlineData("bed", 0.2f, -1)]
    public void Walking_square_into_a_short_prop_goes_round_an_end(string prop, float middle, int side)
    {
        using var world = new PlayerWorld();
        var at = new Vector3(middle, 0f, 3f);
        switch (prop)
        {
            case "sign":
                Blockers.Box(new GameObject("sign"), at + new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 1.6f, 0.3f));
                break;
            case "bed":
                // A long raised bed (the log rack's): its nearer end three metres off.
                Blockers.Box(new GameObject("bed"), at + new Vector3(0f, 0.6f, 0f), new Vector3(6.4f, 1.2f, 1.3f));
                break;
            case "bench":
                TownBuilders.Bench(null, at, 0f);
                break;
            case "gap":
                foreach (var x in new[] { -1.05f, 1.05f })
                {
                    Blockers.Box(new GameObject("sign"), at + new Vector3(x, 0.8f, 0f), new Vector3(1.5f, 1.6f, 0.3f));
                }
                break;
            default:
                TownBuilders.Planter(null, at, 0f, 3f, new Random(1));
                if (prop == "walled")
                {
                    PlayerWorld.Wall(at + new Vector3(-1.7f, 1f, 0f), new Vector3(0.4f, 2f, 8f));
                }
                break;
        }
        var rig = world.SpawnPlayer();
        world.Host.Step();

        world.Input.Press(Key.W);
        Assert.True(world.Host.RunUntil(() => rig.Root.Transform.Position.Z > 4.5f, 3f), $"held at {rig.Root.Transform.Position}");
        if (side != 0)
        {
            Assert.Equal(side, Math.Sign(rig.Root.Transform.Position.X - middle));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(-0.1f)]
    public void Walking_straight_at_a_small_round_post_goes_round_it(float offset)
    {
        using var world = new PlayerWorld();
        Blockers.Round(new GameObject("post"), new Vector3(offset, 0f, 3f), 0.15f);
        var rig = world.SpawnPlayer();
        world.Host.Step();

        world.Hold(2f, Key.W);
        Assert.True(rig.Root.Transform.Position.Z > 5f, $"held at {rig.Root.Transform.Position}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(300f)]
    [InlineData(1500f)]
    public void The_player_never_passes_through_a_thin_wall_at_any_speed(float maxSpeed)
    {
        using var world = new PlayerWorld();
        PlayerWorld.Wall(new Vector3(0f, 1f, 8f), new Vector3(20f, 2f, 0.1f));
        var rig = world.SpawnPlayer();
        rig.Movement.maxSpeed = maxSpeed;
        world.Host.Step();

        world.Input.Press(Key.W);
        var furthest = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            world.Host.Step();
            furthest = MathF.Max(furthest, rig.Root.Transform.Position.Z);
        }
        Assert.InRange(furthest, 6f, 7.95f - PlayerBuilderRadius + 0.05f);
    }

    [Fact]
    public void Letting_go_of_the_joystick_reaches_the_target_ten_times_faster_than_steering()
    {
        using var world = new PlayerWorld(ground: false);
        var body = new GameObject("body");
        var rb = body.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        body.AddComponent<SphereCollider>();
        var movement = body.AddComponent<PlayerMovement>(m => m.moveJoystick = world.Joystick);
        world.Host.Step();

        // The defaults with a 0.02 s step: full stick aims at 0.02 · 10 · 10 = 2 m/s; a step closes t = 10 · 0.02 of the gap.
        world.Input.Press(Key.W);
        world.Host.Step();
        Assert.Equal(Vector3.Zero, rb.Velocity);
        world.Host.Step();
        Assert.Equal(2f, movement.TargetVelocity.Z, 4);
        Assert.Equal(0.4f, rb.Velocity.Z, 4);
        world.Host.RunFor(2f);
        Assert.Equal(2f, rb.Velocity.Z, 3);

        // Released: the gap closes at 10 times the rate (t = 2, held to 1), so one step stops the body dead.
        world.Input.Release(Key.W);
        world.Host.Step();
        Assert.Equal(2f, rb.Velocity.Z, 3);
        world.Host.Step();
        Assert.Equal(Vector3.Zero, movement.TargetVelocity);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    public void The_player_counts_as_moving_only_above_one_metre_a_second(float speed, bool moving)
    {
        using var world = new PlayerWorld(ground: false);
        var rig = world.SpawnPlayer();
        rig.Body.UseGravity = false;
        rig.Movement.Enabled = false;
        world.Host.Step();
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        Assert.Equal(moving, rig.Movement.CanPlayerMove);
    }

    [Fact]
    public void Walking_turns_the_body_feeds_the_walk_and_drags_the_follower_along_z()
    {
        using var world = new PlayerWorld();
        var rig = world.SpawnPlayer();
        var follower = new GameObject("follower").AddComponent<PlayerFollower>(f => f.player = rig.Root.Transform);
        var leftLeg = rig.Model.Walk.leftLeg!;
        var rest = leftLeg.LocalRotation;
        world.Host.Step();

        world.Input.Press(Key.W).Press(Key.D);
        world.Host.RunFor(1.5f);
        var speed = rig.Body.Velocity.Length();
        // 6 m/s with the town tuning; the animator hears 0.15 per m/s, and the body has turned to face the way it goes.
        Assert.Equal(6f, speed, 1);
        Assert.Equal(speed * 0.15f, rig.Model.Animator.GetFloat("Speed"), 2);
        Assert.Equal(1f, Vector3.Dot(rig.Root.Transform.Forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))), 2);
        Assert.True(rig.Movement.CanPlayerMove);
        var swung = false;
        for (var i = 0; i < 30 && !swung; i++)
        {
            world.Host.Step();
            swung = QuaternionAngle(leftLeg.LocalRotation, rest) > 10f;
        }
        Assert.True(swung, "the legs do not swing while walking");

        world.Input.ReleaseAll();
        world.Host.RunFor(1.5f);
        Assert.False(rig.Movement.CanPlayerMove);
        Assert.Equal(0f, rig.Model.Animator.GetFloat(Animator.StringToHash("Speed")), 2);
        Assert.True(QuaternionAngle(leftLeg.LocalRotation, rest) < 1f);

        var z = rig.Root.Transform.Position.Z;
        Assert.Equal(new Vector3(0f, 0f, z), follower.Transform.Position);
    }

    private const float PlayerBuilderRadius = Stacktown.Game.Content.Characters.PlayerBuilder.Radius;

    private static float QuaternionAngle(Quaternion a, Quaternion b) => Stacktown.Engine.Maths.QuaternionMath.Angle(a, b);
}
