using System.Numerics;
using Qor.Tollan.Data;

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
        var plan = TestSites.Plan([10], [(CollectableType.Wood, 12)]);
        var rim = (plan.PadSize / 2f) - 0.1f;
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 12)]), TestSites.Saved(level: 0, state: 1), padOffset: new Vector3(x * rim, 0f, z * rim));
        world.Carry(CollectableType.Wood, 2);

        Assert.True(world.Host.RunUntil(() => world.Save.GetCollectable(CollectableType.Wood) > 0, 4f));
    }
}
