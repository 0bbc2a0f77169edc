/*
 * Checks what rays, sphere overlaps and plane intersections report: which collider, where, how far
 * away and in what order. The scene tests open a HeadlessHost, place colliders and query without
 * taking a step, so queries must reflect the transforms as they are at that moment. The alias
 * PhysicsQueries is needed because the class Physics shares its name with its namespace.
 * QueriesHitTriggers is static, so the test that changes it also restores it. The plane test is
 * plain arithmetic and needs no host.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using PhysicsQueries = Stacktown.Engine.Physics.Physics;

namespace Stacktown.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The third direction has length 3 but the expected distance is still 5, so distances are in
    /// metres and not in multiples of the direction. The last ray runs diagonally from (5, 2) to
    /// (3, 0), which is 2 across and 2 down, or 2 x sqrt(2).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float> FaceHits => new()
    {
        // origin, direction, expected point, expected normal, expected distance; the box spans x 1..3, y -1..1, z -2..2
        { new Vector3(-5f, 0f, 0f), Vector3.UnitX, new Vector3(1f, 0f, 0f), -Vector3.UnitX, 6f },
        { new Vector3(2f, 10f, 0.5f), -Vector3.UnitY, new Vector3(2f, 1f, 0.5f), Vector3.UnitY, 9f },
        { new Vector3(2.5f, 0f, -7f), Vector3.UnitZ * 3f, new Vector3(2.5f, 0f, -2f), -Vector3.UnitZ, 5f },
        { new Vector3(5f, 2f, 0f), new Vector3(-1f, -1f, 0f), new Vector3(3f, 0f, 0f), Vector3.UnitX, 2f * MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(FaceHits))]
    public void ARayReportsTheFacePointNormalDistanceAndColliderItHits(Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, float distance)
    {
        using var host = new HeadlessHost(0.02f);
        // A box under a parent scaled by 2: the world box is 2 x 2 x 4 around (2, 0, 0).
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var box = new GameObject("box", parent.Transform).AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 2f));
        // Moved after the collider was added, so the query has to pick up a later change of
        // transform. The parent's scale turns the local 1 into a world x of 2.
        box.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // This box lies wholly inside the larger one, so a ray along the centre would meet it
        // second; the nearer face must win.
        Build.Box("behind", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));

        Assert.True(PhysicsQueries.Raycast(origin, direction, out var hit));

        Assert.Same(box, hit.Collider);
        AssertClose(point, hit.Point);
        AssertClose(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Null(hit.Rigidbody);
        // With no rigid body, the hit's transform is the collider's own. On a body it is the
        // body's transform, as the next test shows.
        Assert.Same(box.Transform, hit.Transform);
    }

    [Fact]
    public void RotatedSpheresAndCapsulesOnABodyAreHitWhereTheyStand()
    {
        using var host = new HeadlessHost(0.02f);
        var player = Build.Player(new Vector3(0f, 0f, 5f));
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var turned = Build.Box("turned", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        // The angles are in degrees.
        turned.Transform.Rotation = QuaternionMath.Euler(new Vector3(0f, 45f, 0f));

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));
        // The capsule's axis is at z = 5 and its radius is 0.4, so at y = 1, on its straight part,
        // the surface is 4.6 away.
        Assert.Equal(4.6f, hit.Distance, 3);
        Assert.Same(player, hit.Rigidbody);
        // The capsule sits on a child object, yet the hit names the root that carries the body.
        Assert.Same(player.Transform, hit.Transform);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        // The ball's top is at 3 + 0.5, which leaves 6.5 of the 10.
        Assert.Equal(6.5f, hit.Distance, 3);

        // Corner first: a 2 m cube turned 45 degrees reaches sqrt(2) from its centre.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, 0f) + new Vector3(5f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
    }

    [Fact]
    public void LayerMasksTriggersAndMaxDistanceDecideWhatARaySees()
    {
        using var host = new HeadlessHost(0.02f);
        // The four unit boxes stand in a row with near faces at z = 1.5, 3.5, 5.5 and 7.5, so the
        // collider that is returned shows which ones the filter skipped.
        var zone = Build.Box("zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        var hidden = Build.Box("hidden", new Vector3(0f, 0f, 4f), Vector3.One);
        hidden.GameObject.Layer = LayerMask.IgnoreRaycastLayer;
        var water = Build.Box("water", new Vector3(0f, 0f, 6f), Vector3.One);
        water.GameObject.Layer = LayerMask.NameToLayer("Water");
        var wall = Build.Box("wall", new Vector3(0f, 0f, 8f), Vector3.One);

        // Gives the nearest collider that passes the filters, or null when the ray meets none
        // within max.
        Collider? First(int mask, QueryTriggerInteraction triggers, float max = float.PositiveInfinity) =>
            PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, max, mask, triggers) ? hit.Collider : null;

        Assert.Same(zone, First(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal));
        Assert.Same(zone, First(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(water, First(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // AllLayers includes the Ignore Raycast layer, which DefaultRaycastLayers leaves out, so
        // the hidden box at 3.5 now comes before the water.
        Assert.Same(hidden, First(PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, First(~LayerMask.GetMask("Water", "Ignore Raycast"), QueryTriggerInteraction.Ignore));
        Assert.Same(water, First(LayerMask.GetMask("Water"), QueryTriggerInteraction.Collide));
        // The water's face is at 5.5, so a limit of 5.4 falls short and 5.6 reaches it.
        Assert.Null(First(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, max: 5.4f));
        Assert.Same(water, First(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, max: 5.6f));

        // UseGlobal follows this flag, so the zone that was hit above is now skipped. The finally
        // block puts it back even when the assertion fails, or later tests would run with triggers
        // ignored.
        PhysicsQueries.QueriesHitTriggers = false;
        try
        {
            Assert.Same(water, First(PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal));
        }
        finally
        {
            PhysicsQueries.QueriesHitTriggers = true;
        }
    }

    [Fact]
    public void ARayFromInsideTheCasterSkipsItAndTheIgnoredBodyIsPassedThrough()
    {
        using var host = new HeadlessHost(0.02f);
        var player = Build.Player(Vector3.Zero);
        var sensor = new GameObject("sensor", player.Transform).AddComponent<SphereCollider>(c =>
        {
            c.Radius = 2f;
            c.IsTrigger = true;
        });
        var wall = Build.Box("wall", new Vector3(0f, 0.2f, 3f), new Vector3(4f, 1f, 0.2f));
        // At a height of 0.2 the point is 0.2 from the centre of the capsule's lower cap, inside
        // its 0.4 radius, and also within the sensor's 2 m.
        var origin = player.Transform.Position + new Vector3(0f, 0.2f, 0f);

        // Starts inside both the capsule and the sensor: neither counts, the wall does.
        Assert.True(PhysicsQueries.Raycast(origin, Vector3.UnitZ, out var hit, 5f));
        Assert.Same(wall, hit.Collider);

        // From outside, the sensor is met first unless the body is ignored.
        var outside = new Vector3(0f, 0.2f, -4f);
        Assert.True(PhysicsQueries.Raycast(outside, Vector3.UnitZ, out hit));
        Assert.Same(sensor, hit.Collider);
        // Ignoring the rigid body passes through both of its colliders, the sensor and the
        // capsule.
        Assert.True(PhysicsQueries.Raycast(outside, Vector3.UnitZ, out hit, 10f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Collide, player));
        Assert.Same(wall, hit.Collider);
        // Ignoring only the sensor leaves the capsule of the same body in the way, so the player
        // is hit.
        Assert.True(PhysicsQueries.Raycast(outside, Vector3.UnitZ, out hit, 10f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.Collide, sensor));
        Assert.Same(player, hit.Rigidbody);
    }

    [Fact]
    public void QueriesSeeCollidersMadeThisFrameAndForgetDisabledOnesAtOnce()
    {
        using var host = new HeadlessHost(0.02f);
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));

        var copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        // No step has run since the copy was made. Its near face is at 5 - 1 = 4.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);

        copy.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstAndOverlapSphereFindsTouchingColliders()
    {
        using var host = new HeadlessHost(0.02f);
        // Created out of distance order, so a list in order of creation would fail the check
        // below.
        var far = Build.Box("far", new Vector3(0f, 0f, 9f), Vector3.One);
        var near = Build.Box("near", new Vector3(0f, 0f, 3f), Vector3.One);
        var zone = Build.Box("zone", new Vector3(0f, 0f, 6f), Vector3.One, trigger: true);
        var hits = new List<RaycastHit>();

        Assert.Equal(3, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal([near, zone, far], hits.ConvertAll(h => h.Collider));
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.ConvertAll(h => MathF.Round(h.Distance, 3)));
        // The limit of 7 cuts off the far box at 8.5 and Ignore drops the zone, which leaves only
        // the near box.
        Assert.Equal(1, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 7f, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore));

        var found = new List<Collider>();
        // The nearest edges of both boxes are 0.4 lower and 1.0 away in z, about 1.08 from the
        // centre, so a radius of 1.2 touches them. In the last check the gap is a plain 1.0 and a
        // radius of 0.9 misses.
        Assert.Equal(2, PhysicsQueries.OverlapSphere(new Vector3(0f, 0.9f, 4.5f), 1.2f, found));
        Assert.Equal([near, zone], found.OrderBy(c => c.Transform.Position.Z));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(0f, 0f, 4.5f), 0.9f, found));
    }

    /// <summary>
    /// A plane behind the ray gives false with a negative distance, and a parallel ray gives false
    /// with 0. In the last row the direction has length 5 and the distance is 5, so it is measured
    /// along a unit direction: 4 - 5 x 0.8 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, true, 10f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, false, -10f)]
    [InlineData(0f, 10f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(3f, 4f, 0f, -3f, -4f, 0f, true, 5f)]
    public void APlaneRayCastGivesTheDistanceAlongTheRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float enter)
    {
        var ground = PlaneMath.FromNormalAndPoint(Vector3.UnitY, Vector3.Zero);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.Equal(hits, ground.Raycast(ray, out var distance));
        Assert.Equal(enter, distance, 4);
        if (hits)
        {
            Assert.Equal(0f, ray.GetPoint(distance).Y, 4);
        }
    }

    /// <summary>
    /// Allows 1 mm of rounding error, measured as a distance rather than per axis.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
