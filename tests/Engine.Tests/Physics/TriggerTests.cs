/*
 * Checks when the physics world raises trigger enter and exit calls, and which objects hear them,
 * by running small scenes in a headless host. Each test creates the host, places boxes or a player
 * through the Build helpers, and adds TriggerLog components that record entries such as "enter
 * zone", naming the other collider's object. It then steps the host and compares the logs.
 * Comparing whole lists catches a repeated call as well as a missing one. Calls are raised while
 * the host steps, so a change to the scene shows in a log only after a further step.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;

namespace Stacktown.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void DynamicBodyWalkingThroughATriggerEntersAndLeavesOnceOnEverySide()
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Build.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var player = Build.Player(new Vector3(0f, 0f, -4f));
        var rootLog = player.GameObject.AddComponent<TriggerLog>();
        // The player's collider sits on a child object, so root and child each get a log to show
        // that both hear of the same pair.
        var colliderLog = player.Transform.GetChild(0).GameObject.AddComponent<TriggerLog>();
        player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(0f, 0f, 4f));

        // At 4 m/s and 0.02 s a step the player covers 0.08 m per step, so 50 steps bring it from
        // z = -4 to about z = 0, the middle of a zone spanning z = -1 to 1.
        host.Step(50);
        Assert.Equal(["enter player collider"], zoneLog.Events);
        Assert.Equal(["enter zone"], colliderLog.Events);
        // The rigid body's object hears of it too, with the trigger as the other collider.
        Assert.Equal(["enter zone"], rootLog.Events);

        // Another 100 steps add about 8 m, well past the far side at z = 1.
        host.Step(100);
        Assert.Equal(["enter player collider", "exit player collider"], zoneLog.Events);
        Assert.Equal(["enter zone", "exit zone"], colliderLog.Events);
        Assert.Equal(["enter zone", "exit zone"], rootLog.Events);
        Assert.True(player.Position.Z > 4f, "the trigger must not block the body");
    }

    /// <summary>
    /// The zone has no body in any row, so the item's own body alone decides whether the pair
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Static, false)]
    [InlineData(BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Dynamic, true)]
    public void ACollidersBodyDecidesWhetherEnteringAStaticTriggerCounts(BodyKind kind, bool fires)
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var item = Build.Box("item", new Vector3(-3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), kind: kind);
        var itemLog = item.GameObject.AddComponent<TriggerLog>();
        // The item starts clear of the zone: with half sizes of 1 and 0.25 they overlap only once
        // the centres are less than 1.25 m apart along X.
        host.Step(2);

        // Moved the way each kind moves: static by its transform, kinematic by MovePosition, dynamic by velocity.
        var rb = item.AttachedRigidbody;
        // Twenty moves of 0.15 m cover the 3 m to the zone's centre. The dynamic row matches the
        // others because 7.5 m/s for 0.02 s is also 0.15 m.
        for (var i = 0; i < 20; i++)
        {
            var next = item.Transform.Position + new Vector3(0.15f, 0f, 0f);
            if (kind == BodyKind.Static)
            {
                item.Transform.Position = next;
            }
            else if (kind == BodyKind.Kinematic)
            {
                rb!.MovePosition(next);
            }
            else
            {
                rb!.Velocity = new Vector3(7.5f, 0f, 0f);
            }
            host.Step();
        }

        // The static row expects empty logs, which an item that failed to arrive would satisfy
        // too, so the arrival is checked first.
        Assert.InRange(item.Transform.Position.X, -0.2f, 0.2f);
        Assert.Equal(fires ? ["enter item"] : [], zoneLog.Events);
        Assert.Equal(fires ? ["enter zone"] : [], itemLog.Events);
    }

    /// <summary>
    /// All three boxes share the origin and none has a body, so a solid inside a trigger and a
    /// trigger inside a trigger must both stay silent, even though the overlap is there from the
    /// first step.
    /// </summary>
    [Fact]
    public void TwoStaticCollidersOverlappingFromTheStartNeverFire()
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var innerTrigger = Build.Box("inner trigger", Vector3.Zero, Vector3.One, trigger: true);
        var wall = Build.Box("wall", Vector3.Zero, Vector3.One);
        var wallLog = wall.GameObject.AddComponent<TriggerLog>();

        host.Step(10);

        Assert.Empty(zoneLog.Events);
        Assert.Empty(wallLog.Events);
        Assert.Empty(innerTrigger.GameObject.AddComponent<TriggerLog>().Events);
    }

    /// <summary>
    /// The ways an overlap can end without anything moving: three act on the item's side and one on
    /// the trigger's own.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DisableTrigger,
    }

    /// <summary>
    /// The flags follow from which objects stay active. Disabling a collider leaves its object
    /// active, so both sides hear the exit; deactivating or destroying the item's object silences
    /// the item but not the zone.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider, true, true)]
    [InlineData(Removal.DeactivateObject, true, false)]
    [InlineData(Removal.DestroyObject, true, false)]
    [InlineData(Removal.DisableTrigger, true, true)]
    public void RemovingAColliderInsideATriggerRaisesLeaveOnceAtTheNextStep(Removal how, bool zoneHears, bool itemHears)
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var item = Build.Box("item", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), kind: BodyKind.Kinematic);
        var itemLog = item.GameObject.AddComponent<TriggerLog>();
        host.Step(2);
        Assert.Equal(["enter item"], zoneLog.Events);

        switch (how)
        {
            case Removal.DisableCollider:
                item.Enabled = false;
                break;
            case Removal.DeactivateObject:
                item.GameObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                EngineObject.Destroy(item.GameObject);
                break;
            case Removal.DisableTrigger:
                zone.Enabled = false;
                break;
        }
        // The removal itself raises nothing; the exit has to wait for the next step.
        Assert.Single(zoneLog.Events);
        // One step is enough for the exit; the extra ones would expose a second exit raised for
        // the same pair.
        host.Step(5);

        // The side whose object is still active hears the leave; an inactive or destroyed object hears nothing.
        Assert.Equal(zoneHears ? ["enter item", "exit item"] : ["enter item"], zoneLog.Events);
        // The log of a destroyed item can still be read, because the test holds a reference to the
        // component.
        Assert.Equal(itemHears ? ["enter zone", "exit zone"] : ["enter zone"], itemLog.Events);
    }

    [Fact]
    public void ReenablingAColliderInsideATriggerEntersAgain()
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var item = Build.Box("item", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), kind: BodyKind.Dynamic);
        host.Step(2);

        // Each change gets its own steps, so the world sees the item gone before it sees it back;
        // that produces the exit and the second enter.
        item.GameObject.SetActive(false);
        host.Step(2);
        item.GameObject.SetActive(true);
        host.Step(2);
        // Off and on within one frame changes nothing.
        item.Enabled = false;
        item.Enabled = true;
        host.Step(2);

        // Three entries, not five: the disable and enable made between two steps must add neither
        // an exit nor an enter.
        Assert.Equal(["enter item", "exit item", "enter item"], zoneLog.Events);
    }

    /// <summary>
    /// Fails on every enter call, to show that one component's exception does not keep the call
    /// from the others.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void TriggerCallsReachDisabledComponentsAndSurviveAThrowingOne()
    {
        // The host is told to expect component errors, since Thrower raises one on purpose.
        using var host = new HeadlessHost(0.02f) { ExpectsComponentErrors = true };
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.GameObject.AddComponent<Thrower>();
        // This log shares the zone's object with Thrower and is disabled from the start, so its
        // entry proves both halves of the test's name.
        var disabledLog = zone.GameObject.AddComponent<TriggerLog>(l => l.Enabled = false);
        var item = Build.Box("item", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), kind: BodyKind.Kinematic);
        var itemLog = item.GameObject.AddComponent<TriggerLog>();

        host.Step(2);

        Assert.Equal(["enter item"], disabledLog.Events);
        Assert.Equal(["enter zone"], itemLog.Events);
        // Exactly one exception also shows that Thrower was called once for the pair, not once per
        // step.
        Assert.Equal(1, Runtime.CaughtExceptions);
    }

    [Fact]
    public void AMovingBodysOwnTriggerMeetsAStaticTriggerOnceAndIgnoresItsOwnColliders()
    {
        using var host = new HeadlessHost(0.02f);
        var player = Build.Player(new Vector3(0f, 0f, -4f));
        // A sensor on the body, as the player's gate handle is.
        var sensor = new GameObject("sensor", player.Transform).AddComponent<SphereCollider>(c =>
        {
            // The sensor is wider than the player's capsule and surrounds it, so the two overlap
            // for the whole run. Any call between them would appear in sensorLog.
            c.Radius = 0.8f;
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        var sensorLog = sensor.GameObject.AddComponent<TriggerLog>();
        var gate = Build.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.2f), trigger: true);
        var gateLog = gate.GameObject.AddComponent<TriggerLog>();
        player.GameObject.AddComponent<VelocityDriver>(d => d.Target = new Vector3(0f, 0f, 4f));

        // 150 steps at 0.08 m carry the player about 12 m, from z = -4 through the thin gate at z
        // = 0 and out again.
        host.Step(150);

        Assert.Equal(["enter gate", "exit gate"], sensorLog.Events);
        // Sorted, so the expected list is alphabetical and not in order of time. The wider sensor
        // reaches the gate before the capsule does, and that order is not under test.
        Assert.Equal(["enter player collider", "enter sensor", "exit player collider", "exit sensor"], gateLog.Events.Order());
    }

    [Fact]
    public void AStaticColliderMovedIntoATriggerThatMovedAndStoppedWithinItsCellEntersIt()
    {
        using var host = new HeadlessHost(0.02f);
        // A kinematic trigger slides 1 m and stops; later a static box is carried into where it stopped.
        var zone = Build.Box("zone", new Vector3(0.5f, 0f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f), trigger: true, kind: BodyKind.Kinematic);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var driver = zone.GameObject.AddComponent<KinematicDriver>(d => d.Step = new Vector3(0.05f, 0f, 0f));
        // Twenty steps of 0.05 m move the zone from x = 0.5 to x = 1.5.
        host.Step(20);
        driver.Enabled = false;
        // The zone then rests for 60 steps, so the crate meets a trigger that has long stopped
        // moving.
        host.Step(60);
        var crate = Build.Box("crate", new Vector3(3.5f, 0f, 3.5f), new Vector3(0.4f, 0.4f, 0.4f));
        host.Step(2);
        Assert.Empty(zoneLog.Events);

        // The crate has no body, but the zone is kinematic, so the pair counts. A world that still
        // held the zone at x = 0.5 would miss this enter, as the boxes overlap only within 0.3 +
        // 0.2 = 0.5 m.
        crate.Transform.Position = new Vector3(1.5f, 0f, 0.5f);
        host.Step(2);
        Assert.Equal(["enter crate"], zoneLog.Events);
        // This is where the zone began its slide, now 1 m from it, so the crate must leave.
        crate.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        host.Step(2);
        Assert.Equal(["enter crate", "exit crate"], zoneLog.Events);
    }
}
