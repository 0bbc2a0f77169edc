/*
 * Builds the small runner course that the runner tests share and offers the steps they start from.
 * The constructor seeds the random source, makes the player world, then the course with its island
 * templates, the shaking camera, the item spawner and finally the player, and steps once. Layout
 * tests then call GenerateLevel on Course and read the outcome with Layout. Column tests instead
 * call CarryColumn, which puts the player into runner state and fills Column, and use Item for
 * loose ones.
 */
using System.Numerics;
using _Main.Scripts.Utilities;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Physics;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Runner;
using Stacktown.Game.Tests.Players;

namespace Stacktown.Game.Tests.Runner;

/// <summary>
/// A course on the player world's lawn: plain templates "A", "B" and "C", one template per special kind (the lists
/// can be emptied), a finish with a drop zone and two bands, a garage; slots 10 apart along +z from the origin.
/// The player is the game's own, with its runner parts; the runner cameras carry a shake.
/// </summary>
internal sealed class CourseWorld : IDisposable
{
    /// <summary>
    /// Shared by the generator and by Layout, which divides by it to turn a position back into a
    /// slot number.
    /// </summary>
    public const float Spacing = 10f;

    public CourseWorld(int slots = 10, int seed = 1)
    {
        // Seeding comes first, so that everything random after it repeats from run to run; a test
        // can pass another seed for other layouts.
        RandomSource.InitState(seed);
        World = new PlayerWorld();
        var pivot = new GameObject("pivot").Transform;
        var holder = new GameObject("islands").Transform;
        Course = new GameObject("course").AddComponent<RunnerLevelGenerator>(g =>
        {
            g.enterExitIsland = Island<EnterExitRunnerLevelIsland>("Garage");
            g.startIsland = Island<StartRunnerLevelIsland>("Start");
            g.finishIsland = Finish();
            g.defaultIslands = [Island<MidRunnerLevelIsland>("A"), Island<MidRunnerLevelIsland>("B"), Island<MidRunnerLevelIsland>("C")];
            g.islandsWithObstacle = [Island<MidRunnerLevelIsland>("Obstacled")];
            g.saveGatedIslands = [Island<MidRunnerLevelIsland>("SaveGated")];
            g.adderAndMultiplierGatedIslands = [Island<MidRunnerLevelIsland>("Adder")];
            // Default bounds: one obstacle island, one adder island and at most one save gate.
            // Tests that need other amounts change them before GenerateLevel.
            g.minIslandWithObstacleAmount = 1;
            g.maxIslandWithObstacleAmount = 1;
            g.minSaveGateAmount = 0;
            g.maxSaveGateAmount = 1;
            g.minAdderAndMultiplierGateAmount = 1;
            g.maxAdderAndMultiplierGateAmount = 1;
            g.levelType = CollectableType.Brick;
            g.levelLenght = slots;
            g.startPivot = pivot;
            g.lenghtBetweenIslands = Spacing;
            g.modelHolder = holder;
        });
        var shakeCam = new GameObject("runner cam");
        // The virtual camera and its noise are added to the object before the shake that sits
        // beside them.
        shakeCam.AddComponent<VirtualCamera>();
        shakeCam.AddComponent<CameraNoise>();
        Shake = shakeCam.AddComponent<CameraShake>();
        new GameObject("cameras").AddComponent<RunnerCameraChanger>(c => c.cameraShake = Shake);
        new GameObject("spawner").AddComponent<RunnerObjectSpawner>(s => s._runnerCollectableObject = RunnerItems.Template(CollectableType.Brick));
        Rig = World.SpawnPlayer();
        World.Host.Step();
    }

    public PlayerWorld World { get; }

    public RunnerLevelGenerator Course { get; }

    public PlayerRig Rig { get; }

    public CameraShake Shake { get; }

    /// <summary>
    /// Looked up through the player each time, so it is the same container that the game itself
    /// fills and empties.
    /// </summary>
    public RunnerCollectableStackContainer Column => Rig.Player.RunnerGame!.StackContainer!;

    /// <summary>The island standing at each slot (garage included), by template name.</summary>
    public string?[] Layout()
    {
        var slots = new string?[Course.levelLenght];
        // The garage is added by hand because it is not among the generated islands, yet it takes
        // up the last slot.
        foreach (var island in Course.GeneratedIslands.Append(Course.Garage!))
        {
            // Rounding absorbs small float errors: z = 29.99 still counts as slot 3.
            var k = (int)MathF.Round(island.Transform.Position.Z / Spacing);
            // Fails the test when two islands share a slot; without it the later one would
            // silently replace the first.
            Assert.Null(slots[k]);
            // Instances carry the template's name with a suffix, which is cut off so that tests
            // can compare plain names.
            slots[k] = island.Name.Replace("(Clone)", string.Empty).Trim();
        }
        return slots;
    }

    /// <summary>A loose item of the course's kind at <paramref name="at"/>.</summary>
    public RunnerCollectable Item(Vector3 at)
    {
        var item = EngineObject.Instantiate(RunnerItems.Template(CollectableType.Brick), at, Quaternion.Identity);
        item.SetCollectableType(CollectableType.Brick);
        return item;
    }

    /// <summary>The player in runner state, standing still (the run not started), with a column of <paramref name="count"/> spaced 2.5 apart.</summary>
    public List<RunnerCollectable> CarryColumn(int count)
    {
        // The item kind and the start pivot are set before the state change, so they are in place
        // when the runner state is entered.
        Rig.Player.RunnerGame!.CurrentRunnerCollectableType = CollectableType.Brick;
        Rig.Player.RunnerGame.CurrentRunnerStartPivot = Course.startPivot;
        Rig.Player.SetState(PlayerState.Runner);
        // Stops the run after the state change, so that the runner keeps still while the column
        // forms and tests can place things by position.
        Rig.Player.RunnerGame.PlayerMovement!.StopRun();
        Column.distance = 2.5f;
        var items = new List<RunnerCollectable>();
        for (var i = 0; i < count; i++)
        {
            // Items begin 50 or more units behind the origin and 3 apart, away from the runner and
            // from each other.
            var item = Item(new Vector3(0f, 1f, -50f - (i * 3f)));
            // Collected by a direct call, so the column's order is the order of this loop and does
            // not depend on touches.
            Column.CollectRunnerCollectable(item);
            items.Add(item);
        }
        // Gives the items three seconds to swing into place; positions read earlier would still be
        // changing.
        World.Host.RunFor(3f);
        return items;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Makes a bare template with just the island component; the name is what Layout reports later.
    /// </summary>
    private static T Island<T>(string name)
        where T : RunnerLevelIsland, new()
    {
        var root = GameObject.CreateTemplate(name);
        return root.AddComponent<T>();
    }

    /// <summary>
    /// The finish needs more than a bare island: a drop zone with a stack on each side, 3 units
    /// left and right and 5 ahead, and a drop gate. The children are built first because the
    /// callbacks hand them to their owners.
    /// </summary>
    private static FinishRunnerLevelIsland Finish()
    {
        var root = GameObject.CreateTemplate("Finish");
        var zoneObject = new GameObject("zone", root.Transform);
        var left = new GameObject("left", zoneObject.Transform);
        left.Transform.LocalPosition = new Vector3(-3f, 0.75f, 5f);
        var right = new GameObject("right", zoneObject.Transform);
        right.Transform.LocalPosition = new Vector3(3f, 0.75f, 5f);
        var zone = zoneObject.AddComponent<RunnerCollectableDropZone>(z =>
        {
            z.leftStack = left.AddComponent<DropZoneCollectableStack>();
            z.rightStack = right.AddComponent<DropZoneCollectableStack>();
        });
        var gate = new GameObject("gate", root.Transform).AddComponent<RunnerCollectableDropGate>();
        return root.AddComponent<FinishRunnerLevelIsland>(f =>
        {
            f.dropZone = zone;
            f.dropGate = gate;
        });
    }
}
