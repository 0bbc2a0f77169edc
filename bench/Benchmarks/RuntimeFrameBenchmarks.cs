/*
 * Measures two engine costs on synthetic scenes: the per-frame update of many components and
 * coroutines, and the cloning of an object tree. Each class builds its own host and scene once in
 * Setup and then repeats a small operation that leaves the scene the same size. In the clone
 * class, FrameOnly is the baseline because Clone has to include a frame of its own.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;

namespace Stacktown.Benchmarks;

/// <summary>One headless frame with 10,000 components that each have a frame call and 1,000 running routines.</summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // The routine waits for the next frame and never ends, so the number of running
                // routines stays at 1,000.
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        for (var i = 0; i < 10_000; i++)
        {
            new GameObject("spinner").AddComponent<Spinner>();
        }
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        for (var i = 0; i < 1_000; i++)
        {
            // Each Tick call makes a separate enumerator, but all of them run on one component and
            // count into the same Ticks field.
            ticker.StartCoroutine(ticker.Tick());
        }
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}

/// <summary>Cloning a template of 50 objects carrying 100 components with designer fields.</summary>
[MemoryDiagnoser]
public class CloneBenchmarks
{
    private HeadlessHost _host = null!;
    private GameObject _template = null!;

    private sealed class Part : Component
    {
        [Designer] public Transform? Link;
        [Designer] public float Speed = 1f;
        [Designer] public int Capacity = 7;
        [Designer] public List<Transform> Points = [];
        /// <summary>
        /// Unlike the four fields above, this one has no Designer mark.
        /// </summary>
        public int RunTime = -1;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _template = GameObject.CreateTemplate("machine");
        var parent = _template.Transform;
        for (var i = 0; i < 49; i++)
        {
            // Every seventh part hangs from the root and the others from the part before, which
            // gives seven chains of seven: parts 0 to 6, 7 to 13, and so on up to 48. With the
            // root that makes 50 objects, both wide and deep.
            var child = new GameObject("part" + i, i % 7 == 0 ? _template.Transform : parent);
            parent = child.Transform;
        }
        var all = _template.GetComponentsInChildren<Transform>(includeInactive: true);
        var n = 0;
        foreach (var t in all)
        {
            for (var k = 0; k < 2; k++)
            {
                // The stride of 7 shares no factor with 50, so the links scatter over the tree and
                // each object is linked twice: n = 1 gives object 7, n = 8 gives 56 % 50 = 6. All
                // links stay inside the template.
                var link = all[(n * 7) % all.Length];
                t.GameObject.AddComponent<Part>(p =>
                {
                    p.Link = link;
                    p.Points.Add(link);
                    p.Points.Add(t);
                });
                n++;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // Each pass also runs one (otherwise empty) frame, so the copies' first-frame queue drains as in play;
    // FrameOnly gives that frame's share to subtract.
    [Benchmark]
    public GameObject Clone()
    {
        var copy = EngineObject.Instantiate(_template);
        // The copy goes before the frame runs, so copies do not pile up and slow later passes.
        EngineObject.DestroyImmediate(copy);
        _host.Step();
        return copy;
    }

    [Benchmark(Baseline = true)]
    public void FrameOnly() => _host.Step();
}
