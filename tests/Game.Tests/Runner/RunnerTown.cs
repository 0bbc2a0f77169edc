using _Runner.Scripts.Managers;
using Qor.Tollan.Utilities;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Runner;

/// <summary>The first town as the game builds it, saved keys in memory, analytics and the log caught, one physics step a frame.</summary>
internal sealed class RunnerTown : IDisposable
{
    private readonly StoreSwap _storeSwap;

    /// <param name="store">Saved keys to start from; a fresh game without.</param>
    public RunnerTown(IKeyValueStore? store = null)
    {
        _storeSwap = new StoreSwap(store);
        RandomSource.InitState(5);
        Input = ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        Load();
    }

    public HeadlessHost Host { get; } = new(0.02f);

    public AnalyticsRecorder Analytics { get; } = new();

    public LogCapture Log { get; } = new();

    public ScriptedInput Input { get; }

    /// <summary>Loads the town (again) and taps to start, as a player does.</summary>
    public void Load()
    {
        SceneManager.LoadScene(ContentScenes.Town);
        Host.Step();
        Qor.Tollan.UI.UIManager.Instance!.InGameUI!.TapToStart();
    }

    /// <summary>The course of <paramref name="kind"/>.</summary>
    public static RunnerLevelGenerator Course(CollectableType kind)
    {
        var found = new List<RunnerLevelGenerator>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found.Single(c => c.LevelType == kind);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        Analytics.Dispose();
        _storeSwap.Dispose();
    }
}
