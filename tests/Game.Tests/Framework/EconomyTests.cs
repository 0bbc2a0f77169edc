/*
 * Checks GameEconomy against the stored balance behind it. The test framework makes a new instance
 * for each case, so each begins with its own host and an empty list of updates. The money event is
 * static, so Dispose must take the handler off again or later tests would still call it.
 */
using Qor.Tollan.Economy;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Framework;

public sealed class EconomyTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly List<(int Balance, bool Up)> _updates = [];

    public EconomyTests()
    {
        GameEconomy.OnPlayerMoneyUpdate += OnUpdate;
    }

    public void Dispose()
    {
        GameEconomy.OnPlayerMoneyUpdate -= OnUpdate;
        _game.Dispose();
    }

    private void OnUpdate(int balance, bool up) => _updates.Add((balance, up));

    /// <summary>
    /// A sum outside the range stops at its end: 30 - 50 is stored as 0, and int.MaxValue - 10 +
    /// 100 as int.MaxValue instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(30, -50, 0, false)]
    [InlineData(30, 0, 30, false)]
    [InlineData(30, 20, 50, true)]
    [InlineData(30, -30, 0, false)]
    [InlineData(0, int.MinValue, 0, false)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue, true)]
    [InlineData(int.MaxValue, 1, int.MaxValue, false)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, false)]
    public void Adjusting_stores_the_balance_clamped_to_the_range_and_notifies(int start, int amount, int expected, bool up)
    {
        PlayerPrefs.SetInt("PlayerMoney", start);

        GameEconomy.AdjustPlayerMoney(amount);

        Assert.Equal(expected, PlayerPrefs.GetInt("PlayerMoney"));
        Assert.Equal(expected, GameEconomy.PlayerMoney);
        // Exactly one update comes even when nothing changes, and its flag is true only if the
        // stored balance rose: adding 1 at int.MaxValue reports false.
        Assert.Equal([(expected, up)], _updates);
    }

    [Fact]
    public void A_fresh_install_has_nothing_and_can_afford_only_nothing()
    {
        Assert.Equal(0, GameEconomy.PlayerMoney);
        Assert.True(GameEconomy.HasPlayerEnoughMoney(0));
        Assert.False(GameEconomy.HasPlayerEnoughMoney(1));
    }

    [Fact]
    public void The_balance_is_read_from_the_store_every_time()
    {
        GameEconomy.AdjustPlayerMoney(40);
        // Written past GameEconomy, so a balance of 40 kept in memory would fail the checks below.
        PlayerPrefs.SetInt("PlayerMoney", 7);

        Assert.Equal(7, GameEconomy.PlayerMoney);
        Assert.True(GameEconomy.HasPlayerEnoughMoney(7));
        Assert.False(GameEconomy.HasPlayerEnoughMoney(8));
    }
}
