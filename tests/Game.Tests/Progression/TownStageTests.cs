/*
 * Checks how the count of completed buildings decides which of three bridges are open, both when
 * read at start and when raised in play. Start builds a bare manager with three bridges, blockers
 * and broken models, and Shown turns each list into a string of ones and zeros for comparison. The
 * count lives in the swapped store, so a test must write it before calling Start. The second test
 * also times the camera shot that follows the third completion.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Storage;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Progression;

public sealed class TownStageTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly StoreSwap _storeSwap;
    private HeadlessHost? _host;

    public TownStageTests() => _storeSwap = new StoreSwap(_store);

    public void Dispose()
    {
        _host?.Dispose();
        _storeSwap.Dispose();
    }

    /// <summary>A new start with three bridges (hidden), three blockers and three broken models (shown), as a scene has them.</summary>
    private TownsControlManager Start()
    {
        _host?.Dispose();
        _host = new HeadlessHost(1f / 60f);
        // Builds three objects named by index and sets their active state before the manager
        // exists, so its first step meets them as a scene would.
        List<GameObject?> Three(string name, bool active) =>
        [
            .. Enumerable.Range(0, 3).Select(i =>
            {
                var go = new GameObject(name + i);
                go.SetActive(active);
                return (GameObject?)go;
            }),
        ];
        var bridges = Three("Bridge", false);
        var blockers = Three("Blocker", true);
        var models = Three("Broken", true);
        var camera = new GameObject("BridgeShot");
        camera.SetActive(false);
        // The lists are handed over in the callback, so they are filled before the step below runs
        // the manager.
        var manager = new GameObject("Town").AddComponent<TownsControlManager>(m =>
        {
            m._bridges = bridges;
            m._colliders = blockers;
            m._baseBridgeModels = models;
            m._bridgeCameras = [camera, null];
        });
        _host.Step();
        return manager;
    }

    /// <summary>
    /// One digit per object in list order: "100" means that only the first is active.
    /// </summary>
    private static string Shown(List<GameObject?> list) => string.Concat(list.Select(o => o!.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// Bridges open at counts of 1, 3 and 6; a count in between, such as 2, opens nothing more.
    /// Counts past 6 keep all three open, and a negative count acts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "000", "111")]
    [InlineData(1, "100", "011")]
    [InlineData(2, "100", "011")]
    [InlineData(3, "110", "001")]
    [InlineData(6, "111", "000")]
    [InlineData(7, "111", "000")]
    [InlineData(8, "111", "000")]
    [InlineData(9, "111", "000")]
    [InlineData(11, "111", "000")]
    [InlineData(40, "111", "000")]
    [InlineData(-3, "000", "111")]
    public void After_a_restart_the_completed_sites_count_opens_its_bridges(int count, string bridges, string blockers)
    {
        _store.SetInt(SaveKeyNames.TotalCountCompletedBuildings, count);
        // Capturing begins before Start, so that a complaint about the saved count made during
        // start-up is caught.
        using var log = new LogCapture();
        var manager = Start();
        Assert.Equal(bridges, Shown(manager._bridges));
        Assert.Equal(blockers, Shown(manager._colliders));
        // The broken models go only when a bridge is built.
        Assert.Equal("111", Shown(manager._baseBridgeModels));
        // Closing the building view is what removes the broken models, and just those of open
        // bridges: a count of 3 leaves "001", the same pattern as the blockers.
        manager.BaseObjectClosed();
        Assert.Equal(count >= 1 ? blockers : "111", Shown(manager._baseBridgeModels));
        // Only the negative count may log a message that names its save key.
        Assert.Equal(count < 0, log.Lines.Exists(l => l.Message.Contains(SaveKeyNames.TotalCountCompletedBuildings, StringComparison.Ordinal)));
    }

    [Fact]
    public void Completing_sites_raises_the_count_opens_the_next_bridge_at_once_and_the_third_shows_the_bridge_shot()
    {
        _store.SetInt(SaveKeyNames.TotalCountCompletedBuildings, 0);
        var manager = Start();
        manager.TownCompletedController();
        Assert.Equal(1, _store.GetInt(SaveKeyNames.TotalCountCompletedBuildings, 0));
        Assert.Equal("100", Shown(manager._bridges));
        // The second completion opens nothing; the third reaches the next threshold, so "110" is
        // expected after both.
        manager.TownCompletedController();
        manager.TownCompletedController();
        Assert.Equal("110", Shown(manager._bridges));
        Assert.True(manager._bridgeCameras[0]!.ActiveSelf);
        // The shot is still on after 2.4 s and off after 2.6 s, which brackets its length without
        // tying the test to an exact step.
        _host!.RunFor(2.4f);
        Assert.True(manager._bridgeCameras[0]!.ActiveSelf);
        _host.RunFor(0.2f);
        Assert.False(manager._bridgeCameras[0]!.ActiveSelf);
    }
}
