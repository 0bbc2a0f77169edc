using System.Diagnostics;
using System.Reflection;

namespace Stacktown.Engine.Tests.Storage;

/// <summary>Starts a program built with the tests (recorded by path in the test assembly) under dotnet, with no display.</summary>
internal static class ChildRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static Process Start(string built, IEnumerable<string> args, bool redirectInput = false)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
        };
        // No display: a refusal never opens a window, and nothing here may reach one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.ArgumentList.Add(PathOf(built));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }

    /// <summary>Runs to the end: exit code and the lines of stdout and stderr.</summary>
    public static (int Exit, string[] Out, string[] Err) Run(string built, params string[] args)
    {
        using var process = Start(built, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill();
            Assert.Fail($"{built} {string.Join(' ', args)} did not end");
        }
        return (process.ExitCode, Lines(output.Result), Lines(errors.Result));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string PathOf(string built)
    {
        var path = typeof(ChildRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == built).Value;
        Assert.True(File.Exists(path), $"{built} not built at {path}");
        return path!;
    }

    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        return Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
