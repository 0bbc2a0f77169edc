using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using BenchmarkDotNet.Attributes;
using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Town;

namespace Stacktown.Benchmarks;

/// <summary>
/// One headless frame of the town's money: ten piles of 100 notes each (every note a trigger), 200 loose bills
/// lying on a lawn with a bank kiosk throwing the oldest again every half second, and the game's player walking a
/// circle between them, its collector scanning the bills each frame. Nothing is collected, so the frame is steady;
/// <see cref="PlayerOnly"/> is the same player on the same ground without the money, for the money's share.
/// </summary>
[MemoryDiagnoser]
public class TownMoneyBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Piles = 10;
    private const int NotesPerPile = 100;
    private const int LooseBills = 200;

    private HeadlessHost _host = null!;
    private Rigidbody _player = null!;
    private float _angle;

    [Params(true, false)]
    public bool WithMoney { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost(Frame);
        PlayerPrefs.Store = new MemoryKeyValueStore();
        AnalyticsManager.Sink = new NoSink();
        ScriptedInput.Install();
        var floor = new GameObject("Ground");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
        // The town's services: the capacity the player's pile reads each step comes from here.
        new GameObject("Services").AddComponent<UpgradeSaveKeys>();
        var spawner = new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(MoneyTemplates.Register);
        var pooler = new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => MoneyTemplates.Register(p, LooseBills));

        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        var starts = new GameObject("Starts").Transform;
        new GameObject("Start0", starts).Transform.Position = new Vector3(4f, 0f, 2f);
        var rig = PlayerBuilder.Build(null, joystick, starts, starts);
        TradingStations.EquipPlayer(rig.Root);
        // Driven by velocity, the way a joystick would, in a circle round (0, 0, 2).
        rig.Movement.Enabled = false;
        rig.Body.UseGravity = false;
        _player = rig.Body;

        if (WithMoney)
        {
            var money = new GameObject("Money").Transform;
            for (var i = 0; i < Piles; i++)
            {
                PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(i + 1), NotesPerPile);
                TradingStations.MoneyPile(money, i + 1, new Vector3(-22.5f + (5f * i), 0f, 10f), 0f);
            }
            var bank = TradingStations.SpawnStation(money, new Vector3(0f, 0f, -12f), 0f, new Vector2(20f, 4f), new Vector3(0f, 0f, -8f));
            for (var i = 0; i < LooseBills; i++)
            {
                var end = new Vector3(-10f + (i % 20), 0f, -10f + (i / 20 * 0.4f));
                WorldMoney.SpawnMoneyWithJump(end + new Vector3(0f, 1f, 0f), end, bank.Transform);
            }
        }

        for (var f = 0; f < 600; f++)
        {
            SimulateFrame();
        }
        if (WithMoney)
        {
            var notes = EngineObject.FindFirstObjectByType<MoneyCollider>()!.Notes.Count;
            if (notes != NotesPerPile || WorldMoney.Pickable.Count != LooseBills || spawner.PoolDictionary.Count != 1 || pooler.PoolDictionary.Count != 1)
            {
                throw new InvalidOperationException($"A pile holds {notes} notes and {WorldMoney.Pickable.Count} bills lie about.");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SimulateFrame()
    {
        _angle += Frame;
        _player.Velocity = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * 4f;
        _host.Step();
    }

    private sealed class NoSink : IAnalyticsSink
    {
        public void Send(in AnalyticsEvent analyticsEvent)
        {
        }
    }
}
