using System.Numerics;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Construction;

public sealed class PadEdgeTests
{
    /// <summary>Feet on the pad's rim (0.1 in from the drawn edge), at a side and at a corner.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 1f)]
    public void Standing_on_the_pads_visible_edge_delivers(float x, float z)
    {
        var rim = (TestSites.Plan([10], [(CollectableType.Wood, 12)]).PadSize / 2f) - 0.1f;
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 12)]), TestSites.Saved(level: 0, state: 1), padOffset: new Vector3(x * rim, 0f, z * rim));
        world.Carry(CollectableType.Wood, 2);

        Assert.True(world.Host.RunUntil(() => world.Save.GetCollectable(CollectableType.Wood) > 0, 4f));
    }

    /// <summary>
    /// The zones a player stops on in the first town (a site's pad and money, the upgrade pad, the hire pads, the
    /// stalls, the mill, the wheel pad) never overlap: standing on one never opens another. A plot's purchase zone
    /// and the delivery pad that replaces it share their place by design.
    /// </summary>
    private static readonly (string Gone, string Next)[] Swaps = [("PurchaseZone", "DeliveryZone"), ("FactoryArea0", "SteelStall/Pad")];

    [Fact]
    public void No_two_stopping_zones_in_the_town_overlap()
    {
        using var game = new GameTestHost(0.02f);
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        game.Host.Step();

        string[] names = ["UpgradeZone", "MoneyArea", "DeliveryZone", "PurchaseZone", "Pad", "Collider", "FactoryArea0", "WheelRunnerZone", "Zone", "Items"];
        var zones = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            foreach (var c in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            {
                var t = c.Transform;
                if (!c.IsTrigger || !names.Contains(t.GameObject.Name) || t.Position.Z > FirstOutdoorScene.NorthEdge)
                {
                    continue;
                }
                var (min, max) = ZoneFootprint.Of(c);
                zones.Add(($"{t.Parent?.GameObject.Name}/{t.GameObject.Name} at {t.Position}", min, max));
            }
        }
        var overlaps = new List<string>();
        for (var i = 0; i < zones.Count; i++)
        {
            for (var j = i + 1; j < zones.Count; j++)
            {
                var (a, b) = (zones[i], zones[j]);
                var swapped = Swaps.Any(w => (a.Name.Contains(w.Gone, StringComparison.Ordinal) && b.Name.Contains(w.Next, StringComparison.Ordinal))
                    || (b.Name.Contains(w.Gone, StringComparison.Ordinal) && a.Name.Contains(w.Next, StringComparison.Ordinal)));
                if (!swapped && a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)
                {
                    overlaps.Add($"{a.Name} overlaps {b.Name}");
                }
            }
        }
        Assert.True(zones.Count > 20, $"only {zones.Count} zones found");
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// Every flat marking drawn on the ground under a zone of the first town lies inside that zone's volume, so
    /// anywhere the player sees a pad, standing there counts. (A machine's footprint outline marks where it will
    /// stand, not where to stand.)
    /// </summary>
    [Fact]
    public void Every_pad_drawn_in_the_town_lies_inside_its_zone()
    {
        using var game = new GameTestHost(0.02f);
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        game.Host.Step();

        var outside = new List<string>();
        var checkedPads = 0;
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            foreach (var zone in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            {
                if (!zone.IsTrigger)
                {
                    continue;
                }
                foreach (var mark in zone.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    var t = mark.Transform;
                    if (t.LocalScale.Y > 0.06f || t.Position.Y > 0.1f || Nearest(t) != zone || t.Parent?.GameObject.Name == "Footprint")
                    {
                        continue;
                    }
                    checkedPads++;
                    for (var corner = 0; corner < 4; corner++)
                    {
                        var local = new Vector3(corner % 2 == 0 ? -0.5f : 0.5f, 0f, corner < 2 ? -0.5f : 0.5f);
                        var p = zone.Transform.InverseTransformPoint(t.TransformPoint(local)) - zone.Center;
                        var half = (zone.Size / 2f) + new Vector3(0.06f);
                        if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y || MathF.Abs(p.Z) > half.Z)
                        {
                            outside.Add($"{zone.GameObject.Name}/{mark.GameObject.Name} corner {corner}: {p}");
                            break;
                        }
                    }
                }
            }
        }
        Assert.True(checkedPads > 10, $"found only {checkedPads} pads");
        Assert.Empty(outside);
    }

    private static BoxCollider? Nearest(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at.GameObject.TryGetComponent<BoxCollider>(out var c) && c.IsTrigger)
            {
                return c;
            }
        }
        return null;
    }
}
