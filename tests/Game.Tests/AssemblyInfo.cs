// Game state reached through static gateways (saved keys, singletons, log hooks): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Stacktown.Game.Tests
{
    internal static class DataFolderRedirect
    {
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Run() => Stacktown.TestSupport.TestDataFolder.Redirect();
    }
}
