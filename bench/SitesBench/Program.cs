using System.Globalization;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Raylib;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;

// The first town drawn for a few seconds, its sites either all locked (a new game) or all complete with every
// piece standing; prints the median frame time of each. Usage: SitesBench [--seconds S] [--built] [--screenshot PNG]
var seconds = 4.0;
var built = false;
string? screenshot = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--built": built = true; break;
        case "--screenshot": screenshot = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --seconds S --built --screenshot PNG"); return 2;
    }
}

var store = new MemoryKeyValueStore();
PlayerPrefs.Store = store;
var pieces = 0;
if (built)
{
    foreach (var plan in FirstTownSites.Plans())
    {
        var id = plan.StationId;
        store.SetInt(SaveKeyNames.ConstructionsStationLevel(id), 3);
        store.SetInt(SaveKeyNames.StationState(id), 2);
        store.SetInt(SaveKeyNames.StationMoneyAreaState(id), 1);
        foreach (var kind in plan.Floors.SelectMany(f => f.Kinds()).Distinct())
        {
            var n = plan.Floors.Sum(f => f.Count(kind));
            store.SetInt(SaveKeyNames.Collectable(kind, id), n);
            pieces += n;
        }
    }
}

const int Warmup = 60;
ContentScenes.RegisterAll();
SceneManager.LoadScene(ContentScenes.Town);
var host = new RaylibHost(new RaylibHostOptions { TargetFps = 0, RecordFrameTimes = true, Resizable = false, ScreenshotPath = screenshot });
new GameObject("Stopper").AddComponent<StopAfter>(s =>
{
    s.Host = host;
    s.Seconds = seconds;
    s.Warmup = Warmup;
});
host.Run();

var frames = host.FrameTimes.Skip(Warmup).Where(t => t > 0).OrderBy(t => t).ToList();
var median = frames[frames.Count / 2] * 1000.0;
var p95 = frames[(int)(frames.Count * 0.95)] * 1000.0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"sites {(built ? "built " : "locked")} pieces={pieces} renderers={RenderRegistry.Count} frames={frames.Count} median_ms={median:F2} p95_ms={p95:F2} drawn={host.DrawnInstances} culled={host.CulledInstances} vertices={host.DrawnVertices} cpu_ms={StopAfter.CpuMsPerFrame:F2} alloc_bytes_per_frame={StopAfter.BytesPerFrame:F0}"));
return 0;

/// <summary>Ends the run after the warm-up frames and the measured seconds.</summary>
internal sealed class StopAfter : Component
{
    public RaylibHost? Host;
    public double Seconds;
    public int Warmup;
    private int _frames;
    private double _measured;
    private long _allocatedAtStart;
    private long _cpuAtStart;

    public static double BytesPerFrame { get; private set; }

    /// <summary>Main-thread CPU time per measured frame: the simulation, the submission and the renderer's vertex work.</summary>
    public static double CpuMsPerFrame { get; private set; }

    protected override void Update()
    {
        if (++_frames == Warmup)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _cpuAtStart = ThreadCpu.Nanoseconds();
        }
        if (_frames > Warmup)
        {
            _measured += Time.UnscaledDeltaTime;
        }
        if (_measured >= Seconds && Host != null)
        {
            BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)(_frames - Warmup);
            CpuMsPerFrame = (ThreadCpu.Nanoseconds() - _cpuAtStart) / 1e6 / (_frames - Warmup);
            Host.RequestQuit();
            Host = null;
        }
    }
}

/// <summary>The calling thread's CPU time (Linux).</summary>
internal static partial class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static long Nanoseconds() => ClockGetTime(3, out var t) == 0 ? (t.Seconds * 1_000_000_000L) + t.Nanoseconds : 0L;
}
