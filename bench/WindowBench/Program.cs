using System.Globalization;
using System.Numerics;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Raylib;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

// The engine's window, uncapped, drawing either N MeshRenderer boxes laid out as in bench/BareRaylib (plus M more
// behind the camera, which culling must drop) or the town scene; prints the median frame time.
var n = 2000;
var offscreen = 0;
var seconds = 4.0;
var msaa = false;
var town = false;
var loaded = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--boxes": n = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--offscreen": offscreen = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--msaa": msaa = true; break;
        case "--town": town = true; break;
        case "--loaded": town = true; loaded = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --boxes N --offscreen M --seconds S --msaa --town"); return 2;
    }
}

const int Warmup = 60;
if (loaded)
{
    // The heavy town: every machine pile at 50 and every money pile at 100 notes, from saved state as after long play.
    foreach (var kind in new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate, CollectableType.Steel })
    {
        for (var id = 0; id < 10; id++)
        {
            PlayerPrefs.SetInt(SaveKeyNames.CollectableMachine(id, kind, true), 50);
            PlayerPrefs.SetInt(SaveKeyNames.CollectableMachine(id, kind, false), 50);
        }
    }
    for (var id = 0; id < 120; id++)
    {
        PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(id), 100);
    }
}
if (town)
{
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
var stopper = new GameObject("Stopper").AddComponent<StopAfter>(s =>
{
    s.Host = host;
    s.Seconds = seconds;
    s.Warmup = Warmup;
});
host.Run();

var frames = host.FrameTimes.Skip(Warmup).Where(t => t > 0).OrderBy(t => t).ToList();
var median = frames[frames.Count / 2] * 1000.0;
var p95 = frames[(int)(frames.Count * 0.95)] * 1000.0;
var label = loaded ? "loaded" : town ? "town  " : "engine";
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{label} boxes={(town ? RenderRegistry.Count : n)} offscreen={offscreen} frames={frames.Count} median_ms={median:F2} p95_ms={p95:F2} fps={1000.0 / median:F1} drawn={host.DrawnInstances} culled={host.CulledInstances} draws={host.DrawCalls} vertices={host.DrawnVertices} alloc_bytes_per_frame={StopAfter.BytesPerFrame:F0}"));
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

/// <summary>Ends the run after the warm-up frames and the measured seconds.</summary>
internal sealed class StopAfter : Component
{
    public RaylibHost? Host;
    public double Seconds;
    public int Warmup;
    private int _frames;
    private double _measured;
    private long _allocatedAtStart;

    /// <summary>Bytes allocated on the main thread per measured frame: the steady state should need none.</summary>
    public static double BytesPerFrame { get; private set; }

    protected override void Update()
    {
        if (++_frames == Warmup)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (_frames > Warmup)
        {
            _measured += Time.UnscaledDeltaTime;
        }
        if (_measured >= Seconds && Host != null)
        {
            BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)(_frames - Warmup);
            Host.RequestQuit();
            Host = null;
        }
    }
}
