using System.Globalization;
using Stacktown.Bench;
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
TownStates.Seed(store, built ? "built" : "new");
var pieces = built ? FirstTownSites.Plans().Sum(p => p.Floors.Sum(f => f.Kinds().Sum(f.Count))) : 0;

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

var frames = FrameTimeSummary.Of(host.FrameTimes, Warmup);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"sites {(built ? "built " : "locked")} pieces={pieces} renderers={RenderRegistry.Count} frames={frames.Frames} median_ms={frames.MedianMs:F2} p95_ms={frames.P95Ms:F2} drawn={host.DrawnInstances} culled={host.CulledInstances} vertices={host.DrawnVertices} cpu_ms={StopAfter.Stretch.CpuMsPerFrame:F2} alloc_bytes_per_frame={StopAfter.Stretch.BytesPerFrame:F0}"));
return 0;

/// <summary>Ends the run after the warm-up frames and the measured seconds.</summary>
internal sealed class StopAfter : Component
{
    public RaylibHost? Host;
    public double Seconds;
    public int Warmup;
    private int _frames;

    /// <summary>Main-thread CPU time per measured frame (the simulation, the submission and the renderer's vertex work) and bytes allocated.</summary>
    public static MeasuredFrames Stretch { get; } = new();

    protected override void Update()
    {
        if (++_frames == Warmup)
        {
            Stretch.Begin(_frames, Seconds);
        }
        else if (Stretch.Count(_frames, Time.UnscaledDeltaTime) && Host != null)
        {
            Host.RequestQuit();
            Host = null;
        }
    }
}
