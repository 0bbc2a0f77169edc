using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;

namespace Stacktown.Benchmarks;

/// <summary>
/// A town-sized physics scene: one player capsule (dynamic, rotation frozen, continuous detection) running a circle
/// through the zones, 200 static boxes (ground and walls), 300 static trigger zones and 500 kinematic items, a third
/// of them resting inside zones. One step includes the pose sync, Jitter's step and the trigger pass.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody _player = null!;
    private readonly List<Rigidbody> _items = [];
    private readonly List<Vector3> _itemHomes = [];
    private float _time;

    public enum ItemMotion
    {
        /// <summary>Items lie still (asleep), as stacks at machines do.</summary>
        Resting,

        /// <summary>All 500 items bob by MovePosition every step.</summary>
        MovePosition,

        /// <summary>All 500 items bob by setting their transforms every step, as items carried under a moving parent.</summary>
        Transform,
    }

    [Params(ItemMotion.Resting, ItemMotion.MovePosition, ItemMotion.Transform)]
    public ItemMotion Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(0.02f);
        PhysicsScene.Build(_items, _itemHomes, out _player);
        _world = PhysicsWorld.Instance;
        for (var i = 0; i < 200; i++)
        {
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce()
    {
        _time += 0.02f;
        // A circle of radius 20 m at 6 m/s crosses a zone every second or so.
        _player.Velocity = new Vector3(MathF.Cos(_time * 0.3f) * 6f, _player.Velocity.Y, MathF.Sin(_time * 0.3f) * 6f);
        if (Items != ItemMotion.Resting)
        {
            var bob = new Vector3(0f, MathF.Sin(_time * 4f) * 0.1f, 0f);
            for (var i = 0; i < _items.Count; i++)
            {
                if (Items == ItemMotion.MovePosition)
                {
                    _items[i].MovePosition(_itemHomes[i] + bob);
                }
                else
                {
                    _items[i].Transform.Position = _itemHomes[i] + bob;
                }
            }
        }
        _world.Step(0.02f);
    }
}

/// <summary>Single ray casts in the same scene: the player's short wall probe and a long ray across the town.</summary>
[MemoryDiagnoser]
public class PhysicsRaycastBenchmarks
{
    private HeadlessHost _host = null!;
    private Rigidbody _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(0.02f);
        PhysicsScene.Build([], [], out _player);
        _host.Step(50);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool WallProbe() =>
        Physics.Raycast(_player.Position + new Vector3(0f, 0.2f, 0f), Vector3.UnitZ, out _, 0.65f);

    [Benchmark]
    public bool AcrossTown() =>
        Physics.Raycast(new Vector3(-50f, 0.5f, -3f), new Vector3(1f, 0f, 0.05f), out _, 200f);

    [Benchmark]
    public bool DownToGround() =>
        Physics.Raycast(new Vector3(7.3f, 20f, 11.1f), -Vector3.UnitY, out _);
}

internal static class PhysicsScene
{
    public static void Build(List<Rigidbody> items, List<Vector3> itemHomes, out Rigidbody player)
    {
        var random = new Random(7);
        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));

        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), PhysicMaterial.Default);
        for (var i = 1; i < 200; i++)
        {
            Box("wall" + i, new Vector3(Next(-55f, 55f), 1f, Next(-55f, 55f)), new Vector3(Next(0.3f, 4f), 2f, Next(0.3f, 4f)), PhysicMaterial.Frictionless);
        }
        var zones = new List<Vector3>();
        for (var i = 0; i < 300; i++)
        {
            // Half the zones on the player's circle, so it keeps entering and leaving them.
            var angle = Next(0f, MathF.Tau);
            var onPath = i % 2 == 0;
            var at = onPath ? new Vector3(MathF.Cos(angle) * 20f, 0.5f, MathF.Sin(angle) * 20f) : new Vector3(Next(-55f, 55f), 0.5f, Next(-55f, 55f));
            var zone = new GameObject("zone" + i);
            zone.Transform.Position = at;
            zone.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(3f, 1f, 3f);
                c.IsTrigger = true;
            });
            zone.AddComponent<ZoneCounter>();
            zones.Add(at);
        }
        for (var i = 0; i < 500; i++)
        {
            var home = i % 3 == 0
                ? zones[i % zones.Count] + new Vector3(Next(-1f, 1f), 0f, Next(-1f, 1f))
                : new Vector3(Next(-55f, 55f), 0.3f, Next(-55f, 55f));
            var item = new GameObject("item" + i);
            item.Transform.Position = home;
            var rb = item.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            item.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.25f, 0.5f));
            items.Add(rb);
            itemHomes.Add(home);
        }
        var root = new GameObject("player");
        root.Transform.Position = new Vector3(20f, 0.05f, 0f);
        player = root.AddComponent<Rigidbody>(r =>
        {
            r.Constraints = RigidbodyConstraints.FreezeRotation;
            r.ContinuousDetection = true;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
    }

    private static void Box(string name, Vector3 position, Vector3 size, PhysicMaterial material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Material = material;
        });
    }

    private sealed class ZoneCounter : Component
    {
        public int Inside;

        protected internal override void OnTriggerEnter(Collider other) => Inside++;

        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }
}
