/*
 * Tests buying upgrades with money, from the player standing on the zone to the prices shown
 * elsewhere. UpgradeWorld seeds the store with a balance and a purchase count, then builds the
 * spawner, the canvas, the sell sign, the trade panel and the zone with the player already on it.
 * Tests call OpenPanel, press buttons, and read results from the labels, the saved values and the
 * recorded analytics events. Steps of the host matter: some effects are asserted straight after a
 * press, others only once the press animation has run.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;
using Vector3 = System.Numerics.Vector3;

namespace Stacktown.Game.Tests.Progression;

/// <summary>The upgrade zone and panel of the first town, a selling point's price sign and the trade panel, with the real player on the zone.</summary>
internal sealed class UpgradeWorld : IDisposable
{
    private readonly StoreSwap _storeSwap;

    /// <summary>
    /// Seeding comes before the store swap and the swap before any component is made, so whatever
    /// reads the save on start-up finds these values.
    /// </summary>
    public UpgradeWorld(int balance, int capacityCount = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeyNames.PlayerMoney, balance);
        store.SetInt(SaveKeyNames.PlayerCapacityMoneyValue, capacityCount);
        _storeSwap = new StoreSwap(store);
        Analytics = new AnalyticsRecorder();
        Host = new HeadlessHost(1f / 60f);
        ScriptedInput.Install();
        TestYard.MainCamera();
        TestYard.Ground(60f);
        // Registers the templates that tests later spawn by collectable type name.
        new GameObject("ObjectSpawner").AddComponent<ObjectSpawner>(ResourceTemplates.Register);
        GameCanvasBuilder.Build();
        new GameObject("Keys").AddComponent<UpgradeSaveKeys>();
        var sign = new GameObject("Stall");
        SellSign = UiKit.Text("Price", sign.Transform, "", 20f, UiKit.Center, new(100f, 40f));
        // The label is assigned in the callback so that the selling point has it before its first
        // step.
        sign.AddComponent<SellSystem>(s => s._textMesh = SellSign);
        Trade = TradePanelBuilder.Build();
        Upgrades = UpgradeZoneBuilder.Build(null);
        // The player starts on the zone, so waiting time begins to count with the first steps and
        // tests need no walk.
        Player = TestPlayer.At(UpgradeZoneBuilder.Position);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public AnalyticsRecorder Analytics { get; }

    public UpgradeRig Upgrades { get; }

    public UpgradeUiSystem Panel => Upgrades.Panel;

    public PlayerRig Player { get; }

    public Label SellSign { get; }

    public BuyAndSellUiSystem Trade { get; }

    /// <summary>
    /// The four shortcuts below read through the panel on each access, so they follow whatever it
    /// currently holds.
    /// </summary>
    public Label CapacityPrice => Panel._playerStackMoneyText!;

    public Label IncomePrice => Panel._amountOfMoneyPerObjecMoneyText!;

    public Button CapacityButton => Panel._playerStackCapacityButton!;

    public Button IncomeButton => Panel._amountOfMoneyPerObjectButton!;

    /// <summary>Stands on the zone until the panel is open.</summary>
    public void OpenPanel()
    {
        // The wait before filling, the fill itself and 0.4 s of slack. A test that has already run
        // part of this time may still call it, as the panel stays open while the player stands
        // there.
        Host.RunFor(FirstTownTuning.UpgradeWaitTime + FirstTownTuning.UpgradeFillTime + 0.4f);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>One tap and the press animation after it.</summary>
    public void Tap(Button button)
    {
        button.Press();
        Host.RunFor(0.3f);
    }

    /// <summary>
    /// The host stops before the recorder and the store swap are undone, so its shutdown still sees
    /// the test's own store.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        Analytics.Dispose();
        _storeSwap.Dispose();
    }
}

public sealed class UpgradeTests
{
    [Fact]
    public void Standing_on_the_zone_fills_the_ring_and_opens_the_panel_and_leaving_closes_it_at_once()
    {
        using var world = new UpgradeWorld(balance: 0);
        Assert.False(world.Panel.IsOpen);
        // Halfway through the fill the ring should be near 0.5; the range of 0.3 to 0.7 leaves
        // room for steps and start-up delay.
        world.Host.RunFor(FirstTownTuning.UpgradeWaitTime + (FirstTownTuning.UpgradeFillTime / 2f));
        Assert.InRange(world.Upgrades.Zone.fillImage!.FillAmount, 0.3f, 0.7f);
        Assert.False(world.Panel.IsOpen);
        world.OpenPanel();
        Assert.Equal("$20", world.CapacityPrice.Text);
        Assert.Equal("$20", world.IncomePrice.Text);
        // With a balance of 0 the price of 20 can't be paid, so the button is shown but not
        // usable.
        Assert.False(world.CapacityButton.Interactable);
        // Moving the player 8 units aside takes them off the zone without walking; three steps are
        // enough for the zone to notice.
        world.Player.Root.Transform.Position = UpgradeZoneBuilder.Position + new Vector3(8f, 0f, 0f);
        world.Host.Step(3);
        Assert.False(world.Panel.IsOpen);
        Assert.Equal(0f, world.Upgrades.Zone.fillImage!.FillAmount);
    }

    [Fact]
    public void Buying_capacity_lets_the_player_carry_two_more_at_once_and_both_rows_refresh_after_the_press()
    {
        using var world = new UpgradeWorld(balance: 25);
        world.OpenPanel();
        Assert.True(world.CapacityButton.Interactable && world.IncomeButton.Interactable);
        var carried = new List<IdleBaseCollectable>();
        // Spawns wood and hands it straight to the stack, with no pick-up by touch. The stack may
        // refuse items, so tests compare its total with the capacity, not with the number offered.
        void Offer(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var item = ObjectSpawner.Instance!.Spawn(CollectableTypeNames.Name(CollectableType.Wood), world.Player.Root.Transform.Position)!;
                world.Player.Stack.AddNewCollectable(item.GetComponent<IdleBaseCollectable>()!);
            }
        }
        // Ten is more than the default capacity, so the total stops at the limit.
        Offer(10);
        Assert.Equal(SaveKeyNames.PlayerStackCapacityValueDefault, world.Player.Stack.totalCount);

        world.CapacityButton.Press();
        // Two quick taps during the press animation buy once.
        world.CapacityButton.Press();
        // Read with no host step since the press: the purchase counts at once. One level adds two,
        // so a second accepted tap would show up as four.
        Assert.Equal(SaveKeyNames.PlayerStackCapacityValueDefault + 2, UpgradeSaveKeys.Capacity);
        Offer(5);
        Assert.Equal(SaveKeyNames.PlayerStackCapacityValueDefault + 2, world.Player.Stack.totalCount);
        world.Host.RunFor(0.3f);
        // 25 less the first price of 20 leaves 5. Capacity now costs 30 and income still 20, so
        // neither button can be used.
        Assert.Equal(5, GameEconomy.PlayerMoney);
        Assert.Equal("$30", world.CapacityPrice.Text);
        Assert.Equal("$20", world.IncomePrice.Text);
        Assert.False(world.CapacityButton.Interactable || world.IncomeButton.Interactable);
        Assert.Single(world.Analytics.Events, e => e.Name == "Capacity_upgraded_level_1");
    }

    [Fact]
    public void Money_gained_while_the_panel_is_open_makes_its_buttons_usable_and_a_short_balance_buys_nothing()
    {
        using var world = new UpgradeWorld(balance: 0);
        world.OpenPanel();
        // Calls the handler directly, since a disabled button would stop the press before the
        // balance check is reached.
        Assert.False(world.CapacityButton.Interactable || world.IncomeButton.Interactable);
        // A press that slips through while the balance is short charges nothing and buys nothing.
        world.Panel.PlayerStackCapacityButton();
        Assert.Equal(SaveKeyNames.PlayerStackCapacityValueDefault, UpgradeSaveKeys.Capacity);

        // No step follows the deposit: the buttons must react to the change of balance itself. 25
        // covers both prices of 20.
        GameEconomy.AdjustPlayerMoney(25);

        Assert.True(world.CapacityButton.Interactable && world.IncomeButton.Interactable);
    }

    [Fact]
    public void Buying_income_raises_the_sell_price_everywhere_at_once()
    {
        using var world = new UpgradeWorld(balance: 100);
        world.OpenPanel();
        // Two levels cost 20 and then 30, so 100 falls to 50 and the next price shown is 50.
        world.Tap(world.IncomeButton);
        world.Tap(world.IncomeButton);
        Assert.Equal(3, UpgradeSaveKeys.MoneyPerObject);
        // The sign and the trade panel are separate from the upgrade panel, so this proves that
        // the new price reaches displays that took no part in the purchase.
        Assert.Equal("$3", world.SellSign.Text);
        Assert.Equal("$3", world.Trade.amountOfMoneyPerObjectMoneyText!.Text);
        Assert.Equal("$11", world.Trade.buyButtonMoneyText!.Text);
        Assert.Equal("$50", world.IncomePrice.Text);
        Assert.Equal(50, GameEconomy.PlayerMoney);
        // The whole filtered list is compared, so a missing, doubled or swapped event fails;
        // events without a name are passed over.
        Assert.Equal(new[] { "Income_upgraded_level_1", "Income_upgraded_level_2" }, world.Analytics.Events.Select(e => e.Name).Where(n => n?.StartsWith("Income", StringComparison.Ordinal) == true).ToArray());
    }

    [Fact]
    public void Eleven_capacity_levels_cost_the_whole_table_and_end_at_max_with_income_untouched()
    {
        using var world = new UpgradeWorld(balance: 10000);
        world.OpenPanel();
        // Thirteen taps for eleven levels: the last two meet a maxed row and must not charge
        // anything.
        for (var i = 0; i < 13; i++)
        {
            world.Tap(world.CapacityButton);
        }
        Assert.Equal(UpgradeUiSystem.moneyValue.Sum(), 10000 - GameEconomy.PlayerMoney);
        // Pins the table's total, so a changed price has to be confirmed here. The balance of
        // 10000 covers it and leaves 1890, enough for income to stay usable.
        Assert.Equal(8110, UpgradeUiSystem.moneyValue.Sum());
        Assert.Equal(29, UpgradeSaveKeys.Capacity);
        Assert.Equal("MAX", world.CapacityPrice.Text);
        Assert.False(world.CapacityButton.Interactable);
        Assert.Equal("$20", world.IncomePrice.Text);
        Assert.True(world.IncomeButton.Interactable);
    }

    /// <summary>
    /// A count of 15 lies past the table's end, so the row shows its maximum and a tap is free of
    /// charge. A count of -2 is read as none bought: the first price shows and one tap takes the
    /// balance to 9980.
    /// </summary>
    [Theory]
    [InlineData(15, "MAX")]
    [InlineData(-2, "$20")]
    public void A_saved_purchase_count_outside_the_table_is_clamped_and_logged(int saved, string shown)
    {
        // Opened before the world so that messages logged while it is being built are captured
        // too.
        using var log = new LogCapture();
        using var world = new UpgradeWorld(balance: 10000, capacityCount: saved);
        world.OpenPanel();
        Assert.Equal(shown, world.CapacityPrice.Text);
        world.Tap(world.CapacityButton);
        Assert.True(log.Lines.Exists(l => l.Message.Contains("PlayerCapacityMoneyValue", StringComparison.Ordinal)));
        Assert.Equal(saved > 0 ? 10000 : 10000 - 20, GameEconomy.PlayerMoney);
    }
}
