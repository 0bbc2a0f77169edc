using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;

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
        if (SceneQuery.First<TownsControlManager>(scene) == null)
        {
            services.GameObject.AddComponent<TownsControlManager>(m => m._confetti = Confetti(SceneQuery.First<Player>(scene)?.Transform));
        }
        var holder = new GameObject("Sites", townRoot).Transform;
        var rigs = new List<SiteRig>();
        foreach (var plan in Plans())
        {
            rigs.Add(SiteBuilders.Build(holder, plan));
        }
        return rigs;
    }

    /// <summary>A burst of gold over the player's head when a site stands: the player is at its pad then.</summary>
    public static ParticleSystem? Confetti(Transform? player)
    {
        if (player == null)
        {
            return null;
        }
        var burst = new GameObject("Confetti", player);
        burst.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        return burst.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Duration = 0.2f;
            p.BurstCount = 70;
            p.MaxParticles = 80;
            p.StartColor = ConfettiColor;
            p.StartSpeed = 7f;
            p.SpeedVariation = 0.5f;
            p.StartLifetime = 1.6f;
            p.StartSize = 0.2f;
            p.EndSizeFactor = 0.6f;
            p.ConeAngle = 45f;
            p.GravityModifier = 0.9f;
        });
    }

    public static readonly Color ConfettiColor = Color.FromHex("#FFC83D");
}
