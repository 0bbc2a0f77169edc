using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>What the way onward adds to the first town.</summary>
public sealed record ProgressionRig(BridgeRig Bridge, IReadOnlyList<AreaRig> Areas, UpgradeRig Upgrades, GameObject SecondTown);

/// <summary>
/// The first town's way onward: the bridge north with the ground of the second town across it, the areas to buy,
/// and the upgrade zone by the start; the town progression is told which objects are the first bridge's.
/// </summary>
public static class ProgressionLayout
{
    public static ProgressionRig Add(Scene scene, Transform town)
    {
        var root = new GameObject("Progression", town).Transform;
        var bridge = BridgeBuilder.Build(root);
        var second = SecondTownGround.Build(root);
        var areas = UnlockableAreaBuilders.Add(root);
        var upgrades = UpgradeZoneBuilder.Build(root);
        var manager = Find<TownsControlManager>(scene);
        if (manager != null)
        {
            manager._bridges = [bridge.Construction];
            manager._colliders = [bridge.TownBlocker];
            manager._baseBridgeModels = [bridge.BrokenModel];
            // The lists are filled after the manager woke: apply the saved stage now, as its creation does.
            manager.TownMachineClosed();
        }
        return new ProgressionRig(bridge, areas, upgrades, second);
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
