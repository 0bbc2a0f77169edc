using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The first town's construction sites, in a row just north of the storage yard on either side of the main road:
/// the house next to where the player starts, the shop across the road, the workshop and the tower further out.
/// </summary>
public static class FirstTownSites
{
    public static readonly Vector3 HousePosition = new(7.5f, 0f, 3.8f);
    public static readonly Vector3 ShopPosition = new(-7.5f, 0f, 3.9f);
    public static readonly Vector3 WorkshopPosition = new(15.5f, 0f, 5.5f);
    public static readonly Vector3 TowerPosition = new(-15f, 0f, 3.9f);

    /// <summary>The plans; each money pile goes on the side of its pad that the scenery leaves free.</summary>
    public static IReadOnlyList<SitePlan> Plans() =>
    [
        SiteLayout.House(0, HousePosition, 0f) with { MoneySide = -1f },
        SiteLayout.Shop(1, ShopPosition, 0f),
        SiteLayout.Workshop(2, WorkshopPosition, 0f) with { MoneySide = -1f },
        SiteLayout.Tower(3, TowerPosition, 0f),
    ];

    /// <summary>Adds the sites to the town being built, with the spawner templates and the town progression they use.</summary>
    public static IReadOnlyList<SiteRig> Add(Scene scene, Transform townRoot)
    {
        var services = new GameObject("TownProgress").Transform;
        var spawner = TownEconomyLayout.Spawner(scene, services);
        ResourceTemplates.Register(spawner);
        MoneyTemplates.Register(spawner);
        VisitorTemplates.Register(spawner);
        if (Find<TownsControlManager>(scene) == null)
        {
            services.GameObject.AddComponent<TownsControlManager>();
        }
        var holder = new GameObject("Sites", townRoot).Transform;
        var rigs = new List<SiteRig>();
        foreach (var plan in Plans())
        {
            rigs.Add(SiteBuilders.Build(holder, plan));
        }
        return rigs;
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
