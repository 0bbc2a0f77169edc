using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Workers;

/// <summary>Where a player trades at a stall of the real towns, no hire zone opens its panel too.</summary>
public sealed class StallHireTests : IDisposable
{
    /// <summary>Hire zones this near a stall's pad are the ones a player on it could reach.</summary>
    private const float NearZone = 8f;

    private readonly GameTestHost _game = new(0.02f);

    public StallHireTests()
    {
        // The steel mill stands bought, so its stall is out too.
        PlayerPrefs.SetInt(SaveKeyNames.Factory(TradingLayout.SteelFactoryId), Stacktown.Game.Content.Tuning.FirstTownTuning.SteelMillPrice);
        _game.LoadTown();
        _game.TapToStart();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(TownId.FirstTown)]
    [InlineData(TownId.SecondTown)]
    [InlineData(TownId.ThirdTown)]
    [InlineData(TownId.FourthTown)]
    public void On_every_stall_pad_even_at_its_edge_nearest_a_hire_zone_only_the_trade_panel_opens(TownId town)
    {
        var stalls = Active<SellSystem>(town);
        var zones = Active<NpcUnlockSystem>(town);
        Assert.NotEmpty(stalls);
        Assert.NotEmpty(zones);
        var trade = BuyAndSellUiSystem.Instance!;
        var hire = EngineObject.FindFirstObjectByType<NpcUiSystem>()!;
        // The pad still sees a player whose middle stands just short of its body's width outside the pad.
        var reach = Player.Instance!.GetComponentInChildren<CapsuleCollider>()!.Radius - 0.05f;
        var checkedEdge = false;
        foreach (var stall in stalls)
        {
            var pad = stall.GetComponent<BoxCollider>()!;
            var half = new Vector2(pad.Size.X / 2f, pad.Size.Z / 2f);
            var spots = new List<Vector3> { stall.Transform.Position };
            foreach (var zone in zones)
            {
                var local = stall.Transform.InverseTransformPoint(zone.Transform.Position);
                var toward = new Vector2(local.X, local.Z);
                if (toward.Length() < NearZone)
                {
                    // The pad's rim nearest the zone, then straight out of the side facing it as far as the pad still sees the player.
                    var rim = Vector2.Clamp(toward, -half, half);
                    var off = toward - rim;
                    var spot = rim + (MathF.Abs(off.X) >= MathF.Abs(off.Y) ? new Vector2(MathF.Sign(off.X) * reach, 0f) : new Vector2(0f, MathF.Sign(off.Y) * reach));
                    spots.Add(stall.Transform.TransformPoint(new Vector3(spot.X, 0f, spot.Y)));
                }
            }
            checkedEdge |= spots.Count > 1;
            foreach (var spot in spots)
            {
                _game.Teleport(spot, 4f);
                Assert.True(trade.OpenPoint == stall, $"{town} {stall.Kind} stall: standing at {spot} does not trade");
                Assert.False(hire.IsOpen, $"{town} {stall.Kind} stall: standing at {spot} opens a hire panel too");
                _game.Teleport(stall.Transform.TransformPoint(new Vector3(0f, 0f, -8f)), 0.5f);
                Assert.Null(trade.OpenPoint);
            }
        }
        Assert.True(checkedEdge, "no hire zone stands near any stall, so no edge was tried");
    }

    private static List<T> Active<T>(TownId town)
        where T : Component
    {
        var all = new List<T>();
        EngineObject.FindObjectsByType(all);
        all.RemoveAll(c => !c.GameObject.ActiveInHierarchy || LaterTowns.TownAt(c.Transform.Position) != town);
        return all;
    }
}
