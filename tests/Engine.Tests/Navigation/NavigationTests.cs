/*
 * Checks path finding and agent movement on a small walled yard. Yard builds the floor and wall
 * first and then bakes a surface from them; Agent puts a walker on it. Some tests ask the surface
 * for a path directly, others give agents a destination and run the host until they have arrived,
 * measuring distances on the way. The last tests change colliders after the bake and expect the
 * surface to follow without another call to Bake.
 */
using System.Numerics;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Tests.Physics;

namespace Stacktown.Engine.Tests.Navigation;

/// <summary>
/// A walled yard 20 × 20 m: a wall across the middle (z = 0) from x = -10 to <see cref="GapStart"/>, leaving a gap at
/// the east end, baked at 0.25 m cells.
/// </summary>
public sealed class NavigationTests : IDisposable
{
    private const float GapStart = 6f;
    private readonly HeadlessHost _host = new(1f / 60f);

    public void Dispose() => _host.Dispose();

    private static NavSurface Yard(bool gap = true, bool bake = true)
    {
        Build.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // Without a gap the wall runs on to the yard's east edge at x = 10.
        var end = gap ? GapStart : 10f;
        // Centre and width follow from the two ends: with the gap, -10 to 6 gives a centre of -2
        // and a width of 16; without it, 0 and 20.
        Build.Box("wall", new Vector3((-10f + end) / 2f, 1f, 0f), new Vector3(end + 10f, 2f, 0.4f));
        var surface = new GameObject("nav").AddComponent<NavSurface>(s =>
        {
            s.Min = new Vector3(-10f, 0f, -10f);
            s.Max = new Vector3(10f, 0f, 10f);
            s.CellSize = 0.25f;
            // Baking on start is off so that the explicit call below sets the moment, once the
            // boxes stand.
            s.BakeOnStart = false;
        });
        if (bake)
        {
            surface.Bake();
        }
        return surface;
    }

    private static NavMeshAgent Agent(string name, Vector3 at, float speed = 4f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = speed;
            a.Radius = 0.35f;
        });
    }

    [Fact]
    public void A_path_goes_round_the_wall_through_the_gap_in_few_straight_legs()
    {
        var surface = Yard();
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-5f, 0f, -4f), new Vector3(-5f, 0f, 4f), corners));

        // Through the gap, not through the wall, and smoothed to a handful of corners instead of a staircase of cells.
        Assert.Contains(corners, c => c.X > GapStart && MathF.Abs(c.Z) < 1f);
        // The path includes its start and end, so three corners are the least that can bend round
        // the wall.
        Assert.True(corners.Count is >= 3 and <= 5, string.Join(" ", corners));
        for (var i = 0; i < corners.Count - 1; i++)
        {
            // Each straight leg is tested against the grid, since smoothing could otherwise cut
            // across the wall's end.
            Assert.True(surface.Grid!.LineWalkable(corners[i], corners[i + 1]), $"leg {i} crosses a blocked cell");
        }
        // The path ends on the exact point asked for, not on the centre of its cell.
        Assert.Equal(new Vector3(-5f, 0f, 4f), corners[^1]);
    }

    [Fact]
    public void An_agent_walks_the_path_and_stops_at_its_destination_without_touching_the_wall()
    {
        Yard();
        var agent = Agent("walker", new Vector3(-5f, 0f, -4f));
        agent.SetDestination(new Vector3(-5f, 0f, 4f));
        // The destination is only noted here; the path is worked out later, while the host runs.
        Assert.True(agent.PathPending);

        var closest = float.MaxValue;
        var arrived = _host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // In the gap the agent has to cross z = 0, so distance to the centre line only counts
            // alongside the wall.
            if (p.X < GapStart)
            {
                closest = MathF.Min(closest, MathF.Abs(p.Z));
            }
            // Both flags are needed: before the first search HasPath may still be false, and the
            // run would end at once. The way is about 24 m, some 6 s at 4 m/s, well within the
            // limit of 15 s.
            return !agent.HasPath && !agent.PathPending;
        }, 15f);

        Assert.True(arrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-5f, 0f, 4f)) < 0.1f);
        // The wall is 0.2 m thick on each side of z = 0; the agent's centre keeps out of it by its baked radius.
        Assert.True(closest > 0.2f, $"came within {closest} of the wall's centre line");
    }

    [Fact]
    public void An_unreachable_destination_stops_the_agent_with_a_warning_and_no_exception()
    {
        Yard(gap: false);
        using var log = new LogCapture();
        var agent = Agent("walker", new Vector3(-5f, 0f, -4f));
        agent.SetDestination(new Vector3(-5f, 0f, 4f));
        _host.RunFor(1f);

        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        // The agent must not set off at all, not even part of the way towards the wall.
        Assert.Equal(new Vector3(-5f, 0f, -4f), agent.Transform.Position);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no way", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_agents_crossing_head_on_pass_without_overlapping_and_both_arrive()
    {
        Yard();
        var a = Agent("a", new Vector3(-6f, 0f, -5f));
        var b = Agent("b", new Vector3(2f, 0f, -5f));
        a.SetDestination(new Vector3(2f, 0f, -5f));
        b.SetDestination(new Vector3(-6f, 0f, -5f));

        var nearest = float.MaxValue;
        var done = _host.RunUntil(() =>
        {
            // The condition runs as the host advances, so it also records the smallest distance
            // during the walk, which the end positions could not show.
            nearest = MathF.Min(nearest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.HasPath && !b.HasPath && !a.PathPending && !b.PathPending;
        }, 15f);

        Assert.True(done);
        // Two radii of 0.35 m make 0.7 m between centres; a centimetre is allowed for rounding and
        // step size.
        Assert.True(nearest >= a.Radius + b.Radius - 0.01f, $"came {nearest} apart");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(2f, 0f, -5f)) < 0.1f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-6f, 0f, -5f)) < 0.1f);
    }

    [Fact]
    public void An_agent_keeps_clear_of_an_obstacle_standing_on_its_way()
    {
        Yard();
        var player = new GameObject("player");
        // Halfway along the straight line from -6 to 2, so the agent has to go round.
        player.Transform.Position = new Vector3(-2f, 0f, -5f);
        player.AddComponent<NavMeshObstacle>(o => o.Radius = 0.4f);
        var agent = Agent("walker", new Vector3(-6f, 0f, -5f));
        agent.SetDestination(new Vector3(2f, 0f, -5f));

        var nearest = float.MaxValue;
        Assert.True(_host.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, Vector3.Distance(agent.Transform.Position, player.Transform.Position));
            return !agent.HasPath && !agent.PathPending;
        }, 15f));
        // 0.75 m is the obstacle's 0.4 m plus the agent's 0.35 m.
        Assert.True(nearest >= 0.75f - 0.01f, $"came {nearest} from the obstacle");
    }

    [Fact]
    public void A_wall_taken_away_after_the_bake_opens_its_cells_at_the_next_frame()
    {
        var surface = Yard(gap: false);
        var wall = EngineObject.FindFirstObjectByType<Stacktown.Engine.Physics.BoxCollider>();
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Invalid, surface.FindPath(new Vector3(-5f, 0f, -4f), new Vector3(-5f, 0f, 4f), corners));

        foreach (var c in new List<Stacktown.Engine.Physics.BoxCollider>(GetAll()))
        {
            // The floor has a box collider too, so the wall is picked out by its object's name.
            if (c.GameObject.Name == "wall")
            {
                c.GameObject.SetActive(false);
            }
        }
        _host.Step(2);

        Assert.NotNull(wall);
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-5f, 0f, -4f), new Vector3(-5f, 0f, 4f), corners));
        // With the wall gone the way is one straight leg, which leaves only the start and the end.
        Assert.Equal(2, corners.Count);
    }

    /// <summary>
    /// What stands in the gap when the surface bakes again; only the solid wall is expected to
    /// close it.
    /// </summary>
    public enum GapFill
    {
        SolidWall,
        TriggerWall,
        WallOnABody,
        DisabledWall,
    }

    [Theory]
    [InlineData(GapFill.SolidWall, NavPathStatus.Invalid)]
    [InlineData(GapFill.TriggerWall, NavPathStatus.Complete)]
    [InlineData(GapFill.WallOnABody, NavPathStatus.Complete)]
    [InlineData(GapFill.DisabledWall, NavPathStatus.Complete)]
    public void A_rebake_counts_only_enabled_static_solid_colliders(GapFill fill, NavPathStatus expected)
    {
        var surface = Yard();
        // From x = 6 to 10 this fills the gap exactly, so when it counts there is no other way
        // through.
        var wall = Build.Box("gap wall", new Vector3(8f, 1f, 0f), new Vector3(4f, 2f, 0.4f), trigger: fill == GapFill.TriggerWall,
            kind: fill == GapFill.WallOnABody ? BodyKind.Kinematic : BodyKind.Static);
        if (fill == GapFill.DisabledWall)
        {
            // Switched off before the host steps, so the new bake already finds it disabled.
            wall.Enabled = false;
        }
        // A kerb too low to block, laid across the gap, makes the gap's cells bake again whatever the wall is.
        Build.Box("kerb", new Vector3(8f, 0.1f, 0f), new Vector3(4f, 0.2f, 0.4f));
        _host.Step(2);

        var corners = new List<Vector3>();
        // Start and end face each other across the gap, so the result depends only on whether the
        // fill blocks its cells.
        Assert.Equal(expected, surface.FindPath(new Vector3(8f, 0f, -4f), new Vector3(8f, 0f, 4f), corners));
    }

    private static List<Stacktown.Engine.Physics.BoxCollider> GetAll()
    {
        var all = new List<Stacktown.Engine.Physics.BoxCollider>();
        EngineObject.FindObjectsByType(all);
        return all;
    }
}
