using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>What the way onward adds to the first town.</summary>
public sealed record ProgressionRig(BridgeRig Bridge, IReadOnlyList<AreaRig> Areas, UpgradeRig Upgrades, IReadOnlyList<LaterTownRig> Towns)
{
    /// <summary>The three bridges in order: out of the first, second and third towns.</summary>
    public IReadOnlyList<BridgeRig> Bridges => [Bridge, .. Towns.Where(t => t.Bridge != null).Select(t => t.Bridge!)];
}

/// <summary>
/// The way onward: the first town's bridge north, the three later towns each across its bridge from the one
/// before, the areas to buy in every town and the upgrade zones; the town progression is told which objects are
/// each bridge's.
/// </summary>
public static class ProgressionLayout
{
    public static ProgressionRig Add(Scene scene, Transform town)
    {
        var root = new GameObject("Progression", town).Transform;
        var bridge = BridgeBuilder.Build(root);
        var towns = LaterTowns.Build(root);
        var areas = UnlockableAreaBuilders.Add(root, LaterTowns.Areas());
        var upgrades = UpgradeZoneBuilder.Build(root);
        var manager = Find<TownsControlManager>(scene);
        if (manager != null)
        {
            var bridges = new List<BridgeRig> { bridge };
            bridges.AddRange(towns.Where(t => t.Bridge != null).Select(t => t.Bridge!));
            manager._bridges = [.. bridges.Select(b => b.Construction)];
            manager._colliders = [.. bridges.Select(b => b.TownBlocker)];
            manager._baseBridgeModels = [.. bridges.Select(b => b.BrokenModel)];
            // The lists are filled after the manager woke: apply the saved stage now, as its creation does.
            manager.TownMachineClosed();
        }
        return new ProgressionRig(bridge, areas, upgrades, towns);
    }

    private static T? Find<T>(Scene scene)
        where T : class
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
