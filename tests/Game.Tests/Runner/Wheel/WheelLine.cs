using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Wheel;

namespace Stacktown.Game.Tests.Runner.Wheel;

/// <summary>
/// A character's wheel line on its own: the slots on a kinematic runner body, the counter, the selling prices and
/// the game canvas, with wheels made from the game's wheel template. The runner moves by <see cref="Advance"/>.
/// </summary>
internal sealed class WheelLine : IDisposable
{
    public const float Spacing = 1.3f;

    public WheelLine(CollectableType kind = CollectableType.Glass)
    {
        Game = new GameTestHost(0.02f);
        Canvas = GameCanvasBuilder.Build(idleScene: false);
        new GameObject("type").AddComponent<GameType>(t =>
        {
            t.isDebug = true;
            t.collectableType = kind;
        });
        Line = new GameObject("line").AddComponent<CollectedWheels>(c => c.wheelOffset = Spacing);
        new GameObject("prices").AddComponent<RunnerSellMenager>();
        var label = new GameObject("count").AddComponent<Label>();
        Count = label.GameObject.AddComponent<CountText>(c => c.txt = label);

        Runner = new GameObject("runner");
        Runner.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        Runner.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f));
        Movement = Runner.AddComponent<RunnerMovement>();
        var slots = new GameObject("slots", Runner.Transform);
        slots.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var points = Enumerable.Range(0, 10).Select(i => new GameObject("slot" + i, slots.Transform).Transform).ToList();
        Slots = slots.AddComponent<SimPointSystems>(s => s.points = points);
        new GameObject("follower").AddComponent<PlayerFollower>(f => f.player = Runner.Transform);
        Template = WheelModels.Template(CollectableType.Steel, WheelModels.LookTemplates());
        Game.Host.Step();
    }

    public GameTestHost Game { get; }

    public GameCanvas Canvas { get; }

    public CollectedWheels Line { get; }

    public CountText Count { get; }

    public GameObject Runner { get; }

    public RunnerMovement Movement { get; }

    public SimPointSystems Slots { get; }

    public WheelParent Template { get; }

    /// <summary>Lays a wheel far off the track and collects it into the next slot.</summary>
    public WheelParent Collect()
    {
        var wheel = EngineObject.Instantiate(Template);
        wheel.Transform.Position = new Vector3(50f, 0f, -50f);
        Game.Host.Step();
        wheel.SetPos();
        return wheel;
    }

    /// <summary>Collects <paramref name="count"/> wheels and lets them settle in their slots.</summary>
    public List<WheelParent> CollectMany(int count)
    {
        var wheels = Enumerable.Range(0, count).Select(_ => Collect()).ToList();
        Game.Host.RunFor(0.5f);
        return wheels;
    }

    /// <summary>A trigger volume across the track at <paramref name="z"/>, <paramref name="depth"/> deep, carrying <typeparamref name="TZone"/>.</summary>
    public static TZone Zone<TZone>(float z, float depth = 0.6f, float width = 10f, Action<TZone>? set = null)
        where TZone : Component, new()
    {
        var zone = new GameObject(typeof(TZone).Name);
        zone.Transform.Position = new Vector3(0f, 0.8f, z);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(width, 1.6f, depth);
        });
        return zone.AddComponent(set);
    }

    /// <summary>Moves the runner forward <paramref name="distance"/> units, a little each physics step.</summary>
    public void Advance(float distance, float perStep = 0.2f)
    {
        for (var moved = 0f; moved < distance; moved += perStep)
        {
            Runner.Transform.Position += new Vector3(0f, 0f, perStep);
            Game.Host.Step();
        }
    }

    public void Dispose() => Game.Dispose();
}
