/*
 * Feeds out-of-range saved money and levels to the game and checks what is shown, spent and
 * logged. Values are written to PlayerPrefs first and the canvas is built afterwards, so they take
 * the same way in as a real save. A log capture lets the tests count the warnings that clamping
 * gives.
 */
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Ui;

/// <summary>The balance and the level as saved reach the screen only inside their ranges, and always fit their boxes.</summary>
public sealed class SavedBalanceTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.01f);
    private readonly StoreSwap _storeSwap = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        _storeSwap.Dispose();
    }

    /// <summary>
    /// The cases lie below, above and inside the ranges: money is held at zero or more, and the
    /// level between 1 and 999999. The largest values also give the longest texts for the fit
    /// check.
    /// </summary>
    [Theory]
    [InlineData(-500, "$0", "LEVEL 1", -3)]
    [InlineData(int.MaxValue, "$2147483647", "LEVEL 999999", int.MaxValue)]
    [InlineData(1234, "$1234", "LEVEL 42", 42)]
    public void The_counter_and_level_bar_show_the_clamped_values_inside_their_boxes(int balance, string money, string level, int savedLevel)
    {
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, balance);
        PlayerPrefs.SetInt(SaveKeyNames.CurrentLevel, savedLevel);
        var ui = GameCanvasBuilder.Build();
        _host.Step();

        Assert.Equal(money, ui.Currency.ShownText);
        var levelLabel = ui.InGameUI.Transform.Find(InGameUI.LEVEL_BAR)!.GameObject.GetComponentInChildren<Label>()!;
        Assert.Equal(level, levelLabel.Text);
        AssertFits(ui.Currency.Transform.Find("PlayerMoney")!.GameObject.GetComponentInChildren<Label>()!);
        AssertFits(levelLabel);
    }

    [Fact]
    public void A_negative_balance_buys_nothing_and_a_gain_starts_from_zero()
    {
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, -500);
        var ui = GameCanvasBuilder.Build();
        _host.Step();

        // Even a price of 1 is too much, because -500 counts as zero.
        Assert.False(GameEconomy.HasPlayerEnoughMoney(1));
        ui.Currency.SpendMoney(10, false);
        Assert.Equal(0, GameEconomy.PlayerMoney);
        // Runs 0.3 s, so that any count started by the payment is over; a plain gain during a
        // count would be dropped.
        _host.Step(30);
        ui.Currency.AddMoney(5);
        Assert.Equal(5, GameEconomy.PlayerMoney);
        // The saved value may be read several times, yet the warning must appear just once.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved value PlayerMoney = -500", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gain_beyond_the_largest_balance_is_said_not_lost_quietly()
    {
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, int.MaxValue - 3);
        // Only 3 fit below the limit, so adding 10 must stop at int.MaxValue instead of wrapping
        // to a negative number. The second gain, made at the limit, must not log the warning
        // again.
        GameEconomy.AdjustPlayerMoney(10);
        GameEconomy.AdjustPlayerMoney(10);

        Assert.Equal(int.MaxValue, GameEconomy.PlayerMoney);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Balance at its limit", StringComparison.Ordinal));
    }

    private static void AssertFits(Label label)
    {
        var box = label.GameObject.GetComponent<RectTransform>()!.Size;
        // Asks the label which font size it would use for this box, then measures the text at that
        // size. Only the width is compared with the box.
        var size = label.ResolveFontSize(box);
        Assert.InRange(UiSystem.Font.Measure(label.Text, size), 0f, box.X);
    }
}
