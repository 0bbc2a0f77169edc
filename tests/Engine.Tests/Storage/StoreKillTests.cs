using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is writing saved keys (SIGKILL) at many moments and checks the store after each kill:
/// it opens without being set aside, nothing written more than a second before the kill is lost, and what is on
/// disk is the state after some prefix of the writes (batches are atomic and in order).
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 24;
    private static readonly TimeSpan Margin = TimeSpan.FromSeconds(1);

    private readonly StoreHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_hard_kill_at_any_moment_keeps_a_readable_store_and_all_but_the_last_moment()
    {
        var child = ChildPath();
        var random = new Random(20261223);
        // Spread over start-up, first creation of the file and steady writing, in random order.
        var delays = Enumerable.Range(0, Kills)
            .Select(i => TimeSpan.FromSeconds(0.05 + (i + random.NextDouble()) * 2.0 / Kills))
            .OrderBy(_ => random.Next())
            .ToArray();
        var lastCounter = 0;
        var checkedRuns = 0;

        foreach (var delay in delays)
        {
            var run = RunAndKill(child, delay);

            using var store = SqliteKeyValueStore.Open(_harness.Folder.Path);
            var where = $"kill after {delay.TotalSeconds:0.000}s (child started at {run.StartCounter}, reported up to {run.LastReported})";
            Assert.True(_harness.TakeNotices().Count == 0, "store was set aside: " + where);
            Assert.DoesNotContain(_harness.Folder.Names(), n => n.Contains(".bad-", StringComparison.Ordinal));

            var counter = store.GetInt("counter");
            Assert.True(counter >= lastCounter, $"counter went back from {lastCounter} to {counter}: {where}");
            Assert.True(counter >= run.DurableFrame, $"lost frames {counter + 1}..{run.DurableFrame} written a second before the kill: {where}");
            if (run.DurableFrame > run.StartCounter)
            {
                checkedRuns++;
            }
            AssertPrefixOfWrites(store, counter, where);
            lastCounter = counter;
        }

        // Enough kills landed after a second of writing for the durability check to mean something.
        Assert.True(checkedRuns >= Kills / 4, $"only {checkedRuns} runs wrote for more than {Margin.TotalSeconds}s before the kill");
    }

    /// <summary>Frame n sets k&lt;n&gt;, hot&lt;n%8&gt;, f, counter in that order; a batch may end inside frame counter+1.</summary>
    private static void AssertPrefixOfWrites(SqliteKeyValueStore store, int counter, string where)
    {
        for (var n = 1; n <= counter; n++)
        {
            var text = n.ToString(CultureInfo.InvariantCulture);
            Assert.True(store.GetString("k" + text) == "v" + text, $"k{text} missing below counter {counter}: {where}");
        }
        Assert.False(store.HasKey("k" + (counter + 2).ToString(CultureInfo.InvariantCulture)), $"a write beyond frame {counter + 1}: {where}");
        if (counter == 0)
        {
            return;
        }
        var f = store.GetFloat("f", -1f);
        Assert.True(f == counter * 0.5f || f == (counter + 1) * 0.5f, $"f = {f} with counter {counter}: {where}");
        for (var slot = 0; slot < 8; slot++)
        {
            var expected = counter - ((counter - slot) % 8 + 8) % 8;
            if (expected <= 0)
            {
                continue;
            }
            var hot = store.GetInt("hot" + slot.ToString(CultureInfo.InvariantCulture), -1);
            Assert.True(hot == expected || (hot == counter + 1 && (counter + 1) % 8 == slot), $"hot{slot} = {hot}, expected {expected}: {where}");
        }
    }

    private RunResult RunAndKill(string child, TimeSpan delay)
    {
        var start = new ProcessStartInfo(ChildRun.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(_harness.Folder.Path);

        // (frame, when its line arrived) — the line is written after the frame's last set, so arrival is later.
        var reports = new List<(int Frame, TimeSpan At)>();
        var startCounter = -1;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            var at = clock.Elapsed;
            if (e.Data == null)
            {
                return;
            }
            var parts = e.Data.Split(' ');
            var number = int.Parse(parts[1], CultureInfo.InvariantCulture);
            lock (reports)
            {
                if (parts[0] == "ready")
                {
                    startCounter = number;
                }
                else
                {
                    reports.Add((number, at));
                }
            }
        };
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        Thread.Sleep(delay);
        Assert.False(process.HasExited, "child exited by itself: " + string.Join('\n', errors));
        var killedAt = clock.Elapsed;
        process.Kill(); // SIGKILL on Unix
        process.WaitForExit();

        lock (reports)
        {
            var durable = reports.Where(r => r.At <= killedAt - Margin).Select(r => r.Frame).DefaultIfEmpty(0).Max();
            var last = reports.Select(r => r.Frame).DefaultIfEmpty(0).Max();
            return new RunResult(startCounter, durable, last);
        }
    }

    private static string ChildPath()
    {
        var path = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreKillChild").Value;
        Assert.True(File.Exists(path), "kill child not built at " + path);
        return path!;
    }

    private readonly record struct RunResult(int StartCounter, int DurableFrame, int LastReported);
}
