namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// The hill city's numbers: steel and glass towers, the journey's last hour. The finale plaza is the dearest thing
/// in the game and holds the end of the journey.
/// </summary>
public static class FourthTownTuning
{
    /// <summary>Site ids 12 to 15, machine ids from 30, course id 6.</summary>
    public const int FirstStationId = 12;

    public const int FirstMachineId = 30;

    public const int CourseId = 6;

    /// <summary>The arcade and its glass top: the welcome pile pays the plot.</summary>
    public static readonly int[] ArcadePrices = [2500, 2000];

    /// <summary>The hall and its top storey.</summary>
    public static readonly int[] HallPrices = [4000, 3000];

    public static readonly int[] SkyBlockPrices = [5000, 4000];

    /// <summary>The spire, the tallest building of the journey.</summary>
    public static readonly int[] SpirePrices = [7000, 5500];

    public const int ParkPrice = 1500;

    /// <summary>The finale plaza: its arch is the end of the journey.</summary>
    public const int FinalePrice = 4000;

    public const float AreaFillSeconds = 8f;

    /// <summary>A hundred notes of 20 at the top of the last bridge.</summary>
    public const float WelcomeNoteValue = 20f;

    /// <summary>Notes of the site piles: eight times the first town's, for the journey's dearest buildings.</summary>
    public const int SiteNoteValue = 40;

    public const int BuilderHirePrice = 1500;

    public const int HandHirePrice = 2000;

    public static readonly Town.SiteTimes Times = new(Delivery: 0.8f, Money: 0.3f, Purchase: 0.8f, PurchaseInterval: 0.03f, FloorInterval: 0.02f);


    public const float SteelBatchInterval = 1.6f;
}
