using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Stacktown.Benchmarks;

public static class Program
{
    // Pick benchmarks on the command line, e.g. --filter '*StoreFrame*', and a job with --job short|medium|long|dry.
    // In-process: BenchmarkDotNet's out-of-process build looks for a project file named after the assembly
    // (Stacktown.Benchmarks.csproj), which this project is not. The job is taken here rather than by the switcher,
    // which would add it beside the default job instead of in its place.
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "probe")
        {
            AllocProbe.Run(args[1]);
            return;
        }
        if (args.Length == 2 && args[0] == "trips")
        {
            TripProbe.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        var job = Job.Default;
        var rest = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            if ((args[i] == "--job" || args[i] == "-j") && i + 1 < args.Length)
            {
                job = NamedJob(args[++i]);
                continue;
            }
            rest.Add(args[i]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run([.. rest],
            DefaultConfig.Instance.AddJob(job.WithToolchain(InProcessEmitToolchain.Instance)));
    }

    private static Job NamedJob(string name) => name.ToLowerInvariant() switch
    {
        "short" or "shortrun" => Job.ShortRun,
        "medium" or "mediumrun" => Job.MediumRun,
        "long" or "longrun" => Job.LongRun,
        "dry" => Job.Dry,
        "default" => Job.Default,
        _ => throw new ArgumentException($"unknown job '{name}'; use short, medium, long, dry or default"),
    };
}
