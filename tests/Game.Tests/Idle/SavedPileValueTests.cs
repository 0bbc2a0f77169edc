using System.Numerics;
using Qor.Tollan.Data;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Idle;

/// <summary>A pile rebuilt from a saved count never holds more than it can hold, nor less than nothing.</summary>
public sealed class SavedPileValueTests
{
    [Theory]
    [InlineData(int.MaxValue, 100)]
    [InlineData(100_000, 100)]
    [InlineData(-5, 0)]
    public void A_money_pile_restores_at_most_its_capacity(int saved, int expected)
    {
        using var town = new TownCoreWorld();
        PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(7), saved);
        var pile = TradingStations.MoneyPile(null!, 7, new Vector3(6f, 0f, 6f), 0f);
        town.Host.Step();

        Assert.Equal(expected, pile.Notes.Count);
        // A restored pile saves its real count; an empty one leaves the bad value, which every reader clamps.
        Assert.Equal(expected > 0 ? expected : saved, pile.GetMoneyCount());
    }

    [Theory]
    [InlineData(true, int.MaxValue, 0)]
    [InlineData(true, -7, 0)]
    [InlineData(false, int.MaxValue, 0)]
    [InlineData(false, -7, 4)]
    [InlineData(false, 990, int.MaxValue)]
    public void A_machine_pile_rebuilds_at_most_what_it_may_hold(bool front, int saved, int delivered)
    {
        using var world = new StackWorld();
        PlayerPrefs.SetInt(SaveKeyNames.CollectableMachine(3, CollectableType.Brick, front), saved);
        var pile = StackWorld.BareStack(CollectableType.Brick, 3, front);
        pile.RunnerExit(delivered);
        world.Host.Step();

        var limit = front ? pile.stackMaxSize : pile.rebuildMaxSize;
        var expected = (int)Math.Clamp(Math.Max(0L, saved) + delivered, 0, limit);
        Assert.Equal(expected, pile.TotalItemCount);
        Assert.Equal(expected > 0 ? expected : saved, PlayerPrefs.GetInt(SaveKeyNames.CollectableMachine(3, CollectableType.Brick, front)));
        // Nothing made beyond the pile is left lying beside it.
        Assert.Equal(0, pile.Transform.GetChild(0).ChildCount);
    }
}
