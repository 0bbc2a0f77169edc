using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Stacktown.Benchmarks;

public static class Program
{
    // Pick benchmarks on the command line, e.g. --filter '*StoreFrame*'.
    // In-process: BenchmarkDotNet's out-of-process build looks for a project file named after the assembly
    // (Stacktown.Benchmarks.csproj), which this project is not.
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args,
            DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)));
}
