using System.Diagnostics;
using System.Globalization;
using System.Text;
using Qor.Tollan.Economy;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;

namespace Stacktown.Game.Autoplay;

/// <summary>How a headless run goes: for how long (game seconds), the bot's seed, and the length of each frame.</summary>
public sealed record HeadlessAutoplayOptions(double QuitAfter, int Seed = 1, float FrameTime = HeadlessAutoplay.DefaultFrameTime, bool StopAtEnd = true);

/// <summary>What a headless run did.</summary>
public sealed record HeadlessAutoplayResult(
    int ExitCode,
    double GameSeconds,
    double RealSeconds,
    int Exceptions,
    bool Stuck,
    bool Finished,
    int SitesComplete,
    IReadOnlyList<(string Name, float At)> Milestones,
    long HeapFirst,
    long HeapLast,
    long HeapAtEnd,
    IReadOnlyList<(int Town, float At, long Heap)> HeapOnArrival,
    string Saw)
{
    public double SpeedUp => RealSeconds > 0 ? GameSeconds / RealSeconds : 0;
}

/// <summary>
/// Runs the game with no window on the manual clock as fast as the machine allows, the bot at the controls: a
/// progress line each game minute, the managed heap after a full collection each minute, and a summary at the end.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Game seconds per frame: 30 frames a game second (the physics keeps its own 50 steps a second).</summary>
    public const float DefaultFrameTime = 1f / 30f;

    public const int ExitClean = 0;

    /// <summary>Some component threw during the run (each one is in the log).</summary>
    public const int ExitExceptions = 5;

    /// <summary>The bot made no progress for five game minutes.</summary>
    public const int ExitStuck = 6;

    private const double Minute = 60.0;

    /// <param name="loadFirstScene">Registers the game's scenes and loads the first; called once the headless host is up.</param>
    public static HeadlessAutoplayResult Run(HeadlessAutoplayOptions options, Action loadFirstScene, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loadFirstScene);
        ArgumentNullException.ThrowIfNull(output);
        using var host = new HeadlessHost(options.FrameTime);
        // Nothing is shown: the interface lays out and takes taps, but builds no quads for a screen.
        Engine.Ui.UiSystem.Draws = false;
        // The game's own dice come from the run's seed too: the same seed gives the same run.
        RandomSource.InitState(options.Seed);
        var bot = new AutoplayBot(options.Seed);
        Engine.Input.Input.Source = bot.Input;
        loadFirstScene();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Autoplay headless: seed {options.Seed}, {options.QuitAfter:F0} s of game time, {1f / options.FrameTime:F0} frames a game second."));
        var watch = Stopwatch.StartNew();
        var heapFirst = -1L;
        var heapLast = -1L;
        var heapAtEnd = -1L;
        // The world grows as it is built: each town's first figure shows where that growth stands.
        var arrivals = new List<(int Town, float At, long Heap)>();
        var nextMinute = Minute;
        double now;
        while ((now = host.Clock.Now) < options.QuitAfter)
        {
            host.Step();
            now = host.Clock.Now;
            if (now >= nextMinute - 1e-6)
            {
                nextMinute += Minute;
                // Timed apart from the game: the collection is the measurement's cost, not the game's.
                watch.Stop();
                heapLast = GC.GetTotalMemory(forceFullCollection: true);
                if (heapFirst < 0)
                {
                    heapFirst = heapLast;
                }
                if (heapAtEnd < 0 && bot.IsFinished)
                {
                    heapAtEnd = heapLast;
                }
                // Only in a town: the wheel track has no player, and past the end the wiped save reads town 0.
                if (!bot.IsFinished && PlayerTown() is { } town && (arrivals.Count == 0 || arrivals[^1].Town != town))
                {
                    arrivals.Add((town, (float)now, heapLast));
                }
                watch.Start();
                output.WriteLine(ProgressLine(now, bot, heapLast) + string.Create(CultureInfo.InvariantCulture, $"  (real {watch.Elapsed.TotalSeconds:F1} s)"));
            }
            if (bot.IsStuck || (options.StopAtEnd && bot.IsFinished))
            {
                break;
            }
        }
        watch.Stop();
        var exceptions = Runtime.CaughtExceptions;
        var code = exceptions > 0 ? ExitExceptions : bot.IsStuck ? ExitStuck : ExitClean;
        var result = new HeadlessAutoplayResult(code, host.Clock.Now, watch.Elapsed.TotalSeconds, exceptions, bot.IsStuck, bot.IsFinished,
            bot.SitesComplete, [.. bot.Milestones], heapFirst, heapLast, heapAtEnd, arrivals, bot.Saw());
        var summary = Summary(result, bot);
        output.Write(summary);
        Log.Info(summary.TrimEnd());
        return result;
    }

    public static string ProgressLine(double now, AutoplayBot bot, long heap) => string.Create(CultureInfo.InvariantCulture,
        $"{Clock(now)}  town {Player():D}  money ${GameEconomy.PlayerMoney}  sites {bot.SitesComplete}/{bot.SitesTotal}  bridges {bot.Bridges}  upgrades {bot.Upgrades}  runs {bot.Runs}  wheel runs {bot.WheelRuns}  hires {bot.Hires}  exceptions {Runtime.CaughtExceptions}  heap {Megabytes(heap)}  goal: {bot.Goal}");

    private static int Player() => PlayerTown() ?? 0;

    private static int? PlayerTown() => _IdleTemplate.Scripts.GamePlay.Player.Instance?.GetPlayerTownId();

    private static string Summary(HeadlessAutoplayResult r, AutoplayBot bot)
    {
        var s = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        s.AppendLine("Autoplay summary");
        s.AppendLine(c, $"  game time {r.GameSeconds:F0} s in {r.RealSeconds:F1} s real: {r.SpeedUp:F0}x");
        var outcome = r.Stuck ? "stuck" : r.Finished ? "reached the end" : "ran its time";
        s.AppendLine(c, $"  outcome: {outcome}; sites {bot.SitesComplete}/{bot.SitesTotal}, bridges {bot.Bridges}, upgrades {bot.Upgrades}, runs {bot.Runs}, wheel runs {bot.WheelRuns}, hires {bot.Hires}, store visits {bot.StoreVisits} ({bot.Skins} bought), exceptions caught {r.Exceptions}");
        s.Append("  milestones:");
        if (r.Milestones.Count == 0)
        {
            s.Append(" none");
        }
        foreach (var (name, at) in r.Milestones)
        {
            s.Append(c, $" {name} {Clock(at)};");
        }
        s.AppendLine();
        foreach (var town in bot.Ledger)
        {
            if (town.Seconds > 0)
            {
                s.AppendLine(c, $"  town {town.Town}: {Clock(town.Seconds)} there, earned ${town.Earned} (${town.EarnedPerMinute:F0}/min), spent ${town.Spent} (${town.SpentPerMinute:F0}/min)");
            }
        }
        if (r.HeapFirst >= 0)
        {
            var change = r.HeapFirst > 0 ? (r.HeapLast - r.HeapFirst) * 100.0 / r.HeapFirst : 0;
            s.AppendLine(c, $"  managed heap after a full collection: first {Megabytes(r.HeapFirst)}, last {Megabytes(r.HeapLast)} ({change:+0.0;-0.0;0.0} %)");
        }
        if (r.HeapOnArrival.Count > 1)
        {
            s.Append("  heap on reaching each town:");
            foreach (var (town, at, heap) in r.HeapOnArrival)
            {
                s.Append(c, $" town {town} {Megabytes(heap)} at {Clock(at)};");
            }
            var last = r.HeapOnArrival[^1];
            var upTo = r.HeapAtEnd >= 0 ? r.HeapAtEnd : r.HeapLast;
            var grown = last.Heap > 0 ? (upTo - last.Heap) * 100.0 / last.Heap : 0;
            s.AppendLine(c, $" then {Megabytes(upTo)} {(r.HeapAtEnd >= 0 ? "at the end" : "last")} ({grown:+0.0;-0.0;0.0} % over the last town)");
        }
        if (r.HeapAtEnd >= 0 && r.HeapAtEnd != r.HeapLast)
        {
            var idle = r.HeapAtEnd > 0 ? (r.HeapLast - r.HeapAtEnd) * 100.0 / r.HeapAtEnd : 0;
            s.AppendLine(c, $"  played on past the end: heap at the end {Megabytes(r.HeapAtEnd)}, last {Megabytes(r.HeapLast)} ({idle:+0.0;-0.0;0.0} %)");
        }
        s.AppendLine(c, $"  last seen: {r.Saw}");
        s.AppendLine(c, $"  exit code {r.ExitCode}");
        return s.ToString();
    }

    private static string Clock(double seconds)
    {
        var total = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{total / 3600}:{total / 60 % 60:D2}:{total % 60:D2}");
    }

    private static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:F1} MB");
}
