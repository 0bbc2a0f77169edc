// Engine state (the saved-key gateway, notices, log hooks) is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Stacktown.Engine.Tests
{
    internal static class DataFolderRedirect
    {
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Run() => Stacktown.TestSupport.TestDataFolder.Redirect();
    }
}
