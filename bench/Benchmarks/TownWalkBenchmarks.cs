using BenchmarkDotNet.Attributes;
using Stacktown.Bench;
using Stacktown.Engine.Rendering;

namespace Stacktown.Benchmarks;

/// <summary>
/// The whole game headless: the first town (a new game, or every site built), or the four towns all built with the
/// player in the first or the fourth ("world", "world4"), the player walking and turning through the keyboard, warmed
/// up until the scene stops growing. One operation is a minute of game time at 60
/// frames a second, so its time gives the speed against real time (60 s / mean) and its allocation the bytes of a
/// minute of steady frames (divide by 3,600 for a frame).
/// </summary>
[MemoryDiagnoser]
public class TownWalkBenchmarks
{
    private const int FramesPerMinute = 3600;

    private HeadlessTown _town = null!;

    [Params("new", "built", "world", "world4")]
    public string Scene { get; set; } = "new";

    [GlobalSetup]
    public void Setup()
    {
        _town = new HeadlessTown(Scene);
        for (var f = 0; f < 60 * 60 && (f < 120 || !_town.Walker.Settled); f++)
        {
            _town.Step();
        }
        if (RenderRegistry.Count == 0)
        {
            throw new InvalidOperationException("The town did not load.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _town.Dispose();

    [Benchmark]
    public void WalkOneMinute()
    {
        for (var f = 0; f < FramesPerMinute; f++)
        {
            _town.Step();
        }
    }
}
