using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.UI;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.TestSupport;

/// <summary>
/// What a game test runs in: the headless host on a manual clock, a store of its own behind the saved keys, the log
/// captured and analytics recorded. Everything goes back as it was on dispose, the host first.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly StoreSwap _store;

    public GameTestHost(float frameTime = 1f / 60f, IKeyValueStore? store = null)
    {
        Host = new HeadlessHost(frameTime);
        _store = new StoreSwap(store);
        Log = new LogCapture();
        Analytics = new AnalyticsRecorder();
    }

    public HeadlessHost Host { get; }

    public IKeyValueStore Store => _store.Store;

    public LogCapture Log { get; }

    public AnalyticsRecorder Analytics { get; }

    /// <summary>Loads the first town as the game does and runs its first frame.</summary>
    public void LoadTown()
    {
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        Host.Step();
    }

    /// <summary>Taps to start and lets the start settle.</summary>
    public void TapToStart()
    {
        UIManager.Instance!.InGameUI!.TapToStart();
        Host.RunFor(0.3f);
    }

    /// <summary>Puts the player at <paramref name="position"/>, at rest, and runs <paramref name="seconds"/>.</summary>
    public void Teleport(Vector3 position, float seconds)
    {
        var player = Player.Instance!;
        player.Transform.Position = position;
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Host.RunFor(seconds);
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Log.Dispose();
            Analytics.Dispose();
            _store.Dispose();
        }
    }
}
