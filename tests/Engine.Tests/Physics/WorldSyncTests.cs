/*
 * Checks that the physics world follows changes made to the scene from outside the simulation:
 * moved transforms, moved parents, shifted colliders and switched trigger roles. Each test lets a
 * headless host step a small scene, makes a change, steps again and reads the result from trigger
 * logs, raycasts or body positions. A change reaches the world at the next step, or earlier when
 * SyncTransforms is called before a query. The expected distances come from the box sizes and a
 * player capsule of radius 0.4.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;
using PhysicsQueries = Stacktown.Engine.Physics.Physics;

namespace Stacktown.Engine.Tests.Physics;

/// <summary>The world keeps up with scene changes: sleeping bodies, moved transforms, parents, role changes.</summary>
public class WorldSyncTests
{
    [Fact]
    public void ASleepingBodyStaysInsideATriggerUntilTheTriggerMovesAwayOrAMovingSensorComes()
    {
        using var host = new HeadlessHost(0.02f);
        Build.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var zone = Build.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var crate = Build.Box("crate", new Vector3(0f, 0.6f, 0f), Vector3.One, kind: BodyKind.Dynamic);
        // With gravity on, the crate drops the 0.1 m to the ground and can settle; the sleep check
        // below depends on that.
        crate.AttachedRigidbody!.UseGravity = true;
        var sensor = Build.Box("sensor", new Vector3(6f, 0.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true, kind: BodyKind.Kinematic);
        var sensorLog = sensor.GameObject.AddComponent<TriggerLog>();

        host.Step(150);
        Assert.True(crate.AttachedRigidbody.IsSleeping);
        Assert.Equal(["enter crate"], zoneLog.Events);

        // At z = 8 the zone spans 6.5 to 9.5, clear of the crate. Only the trigger moves here, so
        // the exit must be found although the crate is asleep.
        zone.Transform.Position = new Vector3(0f, 1f, 8f);
        host.Step(2);
        Assert.Equal(["enter crate", "exit crate"], zoneLog.Events);
        zone.Transform.Position = new Vector3(0f, 1f, 0.5f);
        host.Step(2);
        Assert.Equal(["enter crate", "exit crate", "enter crate"], zoneLog.Events);

        // A kinematic trigger slid onto the sleeping crate meets it; the crate sleeps on.
        var sensorBody = sensor.AttachedRigidbody!;
        // Twelve moves of 0.5 m bring the sensor from x = 6 to x = 0. It overlaps the zone below x
        // = 2 and the crate below x = 1, which fixes the order of the two enters.
        for (var i = 0; i < 12; i++)
        {
            sensorBody.MovePosition(sensorBody.Position - new Vector3(0.5f, 0f, 0f));
            host.Step();
        }
        Assert.Equal(0f, sensor.Transform.Position.X, 3);
        // It crossed the zone on the way: two triggers meet when one of them has a body.
        Assert.Equal(["enter zone", "enter crate"], sensorLog.Events);
    }

    [Fact]
    public void AKinematicItemCarriedByAMovingParentFollowsForQueriesAndTriggers()
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Build.Box("zone", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var carrier = new GameObject("carrier");
        var item = new GameObject("item", carrier.Transform);
        item.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        item.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var itemCollider = item.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        // The item rests for 100 steps first, so the carrier's move has to be noticed on a body
        // that has long been still.
        host.Step(100);

        // The parent is moved by plain code, as a stack moves with the player.
        for (var i = 0; i < 20; i++)
        {
            // The item is 0.5 m wide and the zone begins at x = 9, so they overlap once the item
            // passes x = 8.75, at the 18th move.
            carrier.Transform.Position += new Vector3(0.5f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(["enter item"], zoneLog.Events);
        // Physics must not write a pose of its own back to the item: its place under the carrier
        // has to stay as set.
        Assert.Equal(new Vector3(0f, 0f, 1f), item.Transform.LocalPosition);
        AssertItemUnder(new Vector3(10f, 5f, 1f));

        // A long jump lands at once; a query after SyncTransforms sees a move made since the step.
        carrier.Transform.Position = new Vector3(40f, 0f, 0f);
        host.Step();
        Assert.Equal(["enter item", "exit item"], zoneLog.Events);
        AssertItemUnder(new Vector3(40f, 5f, 1f));
        // The ray at x = 40.5 tells old from new: before this move the item spans 39.75 to 40.25
        // and is missed, after it 40.05 to 40.55 and is hit.
        carrier.Transform.Position = new Vector3(40.3f, 0f, 0f);
        PhysicsQueries.SyncTransforms();
        AssertItemUnder(new Vector3(40.5f, 5f, 1f));

        // Casts down from y = 5 onto the item's top at y = 0.25, hence 4.75. Triggers are ignored
        // because the zone's edge lies at z = 1, right where the first ray passes.
        void AssertItemUnder(Vector3 origin)
        {
            Assert.True(PhysicsQueries.Raycast(origin, -Vector3.UnitY, out var hit, 10f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
            Assert.Same(itemCollider, hit.Collider);
            Assert.Equal(4.75f, hit.Distance, 3);
        }
    }

    [Fact]
    public void ColliderOffsetsOnABodyAndTheTriggerRoleFollowChangesMadeAtRunTime()
    {
        using var host = new HeadlessHost(0.02f);
        var player = Build.Player(Vector3.Zero);
        var capsule = player.GetComponentInChildren<CapsuleCollider>()!;
        var wall = Build.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.2f), material: PhysicMaterial.Frictionless);
        var wallLog = wall.GameObject.AddComponent<TriggerLog>();
        host.Step();

        // The collider moves relative to its body while the body stays put. At x = 5 the ray
        // misses the wall, which ends at x = 3, and meets the capsule at z = -0.4, 2.6 m from its
        // start.
        capsule.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 0.5f, -3f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(2.6f, hit.Distance, 3);

        capsule.Transform.LocalPosition = Vector3.Zero;
        player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(0f, 0f, 4f));
        // Unhindered, the player would reach z = 4. The wall's face at z = 2.9 less the radius of
        // 0.4 stops it near z = 2.5.
        host.Step(50);
        Assert.InRange(player.Position.Z, 2f, 2.55f);

        // The player is pressed against the wall at this point, so the same collider has to stop
        // blocking and start reporting without being created anew.
        wall.IsTrigger = true;
        host.Step(50);
        Assert.True(player.Position.Z > 4f, $"player at {player.Position.Z}");
        Assert.Equal(["enter player collider", "exit player collider"], wallLog.Events);
    }

    [Fact]
    public void ATriggerMadeSolidBlocksABodyAlreadyCloseToIt()
    {
        using var host = new HeadlessHost(0.02f);
        var player = Build.Player(Vector3.Zero);
        var wall = Build.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.2f), trigger: true, material: PhysicMaterial.Frictionless);
        player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(0f, 0f, 4f));
        // Near enough that the two already share the broad phase's margins while the wall is a trigger.
        host.Step(25);
        Assert.InRange(player.Position.Z, 1.9f, 2.1f);

        wall.IsTrigger = false;
        // Fifty steps would carry a free player to about z = 6, so a pair still treated as a
        // trigger pair would fail the range below.
        host.Step(50);
        Assert.InRange(player.Position.Z, 2f, 2.55f);
    }

    /// <summary>
    /// Rebuilds are detected by reference: the same Shape object means the shape was kept, a
    /// different one that it was built again.
    /// </summary>
    [Fact]
    public void ACollidersShapeIsRebuiltWhenItsPoseOrScaleChangesButNotForRoundingErrors()
    {
        using var host = new HeadlessHost(0.02f);
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var child = new GameObject("capsule", body.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var capsule = child.AddComponent<CapsuleCollider>(c => c.Height = 1.6f);
        host.Step();
        var built = capsule.Shape;
        // Without this, Assert.Same could pass by comparing null with null.
        Assert.NotNull(built);

        // Walking turns the body every step; the child's pose read back through it drifts by rounding only.
        for (var i = 0; i < 50; i++)
        {
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            // Position and scale flip by 1e-6 from one step to the next, standing in for rounding
            // drift; the last pass, with i = 49, leaves both at their exact starting values.
            child.Transform.LocalPosition = new Vector3(0f, 0.8f + (i % 2 == 0 ? 1e-6f : 0f), 0f);
            child.Transform.LocalScale = new Vector3(1f + (i % 2 == 0 ? 1e-6f : 0f));
            host.Step();
        }
        Assert.Same(built, capsule.Shape);

        child.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        host.Step();
        Assert.NotSame(built, capsule.Shape);
        // Taken afresh, so that the scale check cannot pass on the rebuild the position change has
        // just caused.
        built = capsule.Shape;
        // A change of one percent is real and must rebuild, so the tolerance for scale lies
        // between 1e-6 and 0.01.
        child.Transform.LocalScale = new Vector3(1.01f);
        host.Step();
        Assert.NotSame(built, capsule.Shape);
    }
}
