using Qor.Tollan.Data;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Qor.Tollan.Economy;

/// <summary>
/// The player's one balance, read from and written to the store on every use. It never falls below zero and never
/// wraps past the 32-bit range.
/// </summary>
public static class GameEconomy
{
    /// <summary>New balance, and whether it went up.</summary>
    public static event Action<int, bool>? OnPlayerMoneyUpdate;

    /// <summary>The saved balance; a negative one (an edited save) counts as 0.</summary>
    public static int PlayerMoney => SavedRange.GetInt(SaveKeyNames.PlayerMoney, 0, 0, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> (negative for a payment), clamped to 0..int.MaxValue.</summary>
    public static void AdjustPlayerMoney(int amount)
    {
        var old = PlayerMoney;
        // In 64 bits, so a big gain stops at the top instead of wrapping negative.
        var sum = (long)old + amount;
        var updated = (int)Math.Clamp(sum, 0L, int.MaxValue);
        if (sum > int.MaxValue)
        {
            // The 32-bit balance is full; what does not fit is not kept, so say so once instead of losing it quietly.
            SavedRange.WarnOnce(SaveKeyNames.PlayerMoney + ".limit", $"Balance at its limit of {int.MaxValue}; {sum - int.MaxValue} of a gain of {amount} was not kept");
        }
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, updated);
        OnPlayerMoneyUpdate?.Invoke(updated, updated > old);
    }

    public static bool HasPlayerEnoughMoney(int amount) => PlayerMoney >= amount;
}
