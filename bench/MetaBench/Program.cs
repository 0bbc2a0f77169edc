using System.Globalization;
using Qor.Tollan.Data;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Raylib;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

// The first town in the window for a few seconds: as it is, with the skin store open on a tab (its preview drawn
// into a render texture each frame), or with the leaderboard climbing after a level. Prints the median frame time.
// Usage: MetaBench [--seconds S] [--store TAB] [--leaderboard PLACEMENT] [--screenshot PATH]
var seconds = 4.0;
var tab = -1;
var placement = -1;
string? screenshot = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--store": tab = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--leaderboard": placement = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --seconds S --store TAB --leaderboard PLACEMENT --screenshot PATH"); return 2;
    }
}

PlayerPrefs.Store = new MemoryKeyValueStore();
RandomSource.InitState(7);
if (placement > 0)
{
    PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, placement);
}

const int Warmup = 60;
ContentScenes.RegisterAll();
SceneManager.LoadScene(ContentScenes.Town);
var host = new RaylibHost(new RaylibHostOptions { TargetFps = 0, RecordFrameTimes = true, Resizable = false, ScreenshotPath = screenshot });
new GameObject("Driver").AddComponent<Driver>(d =>
{
    d.Host = host;
    d.Seconds = seconds;
    d.Warmup = Warmup;
    d.Tab = tab;
    d.Leaderboard = placement > 0;
});
host.Run();

var frames = host.FrameTimes.Skip(Warmup).Where(t => t > 0).OrderBy(t => t).ToList();
var median = frames[frames.Count / 2] * 1000.0;
var p95 = frames[(int)(frames.Count * 0.95)] * 1000.0;
var mode = tab >= 0 ? $"store{tab}" : placement > 0 ? $"leaderboard{placement}" : "town";
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"meta mode={mode} frames={frames.Count} median_ms={median:F2} p95_ms={p95:F2} drawn={host.DrawnInstances} vertices={host.DrawnVertices} texture_draws={host.TextureCameraDraws}"));
return 0;

/// <summary>Opens the store or ends the level after the warm-up frames, then ends the run after the measured seconds.</summary>
internal sealed class Driver : Component
{
    public RaylibHost? Host;
    public double Seconds;
    public int Warmup;
    public int Tab;
    public bool Leaderboard;
    private int _frames;
    private double _measured;

    protected override void Update()
    {
        if (++_frames == Warmup)
        {
            if (Tab >= 0)
            {
                UIManager.Instance?.StoreSystem?.InitStore(Tab);
            }
            if (Leaderboard)
            {
                UIManager.Instance?.SuccessGame();
            }
        }
        if (_frames > Warmup)
        {
            _measured += Time.UnscaledDeltaTime;
        }
        if (_measured >= Seconds && Host != null)
        {
            Host.RequestQuit();
            Host = null;
        }
    }
}
