// Engine state (the saved-key gateway, notices, log hooks) is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Stacktown.Engine.Tests
{
    internal static class TestDataFolder
    {
        // Logs, analytics and saves written by code under test land in a scratch folder, never in the player's data folder.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Redirect() =>
            Stacktown.Engine.Diagnostics.DataFolder.Override(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stacktown-tests-" + System.Environment.ProcessId));
    }
}
