/*
 * Holds the designs of the three later towns and the small builders for their looks, and places
 * them in the world. Each design is made once, when the class is first used, in the town's own
 * frame with z measured from its own origin; OriginZ gives the offset that Areas and Build add to
 * bring it into world space. Sites, machines, prices and colours are plain data read at that
 * moment, while scenery, edges, monuments and area looks are stored as delegates that do no work
 * until a builder calls them with a transform. SlotCount and TownAt answer questions from the same
 * designs and the same spacing, so a change to either reaches building, areas and lookups
 * together.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using L = Stacktown.Game.Content.Scenes.LaterTownPalette;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// Towns two, three and four, north of the first, each across its bridge from the one before: a brick-and-glass
/// riverside town, a concrete harbour, and a steel city on a hill, each taller and dearer than the last.
/// </summary>
public static class LaterTowns
{
    /// <summary>How far north each town's frame lies from the one before: a town's depth and the river.</summary>
    public const float Spacing = 53f;

    /// <summary>
    /// The enum's number is the count of spacings, so renumbering TownId moves towns in the world:
    /// a value of 2 lies at 2 * 53 = 106.
    /// </summary>
    public static float OriginZ(TownId town) => Spacing * (int)town;

    /// <summary>
    /// This runs in the static initialiser, so the three design methods may rely on constants but
    /// not on a static field declared further down this class, which would still hold its default.
    /// The list order is also the order of Areas and of the rigs from Build.
    /// </summary>
    public static IReadOnlyList<LaterTownDesign> Designs { get; } = [Riverside(), Harbour(), HillCity()];

    /// <summary>The town a world position lies in, by the towns' frames.</summary>
    public static TownId TownAt(Vector3 world)
    {
        // Floor rather than a plain cast, because a cast rounds towards zero and would put a point
        // just south of the edge in the same band as one just north of it. A point 60 north of
        // SouthEdge gives 60 / 53 = 1.13, so band 1; one 10 south gives -0.19, so band -1.
        var n = (int)MathF.Floor((world.Z - LaterTownBuilder.SouthEdge) / Spacing);
        // Points south of the first town or beyond the last still get a town, the nearest one, so
        // callers need no case for being out of range.
        return (TownId)Math.Clamp(n, (int)TownId.FirstTown, (int)TownId.FourthTown);
    }

    /// <summary>The later towns' areas in the world, in save order after the first town's.</summary>
    public static IReadOnlyList<AreaDesign> Areas() =>
    [
        .. Designs.SelectMany(d => d.Areas.Select(a => new AreaDesign(
            a.Name, a.Position + new Vector3(0f, 0f, OriginZ(d.Town)), a.Price, 1f, a.FillSeconds / a.Price, a.ZoneOffset, a.Locked, a.Unlocked))),
    ];

    /// <summary>
    /// The spread runs the query at once, so all the towns are built by the time this returns, and
    /// the rigs come back in the order of Designs. A second call would build a second set.
    /// </summary>
    public static IReadOnlyList<LaterTownRig> Build(Transform parent) =>
        [.. Designs.Select(d => LaterTownBuilder.Build(parent, d, OriginZ(d.Town)))];

    /// <summary>Slots over all floors of a town's sites: how many pieces its buildings take.</summary>
    public static int SlotCount(TownId town) =>
        town == TownId.FirstTown
            ? FirstTownSites.Plans().Sum(p => p.Floors.Sum(f => f.Slots.Count))
            : Designs.First(d => d.Town == town).Sites.Sum(p => p.Floors.Sum(f => f.Slots.Count));

    // ---- The riverside: brick terraces, a glass shop front, a brick and glass block and a lighthouse tower ----

    private static LaterTownDesign Riverside()
    {
        // The four sites take this id and the three after it, in list order, so the tuning's next
        // range of ids must start no lower than id + 4.
        const int id = SecondTownTuning.FirstStationId;
        var times = SecondTownTuning.Times;
        var look = LaterTownPalette.Riverside;
        // Times are applied first and the with expression then overrides single fields on that
        // copy. In all three towns the sites at negative x set MoneySide to -1, while those at
        // positive x keep the layout's own value.
        return new LaterTownDesign
        {
            Town = TownId.SecondTown,
            Name = "SecondTown",
            Look = look,
            Seed = 52,
            Sites =
            [
                SiteLayout.House(id, new(-9f, 0f, 20f), 0f).WithTimes(times) with { Prices = SecondTownTuning.HousePrices, MoneySide = -1f },
                SiteLayout.Shop(id + 1, new(9f, 0f, 20f), 0f).WithTimes(times) with { Prices = SecondTownTuning.ShopPrices },
                HighRiseLayout.HighRise(id + 2, "RiversideBlock", new(-10f, 0f, 31f),
                    new(4.4f, 3.8f, 2f, 4, 3, [CollectableType.Brick, CollectableType.Brick, CollectableType.Glass], CollectableType.Concreate, look.Trims[1], look.Trims[2]),
                    SecondTownTuning.BlockPrices, times) with { MoneySide = -1f },
                HighRiseLayout.HighRise(id + 3, "Lighthouse", new(10f, 0f, 31f),
                    new(3.6f, 3.6f, 2.3f, 3, 3, [CollectableType.Brick, CollectableType.Glass, CollectableType.Glass], CollectableType.Concreate, look.Trims[0], look.Trims[2]),
                    SecondTownTuning.TowerPrices, times),
            ],
            Machines = [CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate],
            FirstMachineId = SecondTownTuning.FirstMachineId,
            CourseId = SecondTownTuning.CourseId,
            CourseKind = CollectableType.Brick,
            BridgeOnward = new BridgeDesign(Id: 1, Price: SecondTownTuning.BridgePrice, Kind: CollectableType.Brick, WaitTime: FirstTownTuning.BridgeWaitTime),
            WelcomePileId = FirstTownTuning.WelcomePileId,
            WelcomeNoteValue = SecondTownTuning.WelcomeNoteValue,
            SiteNoteValue = SecondTownTuning.SiteNoteValue,
            Areas =
            [
                new("QuayGarden", new(24f, 0f, 20f), SecondTownTuning.QuayPrice, SecondTownTuning.AreaFillSeconds, new(-3.6f, 0f, 0f), l => UnlockableAreaBuilders.Plot(l, 4.5f, 4f), Garden),
                new("Boathouse", new(-23.5f, 0f, 29f), SecondTownTuning.BoathousePrice, SecondTownTuning.AreaFillSeconds, new(3.8f, 0f, 0f), l => UnlockableAreaBuilders.Plot(l, 4.5f, 4f), u => Pavilion(u, look, 0)),
            ],
            Skyline = Ring(look, heightMin: 6f, heightMax: 11f, seed: 2),
            Edge = LaterTownScenery.BrickWall,
            Sidewalk = L.Paving,
            Corner = LaterTownScenery.Fountain,
            Monument = m => LaterTownScenery.ClockTower(m, look),
            Scenery = (t, random) =>
            {
                // The third number picks a wall colour from the look, one per house, so this
                // palette needs at least four walls.
                foreach (var (x, z, w) in new[] { (-17f, 35.5f, 0), (17.5f, 35.5f, 1), (-26.5f, 36f, 2), (25.5f, 35.5f, 3) })
                {
                    TownBuilders.House(t, new HouseDesign(new(x, 0f, z), 180f, 4.4f, 3.2f, 3.4f, look.Walls[w], P.RoofTeal));
                }
                // The canal along the east side, its narrowboats moored on it.
                Box(t, "CanalEdge", L.CanalEdge, new(28.6f, 0.06f, 24.2f), new(4f, 0.1f, 17.6f));
                // The water lies at 0.12, just above the edge slab's top at 0.06 + 0.05 = 0.11;
                // any lower and the slab would hide it. Being 3.2 by 17.2 on a slab of 4 by 17.6,
                // it leaves a rim of 0.4 along the sides and 0.2 at the ends.
                WaterKit.Stretch(t, "Canal", WaterPalette.Canal, new(28.6f, 0.12f, 24.2f), new(3.2f, 17.2f), glints: 5, seed: 21);
                // Keeps the player off the water. It starts at x 28.6 - 1.9 = 26.7, clear of the
                // garden's lawn, which ends at 24 + 2.25 = 26.25; widening it by a metre would cut
                // into the garden.
                Blockers.Box(t.GameObject, new(28.6f, 1f, 24.2f), new(3.8f, 2f, 17.6f));
                // The hulls are 5.6 long, so the two boats cover z 16.4 to 22 and 25.6 to 31.2,
                // inside the canal's 15.6 to 32.8. Their phases differ so that they do not bob in
                // step.
                LaterTownScenery.Narrowboat(t, new(28.9f, 0.1f, 19.2f), phase: 0f);
                LaterTownScenery.Narrowboat(t, new(28.3f, 0.1f, 28.4f), phase: 1.3f);
                // Rowing boats tied up below the town wall, on the river the player has just crossed.
                LaterTownScenery.Rowboat(t, new(-6.5f, 0.03f, -3.4f), 80f, L.Rowboat, phase: 0f);
                LaterTownScenery.Rowboat(t, new(7.5f, 0.03f, -3.6f), 100f, look.Trims[1], phase: 0.9f);
                foreach (var (x, z) in new[] { (-29.3f, 12f), (29.3f, 11.6f), (-3.6f, 25f), (3.6f, 25.5f), (-18f, 16.6f), (18f, 16.4f) })
                {
                    LaterTownScenery.StreetTree(t, new(x, 0f, z), TreeKind.Round, L.WallCap, random);
                }
                foreach (var x in new[] { -14.8f, 14.8f })
                {
                    TownBuilders.Bench(t, new(x, 0f, 15.9f), 0f);
                    TownBuilders.Planter(t, new(x, 0f, 10.5f), 0f, 2.4f, random);
                }
                StreetLamps(t, 6f, 18f, 28f);
                // These must be z values that also have a lamp pair: the line is 4.6 long and
                // centred on the road, so its ends meet the lamps at x -2.3 and 2.3.
                foreach (var z in new[] { 18f, 28f })
                {
                    LaterTownScenery.Bunting(t, z, 2.6f, [look.Trims[2], look.Trims[1], look.Trims[0], P.RoofRed]);
                }
                foreach (var x in new[] { -16.1f, 16.1f })
                {
                    LaterTownScenery.Bin(t, new(x, 0f, 16f), P.RoofTeal);
                }
                // The two patches are centred about 1.98 and 1.84 from the spot, outside the clock
                // tower's round blocker of 1.05.
                TownBuilders.FlowerPatch(t, LaterTownBuilder.MonumentSpot + new Vector3(1.4f, 0f, 1.4f), 0.6f, 6, random);
                TownBuilders.FlowerPatch(t, LaterTownBuilder.MonumentSpot + new Vector3(-1.4f, 0f, -1.2f), 0.6f, 6, random);
            },
        };
    }

    // ---- The harbour: an office, a warehouse, a quay block and a harbour tower, built a size smaller ----

    private static LaterTownDesign Harbour()
    {
        const int id = ThirdTownTuning.FirstStationId;
        var times = ThirdTownTuning.Times;
        var look = LaterTownPalette.Harbour;
        return new LaterTownDesign
        {
            Town = TownId.ThirdTown,
            Name = "ThirdTown",
            Look = look,
            Seed = 53,
            Sites =
            [
                HighRiseLayout.HighRise(id, "HarbourOffice", new(-9f, 0f, 20f),
                    new(4.4f, 3.6f, 2f, 4, 3, [CollectableType.Concreate, CollectableType.Glass, CollectableType.Glass], CollectableType.Concreate, look.Trims[0], look.Trims[1]),
                    ThirdTownTuning.OfficePrices, times) with { MoneySide = -1f },
                SiteLayout.Workshop(id + 1, new(9f, 0f, 20f), 0f).WithTimes(times) with { Name = "Warehouse", Prices = ThirdTownTuning.WarehousePrices },
                HighRiseLayout.HighRise(id + 2, "QuayBlock", new(-10f, 0f, 31f),
                    new(5f, 4f, 2.3f, 5, 3, [CollectableType.Concreate, CollectableType.Concreate, CollectableType.Steel], CollectableType.Concreate, look.Trims[1], look.Trims[2]),
                    ThirdTownTuning.QuayBlockPrices, times) with { MoneySide = -1f },
                HighRiseLayout.HighRise(id + 3, "HarbourTower", new(10f, 0f, 31f),
                    new(4f, 4f, 2.7f, 3, 3, [CollectableType.Concreate, CollectableType.Steel, CollectableType.Glass], CollectableType.Steel, look.Trims[2], look.Trims[1]),
                    ThirdTownTuning.TowerPrices, times),
            ],
            Machines = [CollectableType.Wood, CollectableType.Concreate, CollectableType.Glass, CollectableType.Steel],
            FirstMachineId = ThirdTownTuning.FirstMachineId,
            CourseId = ThirdTownTuning.CourseId,
            CourseKind = CollectableType.Concreate,
            BridgeOnward = new BridgeDesign(Id: 2, Price: ThirdTownTuning.BridgePrice, Kind: CollectableType.Concreate, WaitTime: FirstTownTuning.BridgeWaitTime),
            WelcomePileId = 2,
            WelcomeNoteValue = ThirdTownTuning.WelcomeNoteValue,
            SiteNoteValue = ThirdTownTuning.SiteNoteValue,
            SteelBatchInterval = ThirdTownTuning.SteelBatchInterval,
            Areas =
            [
                new("Crane", new(24f, 0f, 20f), ThirdTownTuning.CranePrice, ThirdTownTuning.AreaFillSeconds, new(-3.6f, 0f, 0f), l => UnlockableAreaBuilders.Plot(l, 4.5f, 4f), u => Crane(u, look)),
                new("Pier", new(-23.5f, 0f, 29f), ThirdTownTuning.PierPrice, ThirdTownTuning.AreaFillSeconds, new(3.8f, 0f, 0f), l => UnlockableAreaBuilders.Plot(l, 4.5f, 4f), u => Pavilion(u, look, 1)),
            ],
            // The west row stands beyond the basin, not in it.
            Skyline = Ring(look, heightMin: 8f, heightMax: 15f, seed: 3, westX: 64f),
            Edge = LaterTownScenery.QuayWall,
            Sidewalk = L.QuayWall,
            Corner = LaterTownScenery.QuayCorner,
            Monument = m => LaterTownScenery.AnchorMonument(m, look),
            Scenery = (t, random) =>
            {
                // The harbour basin west of the quays, with boats at their moorings and a lighthouse at its mouth.
                WaterKit.Stretch(t, "Basin", WaterPalette.Basin, new(-46f, 0.02f, 18.5f), new(28f, 40f), glints: 14, seed: 31);
                // Shares the basin's centre z and length of 40, so the two must move together. It
                // spans x -32.4 to -31.2 and overlaps the water's east edge at -46 + 14 = -32,
                // which leaves no gap between them.
                Box(t, "Quay", L.QuayWall, new(-31.8f, 0.15f, 18.5f), new(1.2f, 0.3f, 40f));
                // The middle number is an index into the look's trims, not a size.
                foreach (var (z, hull, phase) in new[] { (6f, 0, 0f), (15f, 2, 1.1f), (25f, 1, 2.3f), (33f, 0, 0.6f) })
                {
                    LaterTownScenery.Boat(t, new(-36f, 0f, z), look.Trims[hull], phase);
                }
                // Stands in the south end of the basin. Its foot reaches x -36.4 and z 3.1, just
                // short of the first boat, whose hull starts at x -37 and z 3.5.
                LaterTownScenery.Lighthouse(t, new(-38f, 0f, 1.5f));
                // Buoys marking the channel in the river the player crossed to get here.
                foreach (var (x, z, red) in new[] { (-5.5f, -4.5f, true), (5.5f, -4.5f, false), (-12f, -7.5f, true), (12f, -7.5f, false) })
                {
                    // Taking the phase from the distance off the centre line makes a pair bob
                    // together and the two pairs apart: 5.5 gives 1.1 and 12 gives 2.4.
                    WaterKit.Buoy(t, new(x, 0.03f, z), red ? L.BuoyRed : L.BuoyGreen, P.Trim, phase: MathF.Abs(x) * 0.2f);
                }
                // Containers stacked along the north quay, clear of the bridge head.
                foreach (var x in new[] { -26f, -20f, -14f, -8f, 8f, 14f, 20f, 26f })
                {
                    // With containers 3 wide, the step from -8 to 8 leaves an opening from -6.5 to
                    // 6.5. Each stack draws three colours from the shared generator, and the
                    // crates below draw from it too, so adding a stack here changes the looks of
                    // those after it.
                    LaterTownScenery.ContainerStack(t, new(x, 0f, 35.8f), look, random);
                }
                foreach (var (x, z) in new[] { (-28.2f, 23.5f), (-15.5f, 15.8f), (15.5f, 15.8f), (28.4f, 12.2f) })
                {
                    LaterTownScenery.Crates(t, new(x, 0f, z), random);
                }
                // Quay slabs of paler stone under each site and its pads, and a dock railway along the cross street.
                foreach (var site in new[] { new Vector3(-9f, 0f, 19f), new(9f, 0f, 19f), new(-10f, 0f, 30f), new(10f, 0f, 30f) })
                {
                    // Each slab is centred one metre south of its site, to take in the ground in
                    // front of it. Only the height is replaced, so x and z stay as listed. At 7.6
                    // deep the two rows cover z 15.2 to 22.8 and 26.2 to 33.8 and do not overlap.
                    Box(t, "Slab", look.Square, site with { Y = 0.022f }, new(10.5f, 0.01f, 7.6f));
                }
                foreach (var z in new[] { 12.45f, 13.55f })
                {
                    Box(t, "Rail", L.Bollard, new(0f, 0.055f, z), new(2f * LaterTownBuilder.HalfWidth, 0.02f, 0.1f));
                }
                // Hazard lines along the yard's edges and joints across the quay paving.
                Box(t, "YardLine", L.Hazard, new(0f, 0.04f, LaterTownBuilder.MachineZ + 3.7f), new((2f * LaterTownBuilder.HalfWidth) - 2f, 0.01f, 0.14f));
                // Steps of 6.5 are exact in a float, so the loop does reach 26 and lays nine
                // joints; a step such as 0.1 could miss the last one.
                for (var x = -26f; x <= 26f; x += 6.5f)
                {
                    // The joint's top is at 0.03 and the slabs' at 0.027, so the lines show across
                    // the slabs without flickering against them.
                    Box(t, "Joint", L.Joint, new(x, 0.025f, 25.5f), new(0.08f, 0.01f, 24f));
                }
                foreach (var z in new[] { 6f, 18f, 28f })
                {
                    // The side has the sign of the lamp's x, and the arm reaches the opposite way,
                    // so both lights hang inwards over the road, at 2.3 - 0.65 = 1.65 from its
                    // middle.
                    LaterTownScenery.MastLamp(t, new(-2.3f, 0f, z), -1f);
                    LaterTownScenery.MastLamp(t, new(2.3f, 0f, z), 1f);
                }
                foreach (var z in new[] { 18f, 28f })
                {
                    // The height matches the mast lamps' arms at 3.4, and both z values are among
                    // those of the lamps above.
                    LaterTownScenery.Bunting(t, z, 3.4f, [L.BuoyRed, P.Trim, look.Trims[0], L.Hazard, L.BuoyGreen]);
                }
            },
        };
    }

    // ---- The hill city: an arcade, a hall, a sky block and the spire, on terraces under a hill ----

    private static LaterTownDesign HillCity()
    {
        const int id = FourthTownTuning.FirstStationId;
        var times = FourthTownTuning.Times;
        var look = LaterTownPalette.HillCity;
        // BridgeOnward is left unset and so stays null, which marks this as the last town.
        return new LaterTownDesign
        {
            Town = TownId.FourthTown,
            Name = "FourthTown",
            Look = look,
            Seed = 54,
            Sites =
            [
                HighRiseLayout.HighRise(id, "Arcade", new(-9f, 0f, 20f),
                    new(5f, 3.6f, 2f, 5, 3, [CollectableType.Steel, CollectableType.Glass, CollectableType.Glass], CollectableType.Steel, look.Trims[0], look.Trims[1]),
                    FourthTownTuning.ArcadePrices, times) with { MoneySide = -1f },
                HighRiseLayout.HighRise(id + 1, "Hall", new(9f, 0f, 20f),
                    new(5f, 4f, 2.4f, 5, 3, [CollectableType.Concreate, CollectableType.Steel, CollectableType.Glass], CollectableType.Steel, look.Trims[2], look.Trims[0]),
                    FourthTownTuning.HallPrices, times),
                HighRiseLayout.HighRise(id + 2, "SkyBlock", new(-10f, 0f, 31f),
                    new(5f, 4.2f, 2.9f, 5, 3, [CollectableType.Steel, CollectableType.Steel, CollectableType.Glass], CollectableType.Steel, look.Trims[1], look.Trims[2]),
                    FourthTownTuning.SkyBlockPrices, times) with { MoneySide = -1f },
                HighRiseLayout.HighRise(id + 3, "Spire", new(10f, 0f, 31f),
                    new(4.4f, 4.4f, 3.4f, 4, 4, [CollectableType.Steel, CollectableType.Glass, CollectableType.Glass], CollectableType.Steel, look.Trims[0], look.Trims[2]),
                    FourthTownTuning.SpirePrices, times),
            ],
            Machines = [CollectableType.Concreate, CollectableType.Glass, CollectableType.Steel, CollectableType.Brick],
            FirstMachineId = FourthTownTuning.FirstMachineId,
            CourseId = FourthTownTuning.CourseId,
            CourseKind = CollectableType.Glass,
            WelcomePileId = 3,
            WelcomeNoteValue = FourthTownTuning.WelcomeNoteValue,
            SiteNoteValue = FourthTownTuning.SiteNoteValue,
            SteelBatchInterval = FourthTownTuning.SteelBatchInterval,
            Areas =
            [
                new("SkyPark", new(24f, 0f, 20f), FourthTownTuning.ParkPrice, FourthTownTuning.AreaFillSeconds, new(-3.6f, 0f, 0f), l => UnlockableAreaBuilders.Plot(l, 4.5f, 4f), Garden),
                new("Finale", new(0f, 0f, 34f), FourthTownTuning.FinalePrice, FourthTownTuning.AreaFillSeconds, new(0f, 0f, -4.6f), FinaleLocked, FinaleArch),
            ],
            Skyline = Ring(look, heightMin: 12f, heightMax: 22f, seed: 4),
            Edge = LaterTownScenery.Railing,
            Sidewalk = L.RetainingWall,
            Corner = (c, random) => LaterTownScenery.PlantedTerrace(c, Vector3.Zero, new(2.4f, 2.2f), look, random),
            Monument = m => LaterTownScenery.BeamSculpture(m, look),
            Scenery = (t, random) =>
            {
                // The hill behind the city: terraces rising north, beyond the railing.
                for (var i = 0; i < 4; i++)
                {
                    // Height and centre grow together so that each block stands on the ground: its
                    // top is at 2 + 4i and its base at 0. For i = 3 it is 14 high and 50 wide,
                    // centred at z 62. Blocks are 6 deep and 6 apart, so they meet without gaps.
                    Box(t, "Terrace", Vary(look.GroundDark, random, 0.05f), new(0f, 1f + (i * 2f), 44f + (i * 6f)), new(80f - (i * 10f), 2f + (i * 4f), 6f), shadow: true);
                    // Lines the south face of its terrace, which lies at z 41 + 6i, and stops one
                    // metre below the top, so a strip of the terrace's own colour shows above it.
                    Box(t, "TerraceWall", L.RetainingWall, new(0f, 0.5f + (i * 2f), 40.9f + (i * 6f)), new(80f - (i * 10f), 1f + (i * 4f), 0.2f));
                    // The range narrows by 5 at either end with each row, as the terraces do,
                    // giving rows of 9, 7, 6 and 5 trees.
                    for (var x = -30f + (i * 5f); x <= 30f - (i * 5f); x += 7.5f)
                    {
                        // The base height is the terrace's top, so it has to follow any change to
                        // the block height above. The shift of 1.7 per row keeps the trees from
                        // standing in straight files.
                        TownBuilders.Tree(t, new TreeDesign(new(x + (i * 1.7f), 2f + (i * 4f), 44f + (i * 6f)), TreeKind.Pine, 1.2f), random);
                    }
                }
                // Planted terraces stepping up the town's own slopes, west and east of the sites.
                LaterTownScenery.PlantedTerrace(t, new(-22f, 0f, 26f), new(10f, 6f), look, random);
                // A planted terrace blocks its whole footprint, so moving one changes where the
                // player can walk. This one covers z 26.5 to 31.5, north of the SkyPark lawn that
                // ends at 22.
                LaterTownScenery.PlantedTerrace(t, new(22.5f, 0f, 29f), new(10f, 5f), look, random);
                LaterTownScenery.PlantedTerrace(t, new(-22f, 0f, 35.6f), new(14f, 3.6f), look, random);
                LaterTownScenery.PlantedTerrace(t, new(22f, 0f, 35.6f), new(14f, 3.6f), look, random);
                foreach (var (x, z) in new[] { (-18f, 16.6f), (18f, 16.4f), (-29.3f, 12f), (29.3f, 11.6f) })
                {
                    LaterTownScenery.StreetTree(t, new(x, 0f, z), TreeKind.Pine, L.Railing, random);
                }
                foreach (var x in new[] { -14.8f, 14.8f })
                {
                    TownBuilders.Bench(t, new(x, 0f, 15.9f), 0f);
                    // The sign pushes the bin away from the road on both sides, to -16.1 and 16.1.
                    LaterTownScenery.Bin(t, new(x + (MathF.Sign(x) * 1.3f), 0f, 16f), L.Railing);
                }
                // The last pair stands at 26, which keeps it south of the Finale pad at z 34 - 4.6
                // = 29.4.
                foreach (var z in new[] { 6f, 18f, 26f })
                {
                    LaterTownScenery.BladeLamp(t, new(-2.3f, 0f, z));
                    LaterTownScenery.BladeLamp(t, new(2.3f, 0f, z));
                }
            },
        };
    }

    /// <summary>Finished buildings outside the hedge on both sides and a few inside its north corners.</summary>
    private static SkylineDesign[] Ring(TownLook look, float heightMin, float heightMax, int seed, float westX = 36f)
    {
        // A fixed seed gives the same skyline on every run. Each step of the inner loop draws
        // twice, height first and then the sideways shift, so another draw or a new order changes
        // every building after it.
        var random = new Random(seed);
        var list = new List<SkylineDesign>();
        // Runs on across both sides without a reset, so neighbours differ in colour. The indices
        // reach 10 and are not checked here against the palette's length.
        var k = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            // Gives z 2, 9.5, 17, 24.5 and 32: five steps a side with two buildings each, twenty
            // in all.
            for (var z = 2f; z < 38f; z += 7.5f)
            {
                // The upper limit holds for the near row; the far row is 1.3 times as high, so a
                // maximum of 22 allows almost 28.6 behind it.
                var h = heightMin + ((float)random.NextDouble() * (heightMax - heightMin));
                // The harbour passes 64 because its basin reaches x -60: at 64 a building 5 wide
                // comes no nearer than -61.5.
                var near = side < 0f ? westX : 36f;
                list.Add(new SkylineDesign(new(side * (near + ((float)random.NextDouble() * 2f)), 0f, z), 5f, 5.5f, h, k, k + 1));
                // Set 8 behind the near row with no shift of its own. The near building reaches at
                // most 2 + 2.5 = 4.5 past the line and this one starts at 8 - 3 = 5, so they
                // cannot touch.
                list.Add(new SkylineDesign(new(side * (near + 8f), 0f, z + 3f), 6f, 5f, h * 1.3f, k + 1, k));
                k++;
            }
        }
        _ = look;
        return [.. list];
    }

    /// <summary>Lamps in pairs either side of the main road at each of <paramref name="zs"/>.</summary>
    private static void StreetLamps(Transform t, params float[] zs)
    {
        foreach (var z in zs)
        {
            TownBuilders.Lamp(t, new(-2.3f, 0f, z));
            TownBuilders.Lamp(t, new(2.3f, 0f, z));
        }
    }

    // ---- Area looks ----

    private static void Garden(Transform t)
    {
        // An area look is handed no generator, so the garden makes its own; the fixed seed has
        // both towns that use it draw the same numbers.
        var random = new Random(8);
        // Has the 4.5 by 4 size given to the locked plot, so buying the area does not change its
        // footprint.
        Box(t, "Lawn", P.GrassDark, new(0f, 0.015f, 0f), new(4.5f, 0.02f, 4f));
        TownBuilders.Planter(t, new(0f, 0f, 1.3f), 0f, 3f, random);
        TownBuilders.FlowerPatch(t, new(-1.2f, 0f, -0.8f), 0.8f, 10, random);
        TownBuilders.FlowerPatch(t, new(1.2f, 0f, -0.8f), 0.8f, 10, random);
        TownBuilders.Bench(t, new(0f, 0f, -1.6f), 180f);
    }

    /// <summary>
    /// Serves as the unlocked look of both the boathouse and the pier, which differ in the trim
    /// index passed here for the roof.
    /// </summary>
    private static void Pavilion(Transform t, TownLook look, int trim)
    {
        Box(t, "Deck", P.Pallet, new(0f, 0.1f, 0f), new(4f, 0.2f, 3.6f), shadow: true);
        foreach (var (x, z) in new[] { (-1.7f, -1.5f), (1.7f, -1.5f), (-1.7f, 1.5f), (1.7f, 1.5f) })
        {
            // A cylinder's y scale is half its height, so 1.2 around 1.3 runs from the deck at 0.1
            // to 2.5, just into the roof's underside at 2.475.
            Part(t, "Post", PrimitiveMesh.Cylinder, P.Trim, new(x, 1.3f, z), new(0.2f, 1.2f, 0.2f));
        }
        Box(t, "Roof", look.Trims[trim], new(0f, 2.6f, 0f), new(4.4f, 0.25f, 4f), shadow: true);
        Part(t, "Top", PrimitiveMesh.Cone, look.Trims[trim], new(0f, 3.2f, 0f), new(3.6f, 1f, 3.4f));
        // Blocks nearly the whole deck, so the player walks round the pavilion and not under it.
        // The pad, 3.8 from the centre, stays outside its half width of 1.9.
        Blockers.Box(t.GameObject, new(0f, 1f, 0f), new(3.8f, 2f, 3.4f));
    }

    private static void Crane(Transform t, TownLook look)
    {
        Box(t, "Base", P.StoneDark, new(0f, 0.2f, 0f), new(2.4f, 0.4f, 2.4f), shadow: true);
        Box(t, "Mast", look.Trims[1], new(0f, 4f, 0f), new(0.6f, 7.6f, 0.6f), shadow: true);
        // Centred off the mast to make a long arm west and a short one east: it spans x -5.3 to
        // 1.7.
        Box(t, "Jib", look.Trims[1], new(-1.8f, 7.9f, 0f), new(7f, 0.4f, 0.5f));
        Box(t, "Cab", look.Walls[3], new(0f, 7.3f, -0.6f), new(0.9f, 0.8f, 0.8f));
        // Runs from 3.2 to 7.8, so its ends sink into the load, whose top is at 3.4, and the jib,
        // whose underside is at 7.7. Changing one height means changing all three.
        Box(t, "Hook", P.Lamp, new(-4.6f, 5.5f, 0f), new(0.06f, 4.6f, 0.06f));
        Box(t, "Load", look.Trims[2], new(-4.6f, 3f, 0f), new(1.6f, 0.8f, 0.9f), shadow: true);
        // Covers the base alone; the load's underside is at 2.6, so the ground beneath it stays
        // open.
        Blockers.Box(t.GameObject, new(0f, 1f, 0f), new(2.4f, 2f, 2.4f));
    }

    /// <summary>
    /// The plinths stand at x -2.6 and 2.6, where FinaleArch raises its pillars, so the two looks
    /// must keep the same spacing.
    /// </summary>
    private static void FinaleLocked(Transform t)
    {
        UnlockableAreaBuilders.Plot(t, 6f, 3f);
        Box(t, "Plinth", P.StoneDark, new(-2.6f, 0.3f, 0f), new(0.8f, 0.6f, 0.8f));
        Box(t, "Plinth", P.StoneDark, new(2.6f, 0.3f, 0f), new(0.8f, 0.6f, 0.8f));
    }

    /// <summary>
    /// The golden arch at the top of the city: walking through it ends the journey (the success screen, then a new
    /// game). Its volume stands clear of the pad that buys it, so paying the last coin never ends the game by itself.
    /// </summary>
    private static void FinaleArch(Transform t)
    {
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Box(t, "Pillar", L.Gold, new(x, 2.4f, 0f), new(0.8f, 4.8f, 0.8f), shadow: true);
            Box(t, "Foot", L.GoldDark, new(x, 0.2f, 0f), new(1.1f, 0.4f, 1.1f));
            // One blocker per pillar rather than one for the arch, which leaves an opening from
            // -2.15 to 2.15 to walk through.
            Blockers.Box(t.GameObject, new(x, 1f, 0f), new(0.9f, 2f, 0.9f));
        }
        Box(t, "Lintel", L.Gold, new(0f, 5.1f, 0f), new(6.4f, 0.7f, 0.9f), shadow: true);
        Part(t, "Star", PrimitiveMesh.Sphere, P.LampGlow, new(0f, 6.1f, 0f), new(0.9f, 0.9f, 0.9f));
        Box(t, "Carpet", P.RoofRed, new(0f, 0.03f, -1.2f), new(2.4f, 0.03f, 3.4f));
        var end = new GameObject("EndOfJourney", t);
        end.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        end.AddComponent<BoxCollider>(c =>
        {
            // A trigger reports what enters it without stopping it, so the way through the arch
            // stays open.
            c.IsTrigger = true;
            // Fills x -1.8 to 1.8 of the opening and z -0.4 to 0.4, from the ground up to 2. The
            // pad's centre lies at z -4.6, so a larger depth here or a nearer pad would eat into
            // the gap between them.
            c.Size = new Vector3(3.6f, 2f, 0.8f);
        });
        // Added in this look and not in FinaleLocked, so the journey cannot be ended here before
        // the area is bought.
        end.AddComponent<Qor.Tollan.Data.SaveWipeTrigger>();
    }
}
