/*
 * Builds the game canvas over a swapped-in save so tests can drive the store without a window. The
 * constructor writes the save first, then builds the canvas, then steps once before it takes the
 * store from the UI manager. Tests open a tab, act on its items, and let RunUnlock step the host
 * while touches are blocked. Cluster and item numbers here start at 1, while the store's own lists
 * start at 0.
 */
using Qor.Tollan.Data;
using Qor.Tollan.Store;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Meta;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Meta;

/// <summary>The game canvas with its store, on a fresh in-memory save; statuses and money are set before it is built.</summary>
internal sealed class StoreWorld : IDisposable
{
    private readonly StoreSwap _storeSwap = new();

    public StoreWorld(int money = 0, Action? before = null, int seed = 11)
    {
        SavedRange.Reset();
        RandomSource.InitState(seed);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, money);
        // Runs after the money is written, so it can overwrite that too, and before the build, so
        // the canvas starts from what it saved.
        before?.Invoke();
        Ui = GameCanvasBuilder.Build();
        Host.Step();
        Store = UIManager.Instance!.StoreSystem!;
    }

    public HeadlessHost Host { get; } = new(0.02f);

    public GameCanvas Ui { get; }

    public StoreSystem Store { get; }

    public UnlockableCluster Cluster(int digit) => Store.unlockableClusters[digit - 1];

    public List<Unlockable> Items(int digit) => Cluster(digit).Unlockables!;

    /// <summary>
    /// An item with no saved status reads as -9, which keeps it apart from one saved as 0.
    /// </summary>
    public static ContentStatus Saved(int cluster, int item) => (ContentStatus)PlayerPrefs.GetInt(SaveKeyNames.StoreItem(cluster, item), -9);

    public static int ItemCount(int cluster) => SkinCatalog.Clusters[cluster - 1].Items.Length;

    /// <summary>Opens tab <paramref name="digit"/> as its tab button would.</summary>
    public void Open(int digit)
    {
        Store.InitStore(digit - 1);
        Host.Step();
    }

    /// <summary>Steps until the store takes touches again, counting how often each item lit up.</summary>
    public Dictionary<Unlockable, int> RunUnlock(int digit, float maxSeconds = 6f)
    {
        var lit = new Dictionary<Unlockable, int>();
        var was = new Dictionary<Unlockable, bool>();
        var frames = (int)(maxSeconds / Host.FrameTime);
        // The first pass runs even if touches are not blocked yet. Running out of time ends the
        // loop quietly.
        for (var i = 0; i < frames && (Store.IsTouchBlocked || i == 0); i++)
        {
            Host.Step();
            foreach (var item in Items(digit))
            {
                var on = item.Transform.Find(Unlockable.HIGHLIGHT)!.GameObject.ActiveSelf;
                // Counts only the change from off to on: off, on, on, off, on gives 2. Items that
                // never light up have no entry.
                if (on && !was.GetValueOrDefault(item))
                {
                    lit[item] = lit.GetValueOrDefault(item) + 1;
                }
                was[item] = on;
            }
        }
        Host.RunFor(0.5f);
        return lit;
    }

    public void Dispose()
    {
        // The host goes first, while the swapped store is still in place.
        Host.Dispose();
        _storeSwap.Dispose();
    }
}
