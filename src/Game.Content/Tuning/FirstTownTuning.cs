namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// The first town's numbers in one place: what things cost, how long zones wait, how much the start hands out and
/// how fast money comes in. They are set for the first ten minutes of play; change them here and the town and its
/// tests follow.
/// </summary>
public static partial class FirstTownTuning
{
    // ---- Prices ----

    /// <summary>
    /// The house and its roof: the purse by the fountain (12 notes of 5) buys it in the first half minute, and the
    /// log rack by the start holds its walls.
    /// </summary>
    public static readonly int[] HousePrices = [40];

    /// <summary>The shop and its upper floor: the first visitors' notes and a few sales pay it in about two minutes.</summary>
    public static readonly int[] ShopPrices = [120];

    /// <summary>The workshop and its roof: a few minutes of two sites' visitors, once steel is on its way.</summary>
    public static readonly int[] WorkshopPrices = [250];

    /// <summary>The tower: the site and second floor, then the third, the last goal of the town's first ten minutes.</summary>
    public static readonly int[] TowerPrices = [400, 650];

    /// <summary>The steel mill's purchase pad: about the shop's price, so steel arrives as the workshop comes into reach.</summary>
    public const int SteelMillPrice = 120;

    // ---- Waits ----

    /// <summary>Seconds of standing still on a site's pad before deliveries start: shorter than the default, so building feels brisk.</summary>
    public const float SiteDeliveryWait = 0.8f;

    /// <summary>Seconds more before a finished floor's pad takes money for the next one.</summary>
    public const float SiteMoneyWait = 0.3f;

    /// <summary>Seconds of standing still on a locked plot before money flows into it.</summary>
    public const float SitePurchaseWait = 0.8f;

    /// <summary>Seconds between payment steps on a plot: a $40 house fills its ring in under half a second.</summary>
    public const float SitePurchaseSpendInterval = 0.1f;

    /// <summary>Seconds between payment steps for a floor: quick, as the floor's ones come last.</summary>
    public const float FloorSpendInterval = 0.03f;

    /// <summary>Seconds of standing still at a stall or a machine's purchase pad before it acts: time to walk across without trading.</summary>
    public const float StationStandStill = 2f;

    /// <summary>Seconds between payment steps on the steel mill's pad.</summary>
    public const float SteelMillSpendInterval = 0.2f;

    /// <summary>Seconds between the steel mill's batches: it makes steel by itself, a little slower than a player carries.</summary>
    public const float SteelBatchInterval = 2.5f;

    /// <summary>Seconds between bills the bank throws onto its lawn: a trickle that keeps a broke player going.</summary>
    public const float BankBillInterval = 0.5f;

    // ---- Slot counts and what the start hands out ----

    /// <summary>Logs on the rack by the start, and what its +10 button puts back: the house's walls need about that many.</summary>
    public const int RackLogs = 10;

    /// <summary>Notes in the purse by the fountain on a fresh game: $60, the house and a little over.</summary>
    public const int FountainPurseNotes = 12;

    /// <summary>Notes in the purse at the yard gate on a fresh game: $40 of pocket money for the first stall.</summary>
    public const int GatePurseNotes = 8;

    /// <summary>Loose bills in the pool: at most this many lie about at once, the oldest thrown again first.</summary>
    public const int LooseBillPool = 120;
}
