using System.Numerics;

namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// The first town's numbers in one place: what things cost, how long zones wait, how much the start hands out and
/// how fast money comes in. They are set for the first ten minutes of play; change them here and the town and its
/// tests follow.
/// <para>
/// The money curve, as it is meant to feel: each purchase sits a little beyond what the player has, so money is
/// always worth picking up. Minute 0–1: about $70 in (the fountain purse, the bank's first bills), $40 out (the house
/// plot). Minutes 1–5: $40–60 a minute in and out (the house's visitors; its second floor, glass, the shop plot).
/// Minutes 5–10: $60–80 a minute (two sites' visitors, sales; bricks and glass, the steel mill, the workshop plot).
/// Minutes 10–25: $150–250 a minute once workers and upgrades run, spent on the tower's floors, re-hires and the
/// bridge, so the balance stays under the next price until the town is done. Checked against the autoplay bot's
/// whole-town runs (seed 1): first site at 1:01, the bridge at 24:34, $4,725 earned and $4,631 spent in the town
/// ($192 and $188 a minute on average), never stuck for money.
/// </para>
/// </summary>
public static class FirstTownTuning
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

    // ---- Rewards and money piles ----

    /// <summary>
    /// Notes a finished site's pile holds ($5 each): about three minutes of its visitors, so a player who stays away
    /// comes back to a good haul rather than a fortune.
    /// </summary>
    public const int SitePileNotes = 40;

    // ---- Scene flow ----

    /// <summary>Rebuilding the whole town takes a moment: a retry or continue covers it with the loading screen.</summary>
    public const bool TownReloadsBehindLoadingScreen = true;

    /// <summary>Seconds the loading screen stays at the least, so it reads as a screen rather than a flicker.</summary>
    public const float MinimumLoadingSeconds = 0.8f;

    // ---- Store and leaderboard ----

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

    // ---- Bridges, areas and upgrades ----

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

    // ---- The runner courses ----

    /// <summary>Slots of a course: start, eleven middle islands, finish and garage; long enough for a run of 30 to 60 s.</summary>
    public const int CourseSlots = 14;

    /// <summary>World units from one island's centre to the next: an island of 22 and a short bridge.</summary>
    public const float IslandSpacing = 24f;

    /// <summary>The courses float this high over the meadow south of the town.</summary>
    public const float CourseHeight = 24f;

    /// <summary>Each course's garage floats just beyond the town's south hedge; the course runs up to it from the south.</summary>
    public const float CourseGarageZ = -44f;

    /// <summary>Half width of the band the runner may steer in; the islands are a little wider.</summary>
    public const float TrackHalfWidth = 4f;

    /// <summary>Forward drive: 450 × 0.02 s = 9 units a second with an empty column, so the course takes about half a minute.</summary>
    public const float RunnerForwardDrive = 450f;

    /// <summary>The heaviest column still runs at 40 % of full speed (3.6 units a second), so no run stalls.</summary>
    public const float RunnerMinForwardShare = 0.4f;

    /// <summary>Sideways drive per screen width dragged per frame: a brisk drag crosses the track in half a second.</summary>
    public const float RunnerSideDrive = 40000f;

    /// <summary>A held A/D or arrow key steers like a steady drag of this share of the screen per frame (about 6 units a second).</summary>
    public const float RunnerKeySteer = 0.0075f;

    /// <summary>No drag or key steers harder than this, so the run stays controllable.</summary>
    public const float RunnerMaxSteer = 0.025f;

    /// <summary>Items on a plain island: two rows of four, a line to follow from one side to the other.</summary>
    public const int ItemsPerPlainIsland = 8;

    /// <summary>Items waiting before the finish gate: even a run that lost everything brings these home.</summary>
    public const int ItemsBeforeFinish = 6;

    /// <summary>Items on the start island, to begin the column at once.</summary>
    public const int ItemsOnStart = 3;

    /// <summary>Obstacle islands per run: enough to make steering matter.</summary>
    public const int MinObstacleIslands = 2;
    public const int MaxObstacleIslands = 3;

    /// <summary>Islands with an early drop gate, where a careful runner banks its column.</summary>
    public const int MinSaveIslands = 1;
    public const int MaxSaveIslands = 2;

    /// <summary>Islands with a pair of adder gates (choose one side).</summary>
    public const int MinAdderIslands = 2;
    public const int MaxAdderIslands = 3;

    /// <summary>The left adder gate's range; the right one's is higher but sits nearer a hazard on obstacle islands.</summary>
    public const int AdderLowMin = 3;
    public const int AdderLowMax = 6;
    public const int AdderHighMin = 6;
    public const int AdderHighMax = 10;

    /// <summary>Spacing of the carried column and how briskly it follows; short enough that 60 items still fit the camera.</summary>
    public const float ColumnSpacing = 0.9f;
    public const float ColumnFollowRate = 10f;

    /// <summary>Vertical spacing of the piles on the finish's bands.</summary>
    public const float DropPileSpacing = 0.55f;

    /// <summary>Seconds of each fade over the switch between town and course.</summary>
    public const float GateFadeSeconds = 0.35f;

    /// <summary>Runner camera: behind and above the runner, looking down the course.</summary>
    public static readonly Vector3 RunnerCameraOffset = new(0f, 8.5f, -10.5f);
    public const float RunnerCameraPitch = 33f;
    public const float RunnerCameraFieldOfView = 55f;

    /// <summary>The camera at the start shows a little more of the course ahead.</summary>
    public static readonly Vector3 RunnerStartCameraOffset = new(0f, 11f, -9f);
    public const float RunnerStartCameraPitch = 45f;

    // ---- Tutorial ----

    /// <summary>Save id of the first town's welcome pile (the one across the bridge is 0).</summary>
    public const int TutorialPileId = 1;

    /// <summary>Beside the start, in sight of the first camera: the tutorial's first step is to pick it up.</summary>
    public static readonly Vector3 TutorialPilePosition = new(-3.8f, 0f, 1.0f);

    /// <summary>How long the well-done line of the first finished station stays.</summary>
    public const float WellDoneSeconds = 2f;

    // ---- Workers and hiring ----

    /// <summary>First price of a builder: a little more than a first floor's worth of sold bricks, so it is a choice.</summary>
    public const int BuilderHirePrice = 100;

    /// <summary>First price of a machine hand: dearer than a builder, as it feeds a machine the player need not run for.</summary>
    public const int MachineHirePrice = 150;

    /// <summary>Seconds a builder works per hire: long enough to carry about a dozen items across the town.</summary>
    public const float BuilderHirePeriod = 60f;

    /// <summary>Seconds a machine hand works per hire: about ten runner errands.</summary>
    public const float MachineHirePeriod = 60f;

    /// <summary>Workers' walking speed, m/s: a little slower than the player (6 m/s) so the player stays the quick one.</summary>
    public const float WorkerWalkSpeed = 4.5f;

    /// <summary>Visitors stroll to the money pile.</summary>
    public const float VisitorWalkSpeed = 2.6f;

    /// <summary>Seconds the player stands still in a hire zone before its ring fills.</summary>
    public const float HireWaitTime = 1.2f;

    /// <summary>Seconds the hire ring takes to fill once the wait is over.</summary>
    public const float HireRingTime = 0.5f;

    /// <summary>Reported with machine-hand hires: the value of one runner item to its machine.</summary>
    public const int MachineNpcValue = 1;

    /// <summary>Navigation cell edge, metres: fine enough for the gaps between the yard's piles, coarse enough to bake at once.</summary>
    public const float NavCellSize = 0.4f;

    /// <summary>Clearance agents keep from walls and piles, metres: about a worker's shoulder half-width.</summary>
    public const float NavAgentRadius = 0.3f;
}
