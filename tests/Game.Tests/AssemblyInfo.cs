// Game state reached through static gateways (saved keys, singletons, log hooks): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Stacktown.Game.Tests
{
    internal static class TestDataFolder
    {
        // Logs, analytics and saves written by code under test land in a scratch folder, never in the player's data folder.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Redirect() =>
            Stacktown.Engine.Diagnostics.DataFolder.Override(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stacktown-tests-" + System.Environment.ProcessId));
    }
}
