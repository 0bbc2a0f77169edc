using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Qor.Tollan.Data;
using Stacktown.Bench;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Raylib;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

// The engine's window, uncapped (--mills-working: the steel mills' piles left empty, so they work while measured;
// --warmup S: at least S seconds before measuring). --wheel: a later run of the wheel track, the character running. --town STATE: the game's own town (new, built or loaded) with the player walking and
// turning (--still: standing at the start, for a fixed view; --store: with the store open over it), measured once the scene has stopped growing; --capture DIR also writes the first measured frame for
// bench/BareRaylib --replay. --boxes N: N MeshRenderer boxes laid out as in bench/BareRaylib (plus --offscreen M
// behind the camera). Prints the median frame and per-frame main-thread CPU, interface and allocation figures.
var n = 2000;
var offscreen = 0;
var seconds = 4.0;
var msaa = false;
var still = false;
string? town = null;
string? capture = null;
AllocationTypes? allocTypes = null;
var wheel = false;
var openStore = false;
var millsWorking = false;
var warmup = 0.0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--boxes": n = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--offscreen": offscreen = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--msaa": msaa = true; break;
        case "--town": town = args[++i]; break;
        case "--capture": capture = args[++i]; break;
        case "--still": still = true; break;
        case "--mills-working": millsWorking = true; break;
        case "--warmup": warmup = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--alloc-types": allocTypes = new AllocationTypes(); break;
        case "--seed-data":
            // Writes a state's save into a data folder for the game itself (screenshots of a built world), then exits.
            using (var saved = SqliteKeyValueStore.Open(args[++i]))
            {
                TownStates.Seed(saved, args[++i]);
                saved.Flush();
            }
            return 0;
        case "--wheel": wheel = true; break;
        case "--store": openStore = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --town STATE [--capture DIR] [--still] [--store] [--mills-working] [--warmup S] | --wheel | --boxes N --offscreen M, --seconds S --msaa | --seed-data DIR STATE"); return 2;
    }
}

Stacktown.Engine.Diagnostics.Log.ToConsole = false;
if (wheel)
{
    // A later glass run of the wheel track, started at once; measured while the character runs.
    var store = new MemoryKeyValueStore();
    PlayerPrefs.Store = store;
    store.SetString(Qor.Tollan.Data.SaveKeyNames.RunnerEnterAndExitCollectableCountType, "Glass");
    store.SetInt(Qor.Tollan.Data.SaveKeyNames.FtueRunner, 5);
    ContentScenes.RegisterAll();
    SceneManager.LoadScene(Stacktown.Game.Content.Wheel.WheelRunnerScene.Name);
}
else if (town != null)
{
    var store = new MemoryKeyValueStore();
    PlayerPrefs.Store = store;
    TownStates.Seed(store, town);
    if (millsWorking)
    {
        // The steel mills' piles empty: they make a batch every few seconds while measured.
        foreach (var id in TownStates.SteelMillIds())
        {
            store.SetInt(SaveKeyNames.CollectableMachine(id, CollectableType.Steel, true), 0);
        }
    }
    ContentScenes.RegisterAll();
    SceneManager.LoadScene(ContentScenes.Town);
}
else
{
    SceneManager.Register("Boxes", _ => BuildBoxes(n, offscreen));
    SceneManager.LoadScene("Boxes");
}
var host = new RaylibHost(new RaylibHostOptions
{
    TargetFps = 0,
    Msaa = msaa,
    RecordFrameTimes = true,
    Resizable = false,
});
new GameObject("Stopper").AddComponent<Measure>(s =>
{
    s.Host = host;
    s.Seconds = seconds;
    s.Walk = town != null && !still;
    s.StartRun = wheel;
    s.CaptureFolder = capture;
    s.OpenStore = openStore;
    s.WarmupSeconds = warmup;
});
host.Run();

var frames = FrameTimeSummary.Of(host.FrameTimes, Measure.Stretch.FirstFrame);
var label = wheel ? "game   scene=wheel" : town != null ? $"game   scene={town}" : $"engine scene=boxes{n}";
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{label} renderers={RenderRegistry.Count} offscreen={offscreen} frames={frames.Frames} median_ms={frames.MedianMs:F2} p95_ms={frames.P95Ms:F2} fps={1000.0 / frames.MedianMs:F1} cpu_ms={Measure.Stretch.CpuMsPerFrame:F2} ui_ms={Measure.UiMsPerFrame:F3} cull_ms={Measure.CullMsPerFrame:F3} ui_quads={host.Ui?.DrawnQuads ?? 0} ui_draws={host.Ui?.DrawCalls ?? 0} drawn={host.DrawnInstances} culled={host.CulledInstances} draws={host.DrawCalls} vertices={host.DrawnVertices} warmup_frames={Measure.Stretch.FirstFrame} alloc_bytes_per_frame={Measure.Stretch.BytesPerFrame:F0} alloc_frames={Measure.Stretch.AllocatingFrames} alloc_most_bytes={Measure.Stretch.MostBytesInAFrame}"));
allocTypes?.Print();
return 0;

static void BuildBoxes(int n, int offscreen)
{
    var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
    // Raylib's camera in the bare program sits at z = -55 looking at the origin; this is the same view.
    camera.Transform.Position = new Vector3(0f, 45f, -55f);
    camera.Transform.Rotation = QuaternionMath.LookRotation(-camera.Transform.Position);
    camera.AddComponent<Camera>(c => c.FieldOfView = 45f);
    var sun = new GameObject("Sun");
    sun.Transform.Rotation = QuaternionMath.Euler(50f, -30f, 0f);
    sun.AddComponent<DirectionalLight>();

    var side = (int)Math.Ceiling(Math.Sqrt(n));
    var spacing = 60f / side;
    var size = spacing * 0.7f;
    var random = new Random(7);
    var root = new GameObject("Boxes").Transform;
    for (var k = 0; k < n + offscreen; k++)
    {
        var go = new GameObject("Box", root);
        var index = k % n;
        var p = new Vector3(((index % side) - (side / 2f)) * spacing, size / 2f, ((index / side) - (side / 2f)) * spacing);
        // The extra boxes stand behind the camera.
        go.Transform.LocalPosition = k < n ? p : p + new Vector3(0f, 0f, -130f);
        go.Transform.LocalScale = new Vector3(size);
        var color = new Color(0.5f + (0.5f * random.NextSingle()), 0.4f + (0.4f * random.NextSingle()), 0.3f);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Color = color;
            r.IsStatic = true;
        });
    }
}

/// <summary>
/// Walks the player (in the town), waits until the scene stops growing (at least 60 frames, at most 20 s), then
/// measures: wall time per frame, main-thread CPU time, the interface's share and bytes allocated.
/// </summary>
internal sealed class Measure : Component
{
    private const int MinimumWarmup = 60;
    private const double MaximumWarmupSeconds = 20.0;

    public RaylibHost? Host;
    public double Seconds;
    public bool Walk;
    public bool StartRun;
    public string? CaptureFolder;
    public bool OpenStore;

    /// <summary>The least warm-up, in seconds: long enough for every pooled object to have been handed out once.</summary>
    public double WarmupSeconds;
    private TownWalker? _walker;
    private int _frames;
    private double _elapsed;
    private bool _measuring;
    private bool _captured;
    private double _uiSeconds;
    private double _cullSeconds;

    public static MeasuredFrames Stretch { get; } = new();

    public static double UiMsPerFrame { get; private set; }

    public static double CullMsPerFrame { get; private set; }

    protected override void Update()
    {
        if (Walk && _walker == null)
        {
            // After the window installed its mouse and keyboard: the keys are ours from here on.
            _walker = new TownWalker(ScriptedInput.Install());
        }
        _walker?.Step(Time.UnscaledDeltaTime);
        if (StartRun && Qor.Tollan.UI.UIManager.Instance?.InGameUI is { IsStarted: false } screen)
        {
            screen.TapToStart();
        }
        if (OpenStore && _frames == 1)
        {
            // The store opened over the town, as its button does.
            Qor.Tollan.UI.UIManager.Instance?.StoreSystem?.InitStore(0);
        }
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (!_measuring)
        {
            var settled = _walker?.Settled ?? true;
            if (_frames >= MinimumWarmup && _elapsed >= WarmupSeconds && (settled || _elapsed >= Math.Max(MaximumWarmupSeconds, WarmupSeconds)))
            {
                // The captured frame (this one) writes files; measuring starts with the frame after it.
                if (CaptureFolder != null && !_captured)
                {
                    Host!.CaptureNextFrame(CaptureFolder);
                    _captured = true;
                    return;
                }
                _measuring = true;
                Stretch.Begin(_frames, Seconds);
                AllocationTypes.Current?.Reset();
            }
            return;
        }
        _uiSeconds += Host?.OverlaySeconds ?? 0.0;
        _cullSeconds += Host?.CullSeconds ?? 0.0;
        if (Stretch.Count(_frames, Time.UnscaledDeltaTime) && Host != null)
        {
            UiMsPerFrame = _uiSeconds * 1000.0 / (_frames - Stretch.FirstFrame);
            CullMsPerFrame = _cullSeconds * 1000.0 / (_frames - Stretch.FirstFrame);
            Host.RequestQuit();
            Host = null;
        }
    }
}

/// <summary>Names the types the run allocates, from the runtime's sampled allocation events (one per ~100 KB).</summary>
internal sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> _counts = [];

    public AllocationTypes() => Current = this;

    /// <summary>The listener of this run, if asked for: measuring starts it afresh.</summary>
    public static AllocationTypes? Current { get; private set; }

    public void Reset()
    {
        lock (_counts)
        {
            _counts.Clear();
        }
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName == "GCAllocationTick_V4" && e.Payload is { } payload && e.PayloadNames is { } names)
        {
            var type = payload[names.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (_counts)
            {
                _counts[type] = _counts.GetValueOrDefault(type) + 1;
            }
        }
    }

    public void Print()
    {
        lock (_counts)
        {
            foreach (var (type, n) in _counts.OrderByDescending(p => p.Value))
            {
                Console.WriteLine($"alloc {n} x ~100KB {type}");
            }
        }
    }
}
