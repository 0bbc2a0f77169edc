namespace Stacktown.Game.Content.Tuning;

public static partial class FirstTownTuning
{
    /// <summary>One random skin: about two sold loads early on, so the first hat comes within minutes of play.</summary>
    public const int SkinUnlockPrice = 300;

    /// <summary>The rewarded-money button: worth a little more than a random skin's share, so it is worth a press.</summary>
    public const int RewardedMoneyAmount = 150;

    /// <summary>The shop's wobbling "!" once the player can buy several skins at once.</summary>
    public const int ShopWarningMoney = 2000;

    /// <summary>Leagues of the board: small first boards so a first place comes within a few levels.</summary>
    public static readonly (string Name, int Players, int Jump)[] Leagues =
    [
        ("Bronze League", 60, 14),
        ("Silver League", 100, 20),
        ("Gold League", 160, 28),
        ("Diamond League", 240, 36),
    ];
}
