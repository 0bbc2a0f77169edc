/*
 * Runs the first town's unlockable areas in a small headless yard, with the player standing on or
 * beside the garden's zone, and checks payment, unlocking and what is saved. Start builds a new
 * host and scene over the same in-memory store, so a second call within a test acts as a restart
 * of the game: objects are new, saved progress remains. Tests therefore call Start before they
 * touch the garden, and read it through the properties, which follow the latest set of areas.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Progression;

/// <summary>The first town's three areas with the real player standing on the garden's zone.</summary>
public sealed class AreaTests : IDisposable
{
    /// <summary>
    /// Outlives the hosts, which is what lets a second Start find the progress saved under the
    /// first.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly StoreSwap _storeSwap;
    private HeadlessHost _host = null!;
    private IReadOnlyList<AreaRig> _areas = null!;

    public AreaTests() => _storeSwap = new StoreSwap(_store);

    public void Dispose()
    {
        _host.Dispose();
        _storeSwap.Dispose();
    }

    private AreaRig Garden => _areas[0];

    private Vector3 GardenZone => Garden.Trigger.Transform.Position;

    /// <summary>
    /// The balance is written before the scene is built and replaces whatever the previous run
    /// left. Off the zone, the player stands 6 units to the side and pays nothing.
    /// </summary>
    private void Start(int balance, bool onZone = true)
    {
        // The first call has no host to dispose; later ones end the running game before building
        // another.
        _host?.Dispose();
        _store.SetInt(SaveKeyNames.PlayerMoney, balance);
        _host = new HeadlessHost(1f / 60f);
        ScriptedInput.Install();
        TestYard.MainCamera();
        TestYard.Ground(120f, centreZ: 15f);
        GameCanvasBuilder.Build();
        _areas = UnlockableAreaBuilders.Add(null);
        TestPlayer.At(onZone ? GardenZone : GardenZone + new Vector3(6f, 0f, 0f));
        _host.Step();
    }

    /// <summary>Money units paid until the area unlocks, or -1 if it does not within <paramref name="seconds"/>.</summary>
    private int UnitsUntilUnlocked(float seconds)
    {
        var start = GameEconomy.PlayerMoney;
        // The host advances a sixtieth of a second per step, so this covers the given seconds.
        for (var i = 0; i < seconds * 60; i++)
        {
            _host.Step();
            // Looked at after each step, so the difference is taken on the frame of the unlock and
            // includes no later spending.
            if (Garden.Object.IsUnlocked == 1)
            {
                return start - GameEconomy.PlayerMoney;
            }
        }
        return -1;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(FirstTownTuning.GardenPrice)]
    [InlineData(100)]
    public void Standing_still_in_the_zone_pays_one_unit_per_interval_and_exactly_the_price(int price)
    {
        Start(balance: 500);
        Garden.Trigger.triggerSettings.totalAmount = price;
        // The areas were already set up with the standard price, so the trigger is initialised
        // again to take up the new one.
        Garden.Trigger.Initialize();
        // Nothing flows while the wait lasts.
        _host.RunFor(FirstTownTuning.AreaWaitTime - 0.1f);
        Assert.Equal(500, GameEconomy.PlayerMoney);
        // Allows one and a half times the nominal paying time plus 2 seconds, so the limit grows
        // with the price.
        var units = UnitsUntilUnlocked(price * FirstTownTuning.AreaSpendInterval * 1.5f + 2f);
        Assert.Equal(price, units);
    }

    [Fact]
    public void Unlocking_swaps_the_bare_plot_for_the_garden_and_the_zone_shrinks_away_for_good()
    {
        Start(balance: 100);
        Assert.True(Garden.Locked.ActiveSelf);
        Assert.False(Garden.Unlocked.ActiveSelf);
        Assert.Equal(FirstTownTuning.GardenPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Garden.Trigger.triggerFiller!.fillerText!.Text);
        Assert.True(UnitsUntilUnlocked(20f) > 0);
        Assert.True(Garden.Unlocked.ActiveSelf);
        // The garden appears at once, but its scale and the old plot are checked only after this
        // time, when the swap has finished.
        _host.RunFor(1.5f);
        Assert.False(Garden.Locked.ActiveSelf);
        Assert.Equal(Vector3.One, Garden.Unlocked.Transform.LocalScale);
        Assert.False(Garden.Trigger.UnlockableTriggerObject!.ActiveSelf);
        Assert.False(Garden.Trigger.BaseUnlockableTriggerHandler!.IsActive);
        // Kept at once, without waiting for a focus change.
        Assert.Equal(1, UnlockableDataPrefs.GetUnlocked(0));
        var left = GameEconomy.PlayerMoney;
        _host.RunFor(3f);
        Assert.Equal(left, GameEconomy.PlayerMoney);

        // A restart with a fresh balance: the garden must come back unlocked from the store,
        // without the player paying again.
        Start(balance: 100);
        Assert.True(Garden.Unlocked.ActiveSelf);
        Assert.False(Garden.Locked.ActiveSelf);
        Assert.False(Garden.Trigger.UnlockableTriggerObject!.ActiveSelf);
        Assert.True(_areas[1].Locked.ActiveSelf && _areas[2].Locked.ActiveSelf);
        // The player stands on the zone throughout, so an unchanged balance shows that it no
        // longer charges.
        _host.RunFor(4f);
        Assert.Equal(100, GameEconomy.PlayerMoney);
    }

    [Fact]
    public void A_part_paid_area_saved_at_a_focus_change_comes_back_with_its_bar_and_remaining_price()
    {
        Start(balance: 12);
        // Long enough to pass the wait and spend all 12 units, which is less than the price.
        _host.RunFor(8f);
        Assert.Equal(0, GameEconomy.PlayerMoney);
        var filler = Garden.Trigger.triggerFiller!;
        var fill = filler.fillerImage!.FillAmount;
        // Out of money: the bar stays and the zone keeps waiting.
        _host.RunFor(2f);
        Assert.Equal(fill, filler.fillerImage!.FillAmount);
        Assert.Equal(12f / FirstTownTuning.GardenPrice, fill, 3);
        Assert.Equal(FirstTownTuning.GardenPrice - 12, Garden.Trigger.CurrentAmount);
        // Losing focus is what saves the part payment; the store is read straight afterwards.
        Runtime.SetFocus(false);
        Assert.Equal(FirstTownTuning.GardenPrice - 12, UnlockableDataPrefs.GetCurrentAmount(0));

        // No money and off the zone, so the bar and the price below can come only from the store.
        Start(balance: 0, onZone: false);
        Assert.Equal(12f / FirstTownTuning.GardenPrice, Garden.Trigger.triggerFiller!.fillerImage!.FillAmount, 3);
        Assert.Equal((FirstTownTuning.GardenPrice - 12).ToString(System.Globalization.CultureInfo.InvariantCulture), Garden.Trigger.triggerFiller.fillerText!.Text);
        Assert.True(Garden.Locked.ActiveSelf);
    }
}
