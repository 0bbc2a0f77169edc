using BenchmarkDotNet.Attributes;
using Stacktown.Bench;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Benchmarks;

/// <summary>
/// The whole game headless: the first town (a new game, or every site built) with the player walking and turning
/// through the keyboard, warmed up until the scene stops growing. One operation is a minute of game time at 60
/// frames a second, so its time gives the speed against real time (60 s / mean) and its allocation the bytes of a
/// minute of steady frames (divide by 3,600 for a frame).
/// </summary>
[MemoryDiagnoser]
public class TownWalkBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int FramesPerMinute = 3600;

    private HeadlessHost _host = null!;
    private TownWalker _walker = null!;

    [Params("new", "built")]
    public string Scene { get; set; } = "new";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost(Frame);
        Screen.SetSize(1280, 720);
        var store = new MemoryKeyValueStore();
        PlayerPrefs.Store = store;
        TownStates.Seed(store, Scene);
        _walker = new TownWalker(ScriptedInput.Install());
        ContentScenes.RegisterAll();
        SceneManager.LoadScene(ContentScenes.Town);
        for (var f = 0; f < 60 * 60 && (f < 120 || !_walker.Settled); f++)
        {
            Step();
        }
        if (RenderRegistry.Count == 0)
        {
            throw new InvalidOperationException("The town did not load.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void WalkOneMinute()
    {
        for (var f = 0; f < FramesPerMinute; f++)
        {
            Step();
        }
    }

    private void Step()
    {
        _walker.Step(Frame);
        _host.Step();
    }
}
