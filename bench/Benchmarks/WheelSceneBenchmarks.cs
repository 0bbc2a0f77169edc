using System.Numerics;
using _Runner.Scripts.GamePlay;
using BenchmarkDotNet.Attributes;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Wheel;

namespace Stacktown.Benchmarks;

/// <summary>
/// One headless frame of a later run's wheel track with the character running and weaving and a line of wheels swaying
/// in front. The character is put back near the start before it reaches the finish, so the frame stays a running one.
/// </summary>
[MemoryDiagnoser]
public class WheelSceneBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Line = 24;

    private HeadlessHost _host = null!;
    private RunnerMovement _runner = null!;
    private float _time;

    [GlobalSetup]
    public void SetupFrame()
    {
        _host = WheelSwitchBenchmarks.Setup();
        // A later run: spikes and every gate kind are laid.
        PlayerPrefs.SetInt(SaveKeyNames.FtueRunner, 5);
        SceneManager.LoadScene(WheelRunnerScene.Name);
        _host.Step();
        _runner = WheelRunnerScene.Last!.Runner;
        Qor.Tollan.UI.UIManager.Instance!.InGameUI!.TapToStart();
        // Spikes and stalls would thin the line out lap after lap: take them off this track.
        var spikes = new List<SpikeObstacle>();
        EngineObject.FindObjectsByType(spikes);
        spikes.ForEach(s => EngineObject.DestroyImmediate(s.GameObject));
        var stalls = new List<_IdleTemplate.Scripts.GamePlay.SellTrigger>();
        EngineObject.FindObjectsByType(stalls);
        stalls.ForEach(s => EngineObject.DestroyImmediate(s.GameObject));
        var template = WheelRunnerScene.Last.Track.Roads[2]!.GetComponentInChildren<WheelParent>()!;
        for (var i = 0; i < Line; i++)
        {
            EngineObject.Instantiate(template).SetPos();
        }
        for (var f = 0; f < 600; f++)
        {
            WheelFrame();
        }
        if (CollectedWheels.Instance!.collectedWheels.Count < Line - 4)
        {
            throw new InvalidOperationException($"The line holds {CollectedWheels.Instance.collectedWheels.Count} wheels.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void WheelFrame()
    {
        _time += Frame;
        var p = _runner.Transform.Position;
        // Weave across the road, and loop back before the finish.
        p.X = MathF.Sin(_time * 1.3f) * 3.5f;
        if (p.Z > 80f)
        {
            p.Z = 25f;
        }
        _runner.Transform.Position = p;
        _host.Step();
    }
}

/// <summary>
/// The switch between the town and the wheel scene, headless: each scene made and its first frame run, from the
/// other one (the town with a run's result to hand over). One load per iteration.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(3)]
[IterationCount(25)]
public class WheelSwitchBenchmarks
{
    private HeadlessHost _host = null!;

    public static HeadlessHost Setup()
    {
        Log.ToConsole = false;
        // The host first: it starts the runtime afresh, scene registrations included.
        var host = new HeadlessHost(1f / 60f);
        PlayerPrefs.Store = new MemoryKeyValueStore();
        RandomSource.InitState(7);
        ContentScenes.RegisterAll();
        PlayerPrefs.SetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType, "Glass");
        return host;
    }

    [GlobalSetup]
    public void GlobalSetup() => _host = Setup();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup(Target = nameof(TownToWheel))]
    public void InTown()
    {
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step();
    }

    [IterationSetup(Target = nameof(WheelToTown))]
    public void OnTrack()
    {
        SceneManager.LoadScene(WheelRunnerScene.Name);
        _host.Step();
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnter, 1);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterId, 0);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, 3);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, 2);
    }

    /// <summary>The wheel scene made and its first frame run.</summary>
    [Benchmark]
    public void TownToWheel()
    {
        SceneManager.LoadScene(WheelRunnerScene.Name);
        _host.Step();
    }

    /// <summary>The town made again, the result handed over, and its first frame run.</summary>
    [Benchmark]
    public void WheelToTown()
    {
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step();
    }
}
