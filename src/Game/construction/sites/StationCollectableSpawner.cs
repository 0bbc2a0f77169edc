using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Puts back, before the first frame, every piece delivered in earlier runs: each kind's saved count is dealt out
/// over the floors in order, filling floor 0 first.
/// </summary>
public sealed class StationCollectableSpawner : Component
{
    [Designer]
    public List<FloorsInformation> _floorsInformations = [];

    [Designer]
    public UpgradeBuildSystem? _upgradeBuildSystem;

    private BaseStationController? _baseStationController;

    /// <summary>How many pieces of a saved count <paramref name="n"/> each floor takes, given the per-floor totals; all zero when n exceeds them.</summary>
    public static (int F0, int F1, int F2) Split(int n, int t0, int t1, int t2)
    {
        if (n <= 0)
        {
            return (0, 0, 0);
        }
        if (n <= t0)
        {
            return (n, 0, 0);
        }
        if (n <= t0 + t1)
        {
            return (t0, n - t0, 0);
        }
        if (n <= t0 + t1 + t2)
        {
            return (t0, t1, n - t0 - t1);
        }
        return (0, 0, 0);
    }

    protected override void Awake()
    {
        _baseStationController = GetComponent<BaseStationController>();
    }

    protected override void Start()
    {
        Restore();
        _upgradeBuildSystem?.StationUiSystemToPrepare();
    }

    private void Restore()
    {
        var site = _baseStationController;
        var save = site?.baseSaveSystem;
        if (site == null || save == null || site.StationLevel < 0)
        {
            return;
        }
        foreach (var info in _floorsInformations)
        {
            var n = save.GetCollectable(info._collectableTypes);
            if (n <= 0)
            {
                continue;
            }
            var (f0, f1, f2) = Split(n, Total(info, 0), Total(info, 1), Total(info, 2));
            RestoreOn(info, 0, f0);
            RestoreOn(info, 1, f1);
            RestoreOn(info, 2, f2);
        }
    }

    private static int Total(FloorsInformation info, int floor) =>
        floor < info._totalDestinationCount.Count ? info._totalDestinationCount[floor] : 0;

    private static void RestoreOn(FloorsInformation info, int floor, int count)
    {
        if (count > 0 && floor < info._collectableDestinationParents.Count)
        {
            info._collectableDestinationParents[floor]?.CollectableObjectSpawner(info._collectableTypes, count);
        }
    }
}
