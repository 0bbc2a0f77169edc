using BenchmarkDotNet.Attributes;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Particles;

namespace Stacktown.Benchmarks;

/// <summary>
/// One frame of particle simulation: 50 looping effects at 100 particles a second with 2 s lives, so about 10,000
/// particles in flight once warmed up; and one busy effect (200 a second into a full buffer of 256) stepped on its
/// own, whose Allocated column should read nothing: a running effect allocates nothing per step.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const int Systems = 50;
    private const float Frame = 1f / 60f;

    private readonly ParticleSystem[] _systems = new ParticleSystem[Systems];
    private HeadlessHost _host = null!;
    private ParticleSystem _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost(Frame);
        for (var i = 0; i < Systems; i++)
        {
            _systems[i] = new GameObject("effect").AddComponent<ParticleSystem>(p =>
            {
                p.Loop = true;
                p.RateOverTime = 100f;
                p.StartLifetime = 2f;
                p.MaxParticles = 256;
            });
        }
        _busy = new GameObject("busy").AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.RateOverTime = 200f;
            p.MaxParticles = 256;
        });
        for (var f = 0; f < 200; f++)
        {
            SimulateFrame();
            _busy.Simulate(0.02f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SimulateFrame()
    {
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i].Simulate(Frame);
        }
    }

    [Benchmark]
    public void StepBusyEffect() => _busy.Simulate(0.02f);
}
