namespace Stacktown.Game.Content.Tuning;

/// <summary>The first town's numbers of the way onward: the bridge north, the areas to buy and the upgrade zone.</summary>
public static partial class FirstTownTuning
{
    /// <summary>Save id of the bridge to the second town.</summary>
    public const int BridgeId = 0;

    /// <summary>The bridge opens after the first house; with the shop at 120 next, 200 is a few sales more, not a wall.</summary>
    public const int BridgePrice = 200;

    /// <summary>Thirty planks: ten carried loads of wood with the bridge's two extra pieces each, about one stack trip per load.</summary>
    public const int BridgePlankRows = 10;

    public const int BridgePlanksPerRow = 3;

    /// <summary>The blocker steps once per row of three planks, so it always stands at the edge of the laid deck.</summary>
    public const int BridgeStepCount = 3;

    /// <summary>No wait at the bridge head: the pad is on the way and paying starts as soon as the player stops on it.</summary>
    public const float BridgeWaitTime = 0.2f;

    /// <summary>Save id of the welcome pile across the bridge.</summary>
    public const int WelcomePileId = 0;

    /// <summary>A hundred notes of 1: a small reward for crossing, about one garden's worth.</summary>
    public const float WelcomeNoteValue = 1f;

    /// <summary>
    /// The three areas in save order (the order fixes their saved ids: never reorder). Prices sit between the house
    /// (40) and the shop (120), so each is a treat the player can buy between two sites.
    /// </summary>
    public const int GardenPrice = 30;

    public const int PathPrice = 45;

    public const int KioskPrice = 60;

    /// <summary>Standing still this long before money flows: long enough that walking through does not buy.</summary>
    public const float AreaWaitTime = 1f;

    /// <summary>Five units a second: a 30 garden fills in six seconds.</summary>
    public const float AreaSpendInterval = 0.2f;

    /// <summary>A short stop opens the upgrade panel: the zone is by the start and visited often.</summary>
    public const float UpgradeWaitTime = 0.3f;

    /// <summary>The ring fills in a second, so walking across the zone does not pop the panel.</summary>
    public const float UpgradeFillTime = 1f;
}
