namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// The harbour's numbers: concrete and steel on the quays. About fifty minutes of play; its buildings are built
/// a size smaller (the town's pieces shrink to 0.84), and the prices step up about threefold on the riverside's.
/// </summary>
public static class ThirdTownTuning
{
    /// <summary>Site ids 8 to 11, machine ids from 20, course id 5.</summary>
    public const int FirstStationId = 8;

    public const int FirstMachineId = 20;

    public const int CourseId = 5;

    /// <summary>The harbour office and its glass top storey: the welcome pile and the first sales.</summary>
    public static readonly int[] OfficePrices = [1000, 800];

    /// <summary>The warehouse: concrete walls and a steel roof.</summary>
    public static readonly int[] WarehousePrices = [1800];

    /// <summary>The quay block and its top storey.</summary>
    public static readonly int[] QuayBlockPrices = [2400, 1800];

    /// <summary>The harbour tower: the town's last goal.</summary>
    public static readonly int[] TowerPrices = [3000, 2000];

    /// <summary>The bridge up to the hill city, laid with concrete, opened by the sixth site over all towns.</summary>
    public const int BridgePrice = 2000;

    public const int CranePrice = 700;

    public const int PierPrice = 1100;

    public const float AreaFillSeconds = 7f;

    /// <summary>A hundred notes of 8 across the bridge.</summary>
    public const float WelcomeNoteValue = 8f;

    /// <summary>Notes of the site piles: four times the first town's, with prices about thirty times its.</summary>
    public const int SiteNoteValue = 20;

    public const int BuilderHirePrice = 600;

    public const int HandHirePrice = 800;

    public static readonly Town.SiteTimes Times = new(Delivery: 0.8f, Money: 0.3f, Purchase: 0.8f, PurchaseInterval: 0.04f, FloorInterval: 0.02f);


    /// <summary>Seconds between the steel mill's batches: a little quicker than the first town's, as steel is this town's staple.</summary>
    public const float SteelBatchInterval = 2f;
}
