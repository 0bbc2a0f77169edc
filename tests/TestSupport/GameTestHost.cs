using Stacktown.Engine.Hosting;
using Stacktown.Engine.Storage;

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
