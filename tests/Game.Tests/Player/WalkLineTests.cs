/*
 * Checks the layout of the built town geometrically; nobody walks. After loading the scene and
 * stepping once, the test collects the runner entrances, the three paths and the walking targets
 * south of the northern edge as flat shapes, with world Z held in the Y of each Vector2. It then
 * looks for entrances that overlap a path, and for straight walks to a target that pass through an
 * entrance, which Crosses decides. Clashes are gathered in a list, so a failure names them
 * together.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Construction;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Players;

/// <summary>
/// The zones that take the player away to a runner (the wheel pad, the RUN gates) stand off the town's paths and off
/// the straight walks from the yard path to every machine's piles, stall and hire pad, so only a player who
/// means to go there enters one.
/// </summary>
public sealed class WalkLineTests
{
    /// <summary>
    /// Entrance boxes grow by this much on each side, so a walk that passes within 0.4 of a zone
    /// counts as entering it.
    /// </summary>
    private const float Reach = 0.4f;

    [Fact]
    public void No_runner_entrance_lies_on_a_path_or_a_walk_to_a_machine()
    {
        using var game = new GameTestHost(0.02f);
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        game.Host.Step();
        var scene = SceneManager.GetActiveScene();

        var entrances = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var c in SceneQuery.All(scene, new List<BoxCollider>()))
        {
            if (c.IsTrigger && (c.GetComponent<RunnerLoadTrigger>() != null || c.GetComponent<RunnerLevelEnterExitGate>() != null)
                && c.Transform.Position.Z < FirstOutdoorScene.NorthEdge)
            {
                var (min, max) = ZoneFootprint.Of(c);
                entrances.Add((c.Transform.Parent?.GameObject.Name + "/" + c.GameObject.Name, min - new Vector2(Reach), max + new Vector2(Reach)));
            }
        }
        // Guards against an empty search: with no entrances found, the checks below would pass
        // without testing anything.
        Assert.True(entrances.Count >= 5, $"only {entrances.Count} runner entrances found");

        var paths = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var r in SceneQuery.All(scene, new List<MeshRenderer>()))
        {
            // The name alternatives form a single pattern, so the position condition applies to
            // all three names.
            if (r.GameObject.Name is "MainRoad" or "YardPath" or "HighStreet" && r.Transform.Position.Z < FirstOutdoorScene.NorthEdge)
            {
                // Takes the mesh as one unit wide and unrotated: a road centred at x = 0 with a
                // scale of 4 covers -2 to 2.
                var (p, s) = (r.Transform.Position, r.Transform.LossyScale);
                paths.Add((r.GameObject.Name, new Vector2(p.X - (s.X / 2f), p.Z - (s.Z / 2f)), new Vector2(p.X + (s.X / 2f), p.Z + (s.Z / 2f))));
            }
        }
        Assert.True(paths.Count == 3, string.Join(", ", paths));
        var yard = paths.Single(p => p.Name == "YardPath");

        var targets = new List<Vector3>();
        foreach (var pile in SceneQuery.All(scene, new List<MachineStack>()))
        {
            if (pile.Transform.Position.Z < FirstOutdoorScene.NorthEdge)
            {
                targets.Add(pile.Transform.Position);
            }
        }
        foreach (var stall in SceneQuery.All(scene, new List<SellSystem>()))
        {
            if (stall.Transform.Position.Z < FirstOutdoorScene.NorthEdge)
            {
                targets.Add(stall.Transform.Position);
            }
        }
        // The machine hands' hire pads stand beside the stalls.
        foreach (var t in SceneQuery.All(scene, new List<Transform>()))
        {
            if (t.GameObject.Name == "HandZone" && t.Position.Z < FirstOutdoorScene.NorthEdge)
            {
                targets.Add(t.Position);
            }
        }
        Assert.NotEmpty(targets);

        var crossed = new List<string>();
        foreach (var (name, min, max) in entrances)
        {
            foreach (var path in paths)
            {
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so boxes that merely share an edge do not clash.
                if (min.X < path.Max.X && path.Min.X < max.X && min.Y < path.Max.Y && path.Min.Y < max.Y)
                {
                    crossed.Add($"{name} lies on {path.Name}");
                }
            }
            foreach (var t in targets)
            {
                // Off the yard path's end, or along its line over the lawn and then straight down to the target.
                var target = new Vector2(t.X, t.Z);
                // The middle of the yard path, used as the height at which the walks begin.
                var line = (yard.Min.Y + yard.Max.Y) / 2f;
                // With a path from x = -5 to 5 and a target at x = 8, the walks start at x = 5 and
                // x = 8; for a target within the path's span both starts are the same.
                foreach (var from in new[] { new Vector2(Math.Clamp(t.X, yard.Min.X, yard.Max.X), line), new Vector2(t.X, line) })
                {
                    if (Crosses(from, target, min, max))
                    {
                        crossed.Add($"{name} lies on the walk from {from} to {target}");
                    }
                }
            }
        }
        Assert.True(crossed.Count == 0, string.Join("\n", crossed));
    }

    // Whether the segment from a to b passes through the box (slab test).
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        // The stretch of the segment still inside the box, as fractions of its length; each axis
        // can only narrow it.
        var (t0, t1) = (0f, 1f);
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var (o, v, lo, hi) = axis == 0 ? (a.X, d.X, min.X, max.X) : (a.Y, d.Y, min.Y, max.Y);
            // Along this axis the segment hardly moves, so dividing would be meaningless: it is
            // either outside throughout or not limited by this axis.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            // Fractions at which the segment meets the two sides. Going from 0 to 10 past a box
            // from 4 to 6 gives 0.4 and 0.6; going backwards gives them in reverse, hence the
            // swap.
            var (n, f) = ((lo - o) / v, (hi - o) / v);
            if (n > f)
            {
                (n, f) = (f, n);
            }
            (t0, t1) = (MathF.Max(t0, n), MathF.Min(t1, f));
            // An empty stretch means the segment leaves one axis's range before it enters the
            // other's. Equal ends still count, so touching a corner is a crossing.
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }
}
