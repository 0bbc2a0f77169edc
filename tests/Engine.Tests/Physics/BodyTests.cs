/*
 * Simulates small scenes in 0.02 s steps and checks how bodies fall, rest, collide, turn and
 * follow their transforms. A HeadlessHost is opened before the scene is built and disposed when
 * the scene is done with. Build makes the bodies, VelocityDriver and KinematicDriver steer them
 * from FixedUpdate, and Step advances time before poses are read back. Results shaped by contacts
 * are checked against ranges, while bodies that nothing may move are compared exactly.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;

namespace Stacktown.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ADroppedBoxFallsUnderGravityAndComesToRestOnTheGround()
    {
        using var host = new HeadlessHost(0.02f);
        // The centre at -0.5 with a height of 1 puts the top face at y = 0, so a unit crate at
        // rest has its centre at 0.5.
        Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = Build.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One, kind: BodyKind.Dynamic);
        var rb = crate.AttachedRigidbody!;
        rb.UseGravity = true;

        host.Step(10);
        Assert.Equal(0.2f, Time.FixedTime, 4);
        // Free fall for 0.2 s (Jitter integrates a new body from its second step): about 0.2 m down at about 2 m/s.
        Assert.InRange(crate.Transform.Position.Y, 2.75f, 2.86f);
        // Nine integrated steps give 9.81 x 0.18, about 1.77 m/s, and ten would give 1.96.
        Assert.InRange(rb.Velocity.Y, -2.0f, -1.7f);

        // The 2.5 m drop takes about 0.7 s, or 36 steps. The rest of the 4 s lets the crate
        // settle.
        host.Step(200);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(120f)]
    public void AFastBodyWithContinuousDetectionNeverPassesThroughAThinWall(float speed)
    {
        // At 120 m/s the body covers 2.4 m in a step and at 30 m/s 0.6 m, both far more than the
        // 0.1 m wall, so checking only the end pose of a step could miss the contact.
        using var host = new HeadlessHost(0.02f);
        Build.Box("wall", new Vector3(0f, 1f, 5f), new Vector3(10f, 4f, 0.1f), material: PhysicMaterial.Frictionless);
        var player = Build.Player(Vector3.Zero);
        player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(0f, 0f, speed));

        // The furthest point is kept over all steps because a body that went through and was
        // pushed back would look right at the end. Contact puts the centre at 4.95 - 0.4 = 4.55,
        // and the lower bound of 4.0 proves that the wall was reached.
        var furthest = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, player.Transform.Position.Z);
        }

        // The capsule's front is 0.4 m ahead of its centre; the wall's near face is at z = 4.95.
        Assert.InRange(furthest, 4.0f, 4.6f);
    }

    [Fact]
    public void ABodyPushedDiagonallyIntoAFrictionlessWallSlidesAlongIt()
    {
        var frictionless = Slide(PhysicMaterial.Frictionless);
        // Maximum lets the wall's friction of 1 win whatever friction the capsule has.
        var grippy = Slide(new PhysicMaterial("grip") { Friction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum });

        // 1 s at 3 m/s sideways: nearly all of it kept against the frictionless wall, while grip holds the body back.
        Assert.InRange(frictionless.X, 2.7f, 3.1f);
        // The wall's near face is at 2 - 0.1 = 1.9, so the capsule's centre stops near 1.9 - 0.4 =
        // 1.5.
        Assert.InRange(frictionless.Z, 1.3f, 1.65f);
        Assert.True(grippy.X < frictionless.X - 0.5f, $"grip {grippy.X} vs frictionless {frictionless.X}");

        // Returns where the player stands after 50 steps, or 1 s, in a fresh scene, so the two
        // runs differ only in the wall's material. The driver sets the full velocity again at
        // every step, so grip has to slow the body within each one.
        static Vector3 Slide(PhysicMaterial wallMaterial)
        {
            using var host = new HeadlessHost(0.02f);
            Build.Box("wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 4f, 0.2f), material: wallMaterial);
            var player = Build.Player(Vector3.Zero);
            player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(3f, 0f, 3f));
            host.Step(50);
            return player.Transform.Position;
        }
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionArrivesAndPushesADynamicBodyAside()
    {
        using var host = new HeadlessHost(0.02f);
        var pusher = Build.Box("pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One, kind: BodyKind.Kinematic);
        pusher.GameObject.AddComponent<KinematicDriver>(d => d.Step = new Vector3(0.1f, 0f, 0f));
        // Build turns gravity off for its boxes, so the crate stays level with the pusher without
        // any ground.
        var crate = Build.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, kind: BodyKind.Dynamic);

        host.Step(40);

        // 40 steps of 10 cm: the pusher lands where it was sent, with no velocity left over, and the crate went ahead of it.
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, pusher.AttachedRigidbody!.Velocity);
        // The pusher's front face ends at 1 + 0.5 = 1.5, which puts a crate in contact with it at
        // 2.0. The limit of 1.8 leaves room for some overlap.
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void MoveRotationTurnsAKinematicBodyOverOneStepAndNothingElseMovesIt()
    {
        using var host = new HeadlessHost(0.02f);
        var door = Build.Box("door", Vector3.Zero, new Vector3(2f, 2f, 0.2f), kind: BodyKind.Kinematic);
        var rb = door.AttachedRigidbody!;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);

        // The target is only handed over here; the turn itself happens in the next step.
        rb.MoveRotation(target);
        host.Step();

        // The dot product is 1 for equal rotations, and 0.99999 allows about half a degree of
        // error.
        Assert.True(Quaternion.Dot(target, door.Transform.Rotation) > 0.99999f, $"rotation {door.Transform.Rotation}");
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // A velocity set on a kinematic body is kept but moves nothing.
        rb.Velocity = new Vector3(5f, 0f, 0f);
        // Five steps at 5 m/s would carry the door 0.5 m if the velocity counted.
        host.Step(5);
        Assert.True(Quaternion.Dot(target, door.Transform.Rotation) > 0.99999f);
        Assert.Equal(Vector3.Zero, door.Transform.Position);
    }

    [Fact]
    public void AddingARigidbodyToAStaticColliderMakesItFallAndRemovingItMakesItStatic()
    {
        using var host = new HeadlessHost(0.02f);
        Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = Build.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // Without a rigid body the crate must hang at exactly 3 while time passes.
        host.Step(10);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(3f, crate.Transform.Position.Y);

        var rb = crate.GameObject.AddComponent<Rigidbody>();
        // The collider knows its new body at once, before any step has run.
        Assert.Same(rb, crate.AttachedRigidbody);
        host.Step(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        // Destroy is followed by steps before the body is expected to be gone. The crate is lifted
        // back to 3 so that any further fall would show.
        EngineObject.Destroy(rb);
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Step(20);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.True(Stacktown.Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
        // From y = 10 down to the crate's top at 3.5 is 6.5, so the static collider stands where
        // its transform was put.
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightWhenHitOffCentre()
    {
        using var host = new HeadlessHost(0.02f);
        var player = Build.Player(Vector3.Zero);
        // The ball meets the capsule 0.3 m beside its axis and well above its middle at 0.9, so
        // without frozen rotation the hit would turn the body. At 20 m/s it covers the 2 m in
        // about five steps.
        var ball = Build.Box("ball", new Vector3(0.3f, 1.6f, -2f), new Vector3(0.3f, 0.3f, 0.3f), kind: BodyKind.Dynamic);
        ball.AttachedRigidbody!.Velocity = new Vector3(0f, 0f, 20f);

        host.Step(30);

        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.True(player.Transform.Position.Z > 0.01f, "the hit must still push the body");
    }

    [Fact]
    public void MovingAStaticColliderOrABodyByItsTransformTeleportsIt()
    {
        using var host = new HeadlessHost(0.02f);
        var wall = Build.Box("wall", Vector3.Zero, Vector3.One);
        var crate = Build.Box("crate", new Vector3(5f, 0f, 0f), Vector3.One, kind: BodyKind.Dynamic);
        // A step first settles both objects at their starting poses, so the changes below move
        // colliders that the physics already holds.
        host.Step();

        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        crate.Transform.Position = new Vector3(5f, 0f, 10f);
        wall.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        host.Step();

        // The ray at x = -1.4 hits only if the new scale was taken over: the wall then spans -1.5
        // to 1.5 instead of -0.5 to 0.5. Coming from z = 20, it meets the face at 10 + 0.5.
        Assert.True(Stacktown.Engine.Physics.Physics.Raycast(new Vector3(-1.4f, 0f, 20f), -Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(10.5f, hit.Point.Z, 3);
        Assert.Equal(new Vector3(5f, 0f, 10f), crate.AttachedRigidbody!.Position);
    }

    [Fact]
    public void RunsWithTheSameInputsGiveBitIdenticalPoses()
    {
        var first = Simulate();
        var second = Simulate();
        Assert.Equal(first, second);

        static List<int> Simulate()
        {
            using var host = new HeadlessHost(0.02f);
            Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
            var poses = new List<Transform>();
            for (var i = 0; i < 12; i++)
            {
                // Staggered offsets and varied turns make the crates strike one another unevenly,
                // so the solver has many contacts to work through in the same order twice.
                var crate = Build.Box("crate" + i, new Vector3((i % 3) * 0.7f, 1f + (i * 1.1f), (i % 2) * 0.4f),
                    new Vector3(0.6f, 0.5f, 0.8f), kind: BodyKind.Dynamic);
                crate.AttachedRigidbody!.UseGravity = true;
                crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
                poses.Add(crate.Transform);
            }
            var player = Build.Player(new Vector3(-4f, 0f, 0f), gravity: true);
            player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(2f, 0f, 0.3f));
            poses.Add(player.Transform);

            host.Step(250);
            var bits = new List<int>();
            foreach (var t in poses)
            {
                var (p, q) = (t.Position, t.Rotation);
                foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                {
                    // Comparing raw bits catches a difference in the last digit, and even 0
                    // against -0, which float equality would let pass.
                    bits.Add(BitConverter.SingleToInt32Bits(f));
                }
            }
            return bits;
        }
    }
}
