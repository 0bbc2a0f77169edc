using Stacktown.Engine.Diagnostics;

namespace Stacktown.TestSupport;

/// <summary>Logs, analytics and saves written by code under test land in a scratch folder, never the player's.</summary>
public static class TestDataFolder
{
    public static string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stacktown-tests-" + Environment.ProcessId);

    /// <summary>Each test assembly calls this from its module initializer, before any test runs.</summary>
    public static void Redirect() => DataFolder.Override(Path);
}
