/*
 * Designs four buildings as lists of resource slots and returns each as a SitePlan, which
 * SiteBuilders.Build turns into a scene. House, Shop, Workshop and Tower follow one path: set up a
 * WallSet, lay courses with openings left out by a matching hole function, fill the openings with
 * panes, add the roof or slab, then pack the floors with prices, waits and decorations. The hole
 * functions and the Pane calls have to name the same pieces and courses. Slots are added in
 * building order. Decorations are callbacks that run later, when the site is built, and use the
 * walls and heights captured here.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Town.WallSet;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using T = Stacktown.Game.Content.Tuning.FirstTownTuning;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The four buildings of the first town, as slot plans: a brick house with a timber roof, a shop with big windows
/// under a concrete roof, a workshop of concrete and steel under a timber roof, and a three-storey tower. Their prices
/// and waits come from the town's tuning sheet.
/// </summary>
public static class SiteLayout
{
    /// <summary>
    /// Walls start on top of the foundation slab, so the buildings follow when its height changes.
    /// </summary>
    public const float Base = SiteBuilders.FoundationHeight;

    public static readonly Color Door = P.Door;
    /// <summary>
    /// Alternates with AwningLight along the blind of the shop front.
    /// </summary>
    public static readonly Color Awning = Color.FromHex("#E0533D");
    public static readonly Color AwningLight = Color.FromHex("#FFF1D6");
    public static readonly Color Shutter = Color.FromHex("#7F8C99");
    /// <summary>
    /// Used for the tower's flag and for the band round the workshop's chimney stack.
    /// </summary>
    public static readonly Color Flag = Color.FromHex("#F2605A");

    // ---- The house: a log cabin, then glazing and a timber gable roof (the start's log tray is enough for its walls) ----

    public static SitePlan House(int stationId, Vector3 position, float yaw)
    {
        // Four front pieces over 4.2 make cells 1.05 wide, and two courses of 0.55 make an opening
        // 1.1 high. The door drawn later, 1.0 by 1.05, is sized to fit that opening.
        var walls = new WallSet { Width = 4.2f, Depth = 3.4f, Base = Base, CourseHeight = 0.55f, FrontPieces = 4, SidePieces = 2 };
        // The 3 must match the number of courses laid below, because the roof floor starts at this
        // height.
        var top = walls.Top(3);
        var ground = new FloorPlan { Bottom = Base, Top = top };
        for (var c = 0; c < 3; c++)
        {
            // HouseHole says which pieces to leave out. The lambda reads the loop's own c, which
            // is one variable shared by the passes, so it gives the right course only while Course
            // is running.
            walls.Course(ground, CollectableType.Wood, c, (wall, i) => HouseHole(wall, i, c));
        }
        var roof = new FloorPlan { Bottom = top };
        // The last two arguments are the first and last course the pane covers, here just course
        // 1. The panes fill the window openings of HouseHole, but are slots of the roof floor, so
        // the ground floor needs wood alone. The door opening gets no pane.
        walls.Pane(roof, FrontWall, 3, 1, 1);
        walls.Pane(roof, RightWall, 1, 1, 1);
        walls.Pane(roof, BackWall, 1, 1, 1);
        walls.Pane(roof, BackWall, 2, 1, 1);
        walls.Pane(roof, LeftWall, 1, 1, 1);
        // GableRoof adds its slots to the roof floor and returns the height it reached, which
        // becomes the floor's top.
        roof.Top = SiteShapes.GableRoof(roof, walls, top, 35f, rows: 4, perRow: 3, gableRows: 2);
        // Centre of the front piece left open for the door. Both the drawn door and the point
        // where visitors appear use it, so they stay together if the opening moves.
        var doorX = walls.Cell(FrontWall, 1, 0).Centre.X;
        // The three decorations match the three stages SiteBuilders makes. The money stack id is
        // 100 plus the station id, so station 3 gets 103 and two sites share an id only if they
        // share a station.
        return new SitePlan
        {
            StationId = stationId,
            Name = "House",
            Position = position,
            Yaw = yaw,
            Prices = T.HousePrices,
            Width = walls.Width,
            Depth = walls.Depth,
            Floors = [ground, roof],
            DoorX = doorX,
            Accent = P.RoofRed,
            MoneyStackId = 100 + stationId,
            Decorations =
            [
                t => DoorWithStep(t, walls, doorX, 1.0f, 1.05f),
                t => WindowBoxes(t, walls, [(FrontWall, 3)], 1),
                t => HouseGarden(t, walls, top),
            ],
            DeliveryWaitTime = T.SiteDeliveryWait,
            MoneyWaitTime = T.SiteMoneyWait,
            PurchaseWaitTime = T.SitePurchaseWait,
            PurchaseSpendInterval = T.SitePurchaseSpendInterval,
            FloorSpendInterval = T.FloorSpendInterval,
        };
    }

    /// <summary>
    /// True means that the piece is left out. In front, piece 1 is open in courses 0 and 1 for the
    /// door and piece 3 in course 1 for a window. The back has two windows and each side wall has
    /// one. A change here needs the same change in the Pane calls of House.
    /// </summary>
    private static bool HouseHole(int wall, int i, int course) => wall switch
    {
        FrontWall => (i == 1 && course <= 1) || (i == 3 && course == 1),
        BackWall => (i is 1 or 2) && course == 1,
        _ => i == 1 && course == 1,
    };

    // ---- The shop: brick walls round a glass shop front, then a concrete roof with a timber awning ----

    public static SitePlan Shop(int stationId, Vector3 position, float yaw)
    {
        // Five front pieces give a true middle one, piece 2, which is used for the door. Each
        // front cell is 1.04 wide, and three courses make a door opening 1.5 high.
        var walls = new WallSet { Width = 5.2f, Depth = 3.6f, Base = Base, CourseHeight = 0.5f, FrontPieces = 5, SidePieces = 3 };
        var top = walls.Top(4);
        var ground = new FloorPlan { Bottom = Base, Top = top };
        for (var c = 0; c < 4; c++)
        {
            walls.Course(ground, CollectableType.Brick, c, (wall, i) => ShopHole(wall, i, c));
            // The place in the slot list is what counts: the panes come after course 2 and before
            // course 3, which closes the wall above them.
            if (c == 2)
            {
                // The shop windows go in as soon as the walls are up to their tops.
                foreach (var i in new[] { 0, 1, 3, 4 })
                {
                    // Skips piece 2, the door. The panes span courses 1 and 2, the same courses
                    // that ShopHole leaves open.
                    walls.Pane(ground, FrontWall, i, 1, 2);
                }
                walls.Pane(ground, RightWall, 1, 1, 2);
                walls.Pane(ground, LeftWall, 1, 1, 2);
                walls.Pane(ground, BackWall, 2, 1, 2);
            }
        }
        var roof = new FloorPlan { Bottom = top };
        // The slab lies on the walls and reaches 0.15 past them on each side. Its 0.25 thickness
        // is the base of the parapet below.
        SiteShapes.Slab(roof, CollectableType.Concreate, walls.Width + 0.3f, walls.Depth + 0.3f, top, 0.25f, 5, 3);
        // A parapet of blocks along the front edge of the roof.
        var front = new WallSet { Width = walls.Width + 0.3f, Depth = walls.Depth + 0.3f, Base = top + 0.25f, CourseHeight = 0.3f, FrontPieces = 5, SidePieces = 3, Thickness = 0.3f };
        // With the first and last wall both set to the front, the other three sides get no
        // parapet.
        front.Course(roof, CollectableType.Concreate, 0, firstWall: FrontWall, lastWall: FrontWall);
        // The awning: planks sloping down over the shop front.
        for (var i = 0; i < 5; i++)
        {
            // Five planks share the width: at 5.2 each has 1.04, with centres at -2.08, -1.04, 0,
            // 1.04 and 2.08.
            var len = walls.Width / 5f;
            var x = (-walls.Width / 2f) + ((i + 0.5f) * len);
            // These slots are placed by hand, so ScaleFor turns the wanted size into a scale of
            // the wood template. Taking 0.04 off the length leaves a thin gap between planks.
            roof.Slots.Add(new SlotDesign(CollectableType.Wood, new(x, 1.95f, (-walls.Depth / 2f) - 0.55f), new(-20f, 0f, 0f),
                SiteBuilders.ScaleFor(CollectableType.Wood, new(len - 0.04f, 0.12f, 1.1f))));
        }
        // Slab 0.25 plus parapet 0.3. The awning hangs lower than this and does not count.
        roof.Top = top + 0.55f;
        var doorX = walls.Cell(FrontWall, 2, 0).Centre.X;
        return new SitePlan
        {
            StationId = stationId,
            Name = "Shop",
            Position = position,
            Yaw = yaw,
            Prices = T.ShopPrices,
            Width = walls.Width,
            Depth = walls.Depth,
            Floors = [ground, roof],
            DoorX = doorX,
            Accent = P.RoofTeal,
            MoneyStackId = 100 + stationId,
            Decorations =
            [
                t => DoorWithStep(t, walls, doorX, 0.95f, 1.45f),
                t => ShopSign(t, walls, top),
                t => ShopStreet(t, walls),
            ],
            DeliveryWaitTime = T.SiteDeliveryWait,
            MoneyWaitTime = T.SiteMoneyWait,
            PurchaseWaitTime = T.SitePurchaseWait,
            PurchaseSpendInterval = T.SitePurchaseSpendInterval,
            FloorSpendInterval = T.FloorSpendInterval,
        };
    }

    /// <summary>
    /// In front, the door piece is open in courses 0 to 2 and the other four in courses 1 and 2, so
    /// those two courses have no brick in front at all. The sides open at piece 1 and the back,
    /// through the default case, at piece 2.
    /// </summary>
    private static bool ShopHole(int wall, int i, int course) => wall switch
    {
        FrontWall => (i == 2 && course <= 2) || (i != 2 && course is 1 or 2),
        RightWall or LeftWall => i == 1 && course is 1 or 2,
        _ => i == 2 && course is 1 or 2,
    };

    // ---- The workshop: concrete walls in a steel frame, then steel girders and a timber roof with skylights ----

    public static SitePlan Workshop(int stationId, Vector3 position, float yaw)
    {
        var walls = new WallSet { Width = 5.6f, Depth = 4f, Base = Base, CourseHeight = 0.5f, FrontPieces = 4, SidePieces = 3, Thickness = 0.36f };
        var top = walls.Top(4);
        var ground = new FloorPlan { Bottom = Base, Top = top };
        // The steel columns stand 0.12 outside the wall lines, at x 2.92 and z 2.12 from the
        // middle.
        var hx = (walls.Width / 2f) + 0.12f;
        var hz = (walls.Depth / 2f) + 0.12f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (hx, hz), (-hx, hz) })
        {
            // Columns go in before the walls, so the frame leads the slot list. They rise 0.3
            // above the walls to carry the girders.
            SiteShapes.Column(ground, x, z, Base, top + 0.3f);
        }
        for (var c = 0; c < 4; c++)
        {
            walls.Course(ground, CollectableType.Concreate, c, (wall, i) => WorkshopHole(wall, i, c));
        }
        var roof = new FloorPlan { Bottom = top };
        // Halfway up the 0.3 by which the columns stand above the walls.
        var beamY = top + 0.15f;
        SiteShapes.Beam(roof, new(-hx, beamY, -hz), new(hx, beamY, -hz));
        // The side girders stop 0.3 short at both ends, so they do not run into the front and back
        // girders at the corners.
        SiteShapes.Beam(roof, new(hx, beamY, -hz + 0.3f), new(hx, beamY, hz - 0.3f));
        SiteShapes.Beam(roof, new(hx, beamY, hz), new(-hx, beamY, hz));
        SiteShapes.Beam(roof, new(-hx, beamY, hz - 0.3f), new(-hx, beamY, -hz + 0.3f));
        // Lintel over the big door.
        SiteShapes.Beam(roof, new(walls.Cell(FrontWall, 1, 0).Centre.X - 0.7f, top - 0.25f, (-walls.Depth / 2f) - 0.05f),
            new(walls.Cell(FrontWall, 2, 0).Centre.X + 0.7f, top - 0.25f, (-walls.Depth / 2f) - 0.05f), 0.26f);
        // Fills the openings WorkshopHole leaves in course 2. The two open front pieces get no
        // glass, because the shutter decoration closes them.
        walls.Pane(roof, RightWall, 1, 2, 2);
        walls.Pane(roof, LeftWall, 1, 2, 2);
        walls.Pane(roof, BackWall, 1, 2, 2);
        walls.Pane(roof, BackWall, 2, 2, 2);
        // No courses are laid with this set. It gives GableRoof its measurements: 0.1 wider than
        // the walls on each side, so that the roof covers the frame.
        var roofWalls = new WallSet { Width = walls.Width + 0.2f, Depth = walls.Depth + 0.2f, Thickness = 0.3f, Base = beamY };
        // The roof starts at beamY + 0.15, which is level with the column tops at 0.3 above the
        // walls.
        roof.Top = SiteShapes.GableRoof(roof, roofWalls, beamY + 0.15f, 28f, rows: 4, perRow: 4, gableRows: 3);
        // The big door takes the two middle pieces of four, so its centre is the middle of the
        // front.
        var doorX = 0f;
        // Width and depth are 0.4 more than the walls, to take in the columns outside them: half
        // the width is 3.0 and the columns are centred at 2.92. Foundation, scaffold and visitor
        // door follow these larger sizes, while the decorations measure from the walls.
        return new SitePlan
        {
            StationId = stationId,
            Name = "Workshop",
            Position = position,
            Yaw = yaw,
            Prices = T.WorkshopPrices,
            Width = walls.Width + 0.4f,
            Depth = walls.Depth + 0.4f,
            Floors = [ground, roof],
            DoorX = doorX,
            Accent = P.RoofBlue,
            MoneyStackId = 100 + stationId,
            Decorations =
            [
                t => WorkshopDoor(t, walls, top),
                t => Crates(t, walls),
                t => WorkshopYard(t, walls, roof.Top),
            ],
            DeliveryWaitTime = T.SiteDeliveryWait,
            MoneyWaitTime = T.SiteMoneyWait,
            PurchaseWaitTime = T.SitePurchaseWait,
            PurchaseSpendInterval = T.SitePurchaseSpendInterval,
            FloorSpendInterval = T.FloorSpendInterval,
        };
    }

    /// <summary>
    /// The front test ignores the course, so pieces 1 and 2 are open over the full wall height for
    /// the big door. The other walls have windows in course 2.
    /// </summary>
    private static bool WorkshopHole(int wall, int i, int course) => wall switch
    {
        FrontWall => i is 1 or 2,
        BackWall => (i is 1 or 2) && course == 2,
        _ => i == 1 && course == 2,
    };

    // ---- The tower: a concrete storey, a brick storey, a glass and steel top ----

    public static SitePlan Tower(int stationId, Vector3 position, float yaw)
    {
        const float storey = 1.8f;
        const float slab = 0.25f;
        var floors = new List<FloorPlan>(3);
        // The running height of the tower. Each storey starts here and raises it for the next.
        var y = Base;
        for (var level = 0; level < 3; level++)
        {
            // A fresh WallSet per level, since its base moves up. Four courses of 0.45 make the
            // storey of 1.8, and with the slab of 0.25 the levels start 2.05 apart, at 0.2, 2.25
            // and 4.3.
            var walls = new WallSet { Width = 3.6f, Depth = 3.6f, Base = y, CourseHeight = storey / 4f, FrontPieces = 3, SidePieces = 2 };
            var floor = new FloorPlan { Bottom = y };
            var top = walls.Top(4);
            switch (level)
            {
                case 0:
                    for (var c = 0; c < 4; c++)
                    {
                        // The level goes in as a constant, because TowerHole picks its openings by
                        // level and wall together.
                        walls.Course(floor, CollectableType.Concreate, c, (wall, i) => TowerHole(0, wall, i, c));
                    }
                    walls.Pane(floor, FrontWall, 0, 2, 2);
                    walls.Pane(floor, RightWall, 0, 2, 2);
                    walls.Pane(floor, LeftWall, 1, 2, 2);
                    walls.Pane(floor, BackWall, 1, 1, 2);
                    // The slab is added after walls and panes, so it comes last in this storey's
                    // slots, and the storey above stands on it.
                    SiteShapes.Slab(floor, CollectableType.Concreate, walls.Width + 0.3f, walls.Depth + 0.3f, top, slab, 3, 3);
                    break;
                case 1:
                    for (var c = 0; c < 4; c++)
                    {
                        walls.Course(floor, CollectableType.Brick, c, (wall, i) => TowerHole(1, wall, i, c));
                    }
                    walls.Pane(floor, FrontWall, 0, 1, 2);
                    walls.Pane(floor, FrontWall, 2, 1, 2);
                    walls.Pane(floor, RightWall, 0, 1, 2);
                    walls.Pane(floor, LeftWall, 1, 1, 2);
                    SiteShapes.Slab(floor, CollectableType.Concreate, walls.Width + 0.3f, walls.Depth + 0.3f, top, slab, 4, 2);
                    break;
                default:
                    // Puts the corner columns 0.16 inside the outer wall size, at 1.64 from the
                    // middle.
                    var h = (walls.Width / 2f) - 0.16f;
                    foreach (var (x, z) in new[] { (-h, -h), (h, -h), (h, h), (-h, h) })
                    {
                        SiteShapes.Column(floor, x, z, y, top);
                    }
                    // A glass storey: tall panes between the columns.
                    var glass = new WallSet { Width = 3.3f, Depth = 3.3f, Base = y, CourseHeight = storey, FrontPieces = 3, SidePieces = 2, Thickness = 0.14f };
                    // Counts through the wall numbers, which relies on FrontWall being the lowest
                    // and LeftWall the highest of the four. A single course as tall as the storey
                    // makes each pane reach from floor to top, so course 0 is the one index
                    // needed.
                    for (var wall = FrontWall; wall <= LeftWall; wall++)
                    {
                        for (var i = 0; i < glass.Pieces(wall); i++)
                        {
                            glass.Pane(floor, wall, i, 0, 0);
                        }
                    }
                    SiteShapes.Beam(floor, new(-h, top, -h), new(h, top, -h));
                    SiteShapes.Beam(floor, new(h, top, -h + 0.3f), new(h, top, h - 0.3f));
                    SiteShapes.Beam(floor, new(-h, top, h), new(h, top, h));
                    SiteShapes.Slab(floor, CollectableType.Concreate, walls.Width + 0.5f, walls.Depth + 0.5f, top + 0.15f, slab, 4, 2);
                    break;
            }
            // The slab counts as part of this storey, and y takes the same value below, so each
            // floor's bottom equals the top of the one before it.
            floor.Top = top + slab;
            floors.Add(floor);
            y = top + slab;
        }
        // The door is in piece 1, the middle one of three, so its centre is 0.
        var doorX = 0f;
        // The balcony and crown callbacks read floors 1 and 2 by index when the site is built, so
        // the loop above has to keep making three levels.
        return new SitePlan
        {
            StationId = stationId,
            Name = "Tower",
            Position = position,
            Yaw = yaw,
            Prices = T.TowerPrices,
            Width = 3.6f,
            Depth = 3.6f,
            Floors = floors,
            DoorX = doorX,
            Accent = P.RoofPlum,
            MoneyStackId = 100 + stationId,
            Decorations =
            [
                t => DoorWithStep(t, new WallSet { Width = 3.6f, Depth = 3.6f }, doorX, 1.1f, 1.3f),
                t => Balcony(t, floors[1].Bottom),
                t => TowerCrown(t, floors[2].Top),
            ],
            DeliveryWaitTime = T.SiteDeliveryWait,
            MoneyWaitTime = T.SiteMoneyWait,
            PurchaseWaitTime = T.SitePurchaseWait,
            PurchaseSpendInterval = T.SitePurchaseSpendInterval,
            FloorSpendInterval = T.FloorSpendInterval,
        };
    }

    /// <summary>
    /// Matches on level and wall together. On level 0 the front has the door in piece 1, courses 0
    /// to 2, and a small window in piece 0. On level 1 the back wall falls to the default and stays
    /// solid. The glass level does not ask, as it lays no courses.
    /// </summary>
    private static bool TowerHole(int level, int wall, int i, int course) => (level, wall) switch
    {
        (0, FrontWall) => (i == 1 && course <= 2) || (i == 0 && course == 2),
        (0, RightWall) => i == 0 && course == 2,
        (0, LeftWall) => i == 1 && course == 2,
        (0, BackWall) => i == 1 && course is 1 or 2,
        (1, FrontWall) => (i is 0 or 2) && course is 1 or 2,
        (1, RightWall) => i == 0 && course is 1 or 2,
        (1, LeftWall) => i == 1 && course is 1 or 2,
        _ => false,
    };

    // ---- Stage decorations ----

    private static void DoorWithStep(Transform t, WallSet walls, float x, float width, float height)
    {
        // Depth is the only value read from walls, which is why the tower can pass a set with
        // nothing but its sizes. The door is centred 0.12 behind the front line, so it sits inside
        // the opening.
        var front = -walls.Depth / 2f;
        Box(t, "Door", Door, new(x, Base + (height / 2f), front + 0.12f), new(width, height, 0.1f));
        // The door's face is at 0.07 behind the front line and the knob reaches to 0.02, so it
        // stands out by 0.05.
        Box(t, "DoorKnob", P.LampGlow, new(x + (width * 0.32f), Base + (height * 0.48f), front + 0.05f), new(0.09f, 0.09f, 0.06f));
        // The step is 0.2 high, which brings its top level with the foundation that the door
        // stands on.
        Box(t, "Step", P.Stone, new(x, 0.1f, front - 0.3f), new(width + 0.3f, 0.2f, 0.45f));
    }

    /// <summary>
    /// Hangs a flower box under each listed opening. The outward shift is along negative Z in site
    /// axes and does not turn with the wall, so the windows passed in are expected to be on the
    /// front, as the house's one is.
    /// </summary>
    private static void WindowBoxes(Transform t, WallSet walls, (int Wall, int Piece)[] windows, int course)
    {
        foreach (var (wall, piece) in windows)
        {
            var (centre, len, yaw) = walls.Cell(wall, piece, course);
            // Half a course down from the cell's centre is the lower edge of the opening, and the
            // box is centred 0.05 below that.
            var g = Group("WindowBox", t, centre + new Vector3(0f, -(walls.CourseHeight / 2f) - 0.05f, -(walls.Thickness / 2f) - 0.15f), yaw);
            Box(g.Transform, "Box", P.Door, Vector3.Zero, new(len * 0.9f, 0.16f, 0.22f));
            for (var k = 0; k < 4; k++)
            {
                // Spreads four flowers evenly: k from 0 to 3 gives -0.3, -0.1, 0.1 and 0.3 of the
                // cell's length, within the box's 0.9. Even and odd ones differ in colour.
                Part(g.Transform, "Flower", PrimitiveMesh.Sphere, k % 2 == 0 ? P.Flower1 : P.Flower2, new(((k + 0.5f) / 4f - 0.5f) * len * 0.8f, 0.14f, 0f), new(0.16f, 0.16f, 0.16f));
            }
        }
    }

    private static void HouseGarden(Transform t, WallSet walls, float wallTop)
    {
        // A chimney through the roof, a path to the door, a bench and two bushes.
        Box(t, "Chimney", P.Chimney, new(walls.Width * 0.3f, wallTop + 1.1f, walls.Depth * 0.15f), new(0.45f, 1.3f, 0.45f), shadow: true);
        // The chimney is 1.3 high and centred 1.1 above the walls, so it ends at 1.75. The cap
        // fills 1.75 to 1.85 and closes it.
        Box(t, "ChimneyCap", P.StoneDark, new(walls.Width * 0.3f, wallTop + 1.8f, walls.Depth * 0.15f), new(0.55f, 0.1f, 0.55f));
        Part(t, "BushL", PrimitiveMesh.Sphere, P.LeavesLight, new((-walls.Width / 2f) - 0.5f, 0.35f, (-walls.Depth / 2f) + 0.2f), new(0.9f, 0.7f, 0.9f), shadow: true);
        Part(t, "BushR", PrimitiveMesh.Sphere, P.Leaves, new((walls.Width / 2f) + 0.5f, 0.35f, (-walls.Depth / 2f) + 0.4f), new(0.8f, 0.65f, 0.8f), shadow: true);
        Part(t, "Flowers", PrimitiveMesh.Sphere, P.Flower1, new((walls.Width / 2f) + 0.55f, 0.75f, (-walls.Depth / 2f) + 0.4f), new(0.25f, 0.25f, 0.25f));
        Box(t, "MailboxPost", P.Lamp, new((-walls.Width / 2f) + 0.2f, 0.45f, (-walls.Depth / 2f) - 0.7f), new(0.08f, 0.9f, 0.08f));
        Box(t, "Mailbox", P.RoofRed, new((-walls.Width / 2f) + 0.2f, 0.95f, (-walls.Depth / 2f) - 0.7f), new(0.3f, 0.22f, 0.4f));
    }

    /// <summary>
    /// The board's lower edge is 0.45 above the walls and the parapet ends at 0.55, so the sign
    /// overlaps it by 0.1 and shows no gap. The stripe and the dot are set a little further
    /// forward, so the board does not hide them.
    /// </summary>
    private static void ShopSign(Transform t, WallSet walls, float top)
    {
        var front = -walls.Depth / 2f;
        Box(t, "SignBoard", P.Trim, new(0f, top + 0.75f, front + 0.1f), new(2.6f, 0.6f, 0.12f), shadow: true);
        Box(t, "SignStripe", P.RoofTeal, new(0f, top + 0.75f, front + 0.03f), new(2.3f, 0.3f, 0.04f));
        Part(t, "SignDot", PrimitiveMesh.Sphere, P.LampGlow, new(-1.0f, top + 0.75f, front), new(0.24f, 0.24f, 0.06f));
    }

    private static void ShopStreet(Transform t, WallSet walls)
    {
        var front = -walls.Depth / 2f;
        // A striped blind under the awning, a bench and two flower tubs by the door.
        for (var i = 0; i < 8; i++)
        {
            // Eight strips of 0.65 fill the width of 5.2. At 1.05 in front of the wall and just
            // below the planks' outer edge, they look as if they hang from the awning.
            var w = walls.Width / 8f;
            Box(t, "Blind", i % 2 == 0 ? Awning : AwningLight, new((-walls.Width / 2f) + ((i + 0.5f) * w), 1.62f, front - 1.05f), new(w, 0.22f, 0.04f));
        }
        Box(t, "BenchSeat", P.Pallet, new(-walls.Width / 2f + 0.9f, 0.42f, front - 1.6f), new(1.3f, 0.08f, 0.4f));
        Box(t, "BenchLegL", P.Lamp, new(-walls.Width / 2f + 0.35f, 0.2f, front - 1.6f), new(0.08f, 0.4f, 0.35f));
        Box(t, "BenchLegR", P.Lamp, new(-walls.Width / 2f + 1.45f, 0.2f, front - 1.6f), new(0.08f, 0.4f, 0.35f));
        // The tubs flank a door centred at 0. The step reaches 0.625 either way and a tub's inner
        // side is at 0.675, so they do not touch. Moving the door piece means moving these too.
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            Part(t, "Tub", PrimitiveMesh.Cylinder, P.StoneDark, new(x, 0.25f, front - 0.45f), new(0.45f, 0.25f, 0.45f));
            Part(t, "TubFlowers", PrimitiveMesh.Sphere, x < 0f ? P.Flower2 : P.Flower1, new(x, 0.6f, front - 0.45f), new(0.45f, 0.35f, 0.45f));
        }
    }

    private static void WorkshopDoor(Transform t, WallSet walls, float top)
    {
        var front = -walls.Depth / 2f;
        // An eighth of the width is half a front piece, since the front is cut into four. The two
        // lines give the outer edges of pieces 1 and 2, and follow FrontPieces only if the 8 is
        // changed with it.
        var x0 = walls.Cell(FrontWall, 1, 0).Centre.X - (walls.Width / 8f);
        var x1 = walls.Cell(FrontWall, 2, 0).Centre.X + (walls.Width / 8f);
        // Stops 0.4 below the wall top, which leaves room for the lintel centred 0.25 below it.
        var height = top - Base - 0.4f;
        for (var k = 0; k < 6; k++)
        {
            // Six slats share the height without gaps, counted up from the foundation, with every
            // second one darker so that the rows can be told apart.
            Box(t, "ShutterSlat", k % 2 == 0 ? Shutter : ResourceTemplates.Darken(Shutter, 0.9f), new((x0 + x1) / 2f, Base + ((k + 0.5f) * height / 6f), front + 0.14f), new(x1 - x0 - 0.05f, height / 6f, 0.08f));
        }
    }

    private static void Crates(Transform t, WallSet walls)
    {
        var x = (walls.Width / 2f) + 0.7f;
        Box(t, "Crate", P.Pallet, new(x, 0.35f, 0.3f), new(0.7f, 0.7f, 0.7f), shadow: true);
        Box(t, "Crate2", ResourceTemplates.Darken(P.Pallet, 0.85f), new(x, 0.35f, -0.5f), new(0.6f, 0.6f, 0.6f), new(0f, 20f, 0f), shadow: true);
        // Rests on the first crate: that one is 0.7 high, and this one, 0.5 high and centred at
        // 0.95, starts at 0.7.
        Box(t, "Crate3", P.Pallet, new(x, 0.95f, 0.2f), new(0.5f, 0.5f, 0.5f), new(0f, -12f, 0f));
    }

    /// <summary>
    /// Takes the roof's top as a separate value because the stack is placed from it, while the
    /// WallSet knows just the walls. The stack is centred on that height, so its lower half goes
    /// down into the roof and leaves no gap above the slope.
    /// </summary>
    private static void WorkshopYard(Transform t, WallSet walls, float roofTop)
    {
        // A smoking stack, a sign with a gear and barrels.
        Part(t, "Stack", PrimitiveMesh.Cylinder, P.StoneDark, new(-walls.Width * 0.3f, roofTop, walls.Depth * 0.25f), new(0.5f, 1.1f, 0.5f), shadow: true);
        Part(t, "StackBand", PrimitiveMesh.Cylinder, Flag, new(-walls.Width * 0.3f, roofTop + 0.9f, walls.Depth * 0.25f), new(0.56f, 0.08f, 0.56f));
        Part(t, "Smoke", PrimitiveMesh.Sphere, P.Smoke, new(-walls.Width * 0.3f, roofTop + 1.5f, walls.Depth * 0.25f), new(0.6f, 0.45f, 0.6f));
        Part(t, "Smoke2", PrimitiveMesh.Sphere, P.SmokeLight, new(-walls.Width * 0.3f + 0.35f, roofTop + 1.95f, walls.Depth * 0.25f), new(0.45f, 0.35f, 0.45f));
        Box(t, "Sign", P.RoofBlue, new(0f, walls.Top(4) + 0.1f, (-walls.Depth / 2f) - 0.2f), new(1.8f, 0.4f, 0.1f), shadow: true);
        // Turned 90 degrees about X, so the flat face of the cylinder looks forward. It is set
        // 0.07 in front of the sign's centre to stand out from its face.
        Part(t, "Gear", PrimitiveMesh.Cylinder, P.LampGlow, new(0f, walls.Top(4) + 0.1f, (-walls.Depth / 2f) - 0.27f), new(0.3f, 0.03f, 0.3f), new(90f, 0f, 0f));
        foreach (var z in new[] { -0.6f, 0.1f })
        {
            Part(t, "Barrel", PrimitiveMesh.Cylinder, P.RoofBlue, new((-walls.Width / 2f) - 0.6f, 0.4f, z), new(0.55f, 0.4f, 0.55f), shadow: true);
        }
    }

    private static void Balcony(Transform t, float y)
    {
        // Half of the tower's depth of 3.6, written as a number because no WallSet is passed in.
        // It has to follow if the tower's depth changes.
        const float front = -1.8f;
        Box(t, "BalconyFloor", P.Stone, new(0f, y - 0.05f, front - 0.35f), new(1.6f, 0.1f, 0.7f), shadow: true);
        Box(t, "BalconyRail", P.Trim, new(0f, y + 0.45f, front - 0.68f), new(1.6f, 0.06f, 0.06f));
        for (var k = 0; k < 6; k++)
        {
            // Six posts 0.3 apart run from -0.75 to 0.75, just inside the rail's half-width of
            // 0.8, and end where the rail begins.
            Box(t, "Baluster", P.Trim, new(-0.75f + (k * 0.3f), y + 0.22f, front - 0.68f), new(0.05f, 0.45f, 0.05f));
        }
    }

    private static void TowerCrown(Transform t, float top)
    {
        Part(t, "Roof", PrimitiveMesh.Cone, P.RoofPlum, new(0f, top + 0.7f, 0f), new(3.2f, 1.4f, 3.2f), shadow: true);
        // The mast runs from 1.3 to 2.5 above the floor's top, so its foot is hidden in the tip of
        // the cone, which ends at 1.4.
        Part(t, "Mast", PrimitiveMesh.Cylinder, P.Lamp, new(0f, top + 1.9f, 0f), new(0.06f, 0.6f, 0.06f));
        Box(t, "Flag", Flag, new(0.3f, top + 2.3f, 0f), new(0.55f, 0.32f, 0.03f));
        // The corners lie 0.15 inside the top slab, which is 4.1 wide and so reaches 2.05 from the
        // middle.
        foreach (var (x, z) in new[] { (-1.9f, -1.9f), (1.9f, -1.9f), (1.9f, 1.9f), (-1.9f, 1.9f) })
        {
            Part(t, "Lamp", PrimitiveMesh.Sphere, P.LampGlow, new(x, top + 0.1f, z), new(0.22f, 0.22f, 0.22f));
        }
    }
}
