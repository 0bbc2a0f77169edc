using BenchmarkDotNet.Attributes;
using Qor.Tollan.Audio;
using Stacktown.Engine.Audio;
using Stacktown.Engine.Hosting;
using Stacktown.Game.Content.Audio;
using EngineAudio = Stacktown.Engine.Audio.Audio;

namespace Stacktown.Benchmarks;

/// <summary>
/// The synthesiser's start-up cost (every effect, then the music loops) and the game thread's share of a frame in
/// which ten effects start. The device's own mixing runs on its thread; bench/SoundBench measures that.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private static readonly Sfx[] Ten =
    [
        Sfx.PickUp, Sfx.Drop, Sfx.Deliver, Sfx.Coin, Sfx.GateChime,
        Sfx.ObstacleHit, Sfx.WheelStageUp, Sfx.UiClick, Sfx.Hire, Sfx.Upgrade,
    ];

    private HeadlessHost _host = null!;
    private ISoundOutput _previous = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Frames longer than the shortest gap between repeats, so all ten start every frame.
        _host = new HeadlessHost(0.05f);
        _previous = EngineAudio.Output;
        EngineAudio.Output = new SilentSoundOutput();
        SoundEffects.Load(SoundDesigns.Effects);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineAudio.Output = _previous;
        _host.Dispose();
    }

    /// <summary>What start-up pays for the effects (the goal is 50 ms at most).</summary>
    [Benchmark]
    public int RenderAllEffects()
    {
        var samples = 0;
        foreach (var recipe in SoundDesigns.Effects.Values)
        {
            samples += Synthesiser.Render(recipe).Samples.Length;
        }
        return samples;
    }

    /// <summary>The two music loops, rendered beside start-up on a worker.</summary>
    [Benchmark]
    public int RenderMusic()
    {
        var samples = 0;
        foreach (var recipe in SoundDesigns.Music.Values)
        {
            samples += Synthesiser.Render(recipe).Samples.Length;
        }
        return samples;
    }

    /// <summary>A headless frame in which ten different effects start.</summary>
    [Benchmark]
    public void FrameWithTenEffects()
    {
        foreach (var sfx in Ten)
        {
            SoundEffects.Play(sfx);
        }
        _host.Step();
    }
}
