/*
 * Builds a small yard of full, idle machines and a loaded player, then times one frame of it.
 * Setup works in dependency order: saved pile counts, then the item spawner and services, then the
 * machines, and last the player, whose stack is filled from the spawner's pool. SimulateFrame
 * serves both as warm-up and as the measured operation, and a check between the two confirms that
 * no item was gained or lost.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using BenchmarkDotNet.Attributes;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;

namespace Stacktown.Benchmarks;

/// <summary>
/// One headless frame of the town's stacks: the five machines of the first town rebuilt with 50 items on each pile
/// (the steel mill has only its output pile), standing idle, and the player walking in a circle with 30 items on its
/// back (logs, bricks and panes), laid out every physics step. Pools and piles are warm before measuring.
/// </summary>
[MemoryDiagnoser]
public class TownStacksBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int PerPile = 50;
    private const int Carried = 30;

    private HeadlessHost _host = null!;
    private Rigidbody _player = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost(Frame);
        PlayerPrefs.Store = new MemoryKeyValueStore();
        foreach (var design in TownEconomyLayout.Machines)
        {
            // Both pile counts of a machine are saved before it is built, and the check at the end
            // of Setup expects the piles to hold them.
            PlayerPrefs.SetInt(SaveKeyNames.CollectableMachine(design.MachineId, design.Kind, true), PerPile);
            PlayerPrefs.SetInt(SaveKeyNames.CollectableMachine(design.MachineId, design.Kind, false), PerPile);
        }
        var spawner = new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(ResourceTemplates.Register);
        var services = new GameObject("Services");
        // The capacity is set to the number carried before the stack is filled.
        services.AddComponent<UpgradeSaveKeys>().SetPlayerStackCapacityValue(Carried);
        services.AddComponent<TownStationManager>();
        var floor = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the player's
        // root stands.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));

        var yard = new GameObject("Yard").Transform;
        var rigs = new List<MachineRig>();
        foreach (var design in TownEconomyLayout.Machines)
        {
            var rig = MachineBuilders.Build(yard, design);
            // Idle machines: their input piles stay full.
            rig.Machine.Enabled = false;
            rigs.Add(rig);
        }

        var stack = BuildPlayer(new Vector3(0f, 0f, -6f));
        var kinds = new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass };
        for (var i = 0; i < Carried; i++)
        {
            // The kinds take turns, so 30 items are ten of each, mixed through the whole stack.
            var item = spawner.SpawnFromPool(ResourceTemplates.Tag(kinds[i % kinds.Length]))!;
            stack.AddNewCollectable(item.GetComponent<IdleBaseCollectable>()!);
        }
        for (var f = 0; f < 600; f++)
        {
            SimulateFrame();
        }
        // Back is null for a machine with a single pile and then counts as zero.
        var piled = rigs.Sum(r => r.Front.TotalItemCount + (r.Back?.TotalItemCount ?? 0));
        // Two piles per machine less the one that is missing: with five machines 2 * 5 - 1 = 9
        // piles, so 450 items. Adding a machine with one pile to the layout would break this sum.
        if (stack.totalCount != Carried || piled != PerPile * ((2 * rigs.Count) - 1))
        {
            throw new InvalidOperationException($"The player carries {stack.totalCount} items and the piles hold {piled}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SimulateFrame()
    {
        _angle += Frame;
        // Speed 3 at one radian a second is a circle of about 3 units radius; from the start at Z
        // -6 it runs round roughly (0, 0, -3).
        _player.Velocity = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * 3f;
        _host.Step();
    }

    /// <summary>
    /// Builds the player by hand from the parts the stack needs, and also sets the _player field
    /// that SimulateFrame drives. The stack is added first because the trigger handle on the
    /// collider refers to it.
    /// </summary>
    private PlayerStack BuildPlayer(Vector3 at)
    {
        var root = new GameObject("Player");
        root.Transform.Position = at;
        var anchor = new GameObject("StackAnchor", root.Transform).Transform;
        anchor.LocalPosition = new Vector3(0f, 1f, -0.4f);
        var max = MaxIndicator.Build(anchor, new Vector3(0f, TownEconomyLayout.PlayerMaxHeight, 0f));
        var stack = root.AddComponent<PlayerStack>(s =>
        {
            s.targetTransform = anchor;
            s._maxUi = max;
        });
        _player = root.AddComponent<Rigidbody>(rb =>
        {
            // SimulateFrame overwrites the whole velocity with a zero Y each frame, so gravity has
            // no part to play; frozen rotation keeps contacts from tipping the body and its stack.
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        var collider = new GameObject("Collider", root.Transform);
        collider.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.6f;
            // The centre at half the height puts the root at the capsule's foot.
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        collider.AddComponent<PlayerTriggerHandle>(h => h._playerStack = stack);
        return stack;
    }
}
