namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// The riverside town's numbers: brick and glass. Prices are set for about forty minutes of play with two or three
/// upgrades bought and a worker or two hired; every price is a few minutes of the town's income, never a wall.
/// </summary>
public static class SecondTownTuning
{
    /// <summary>Site ids 4 to 7 (the first town holds 0 to 3), machine ids from 10, course id 4.</summary>
    public const int FirstStationId = 4;

    public const int FirstMachineId = 10;

    public const int CourseId = 4;

    /// <summary>The corner house: the welcome pile and a few sales pay it within minutes of crossing.</summary>
    public static readonly int[] HousePrices = [300];

    /// <summary>The glass-fronted shop: the house's visitors and a stall's worth of sales.</summary>
    public static readonly int[] ShopPrices = [600];

    /// <summary>The riverside block: a brick and glass high-rise, then its glass top storey.</summary>
    public static readonly int[] BlockPrices = [900, 700];

    /// <summary>The lighthouse tower: the town's last goal.</summary>
    public static readonly int[] TowerPrices = [1300, 1000];

    /// <summary>The bridge on to the harbour, laid with bricks, opened by the third site over all towns.</summary>
    public const int BridgePrice = 800;

    /// <summary>The two areas: a quay garden and a boathouse, treats between two sites.</summary>
    public const int QuayPrice = 250;

    public const int BoathousePrice = 400;

    /// <summary>Areas fill in about six seconds whatever their price.</summary>
    public const float AreaFillSeconds = 6f;

    /// <summary>The welcome pile across the bridge: a hundred notes of 3, enough for the house.</summary>
    public const float WelcomeNoteValue = 3f;

    /// <summary>Notes of the site piles: twice the first town's $5, as the prices here are about ten times its.</summary>
    public const int SiteNoteValue = 10;

    /// <summary>Worker hires: about a site's visitors for two minutes.</summary>
    public const int BuilderHirePrice = 250;

    public const int HandHirePrice = 350;

    /// <summary>Stand-still waits like the first town's, the purchase steps a little quicker for the bigger prices.</summary>
    public static readonly Town.SiteTimes Times = new(Delivery: 0.8f, Money: 0.3f, Purchase: 0.8f, PurchaseInterval: 0.05f, FloorInterval: 0.03f);

}
