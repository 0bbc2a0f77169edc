using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Town.WallSet;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The shape of a tall building of the later towns: three storeys of <see cref="Storey"/> height over a
/// footprint, each storey's walls of its own material with glass bands between the courses, a slab on each, and
/// a crown on top. Later towns build them taller, wider and of harder stuff.
/// </summary>
public sealed record HighRiseDesign(
    float Width,
    float Depth,
    float Storey,
    int FrontPieces,
    int SidePieces,
    CollectableType[] Walls,
    CollectableType SlabKind,
    Color Accent,
    Color Crown);

/// <summary>Waits of a town's sites, from its tuning sheet.</summary>
public readonly record struct SiteTimes(float Delivery, float Money, float Purchase, float PurchaseInterval, float FloorInterval);

/// <summary>Slot plans for the later towns' tall buildings, and the town's waits and prices laid onto the first town's plans.</summary>
public static class HighRiseLayout
{
    public const float Base = SiteBuilders.FoundationHeight;

    /// <summary>Courses of wall per storey: the lowest course is solid, the middle ones leave room for the glass.</summary>
    public const int Courses = 4;

    public static SitePlan HighRise(int stationId, string name, Vector3 position, HighRiseDesign d, int[] prices, SiteTimes times)
    {
        const float slab = 0.25f;
        var floors = new List<FloorPlan>(3);
        var y = Base;
        for (var level = 0; level < 3; level++)
        {
            var walls = new WallSet
            {
                Width = d.Width,
                Depth = d.Depth,
                Base = y,
                CourseHeight = d.Storey / Courses,
                FrontPieces = d.FrontPieces,
                SidePieces = d.SidePieces,
            };
            var floor = new FloorPlan { Bottom = y };
            var top = walls.Top(Courses);
            var kind = d.Walls[Math.Min(level, d.Walls.Length - 1)];
            var door = level == 0 ? d.FrontPieces / 2 : -1;
            for (var c = 0; c < Courses; c++)
            {
                walls.Course(floor, kind, c, (wall, i) => Hole(wall, i, c, door, walls.Pieces(wall)));
            }
            // Glass in every window gap: the middle two courses of each wall but the ends.
            for (var wall = FrontWall; wall <= LeftWall; wall++)
            {
                for (var i = 0; i < walls.Pieces(wall); i++)
                {
                    if (IsWindow(wall, i, walls.Pieces(wall)) && !(wall == FrontWall && i == door))
                    {
                        walls.Pane(floor, wall, i, 1, 2);
                    }
                }
            }
            SiteShapes.Slab(floor, d.SlabKind, d.Width + 0.3f, d.Depth + 0.3f, top, slab, Math.Max(3, d.FrontPieces), Math.Max(2, d.SidePieces));
            floor.Top = top + slab;
            floors.Add(floor);
            y = top + slab;
        }
        var doorX = new WallSet { Width = d.Width, Depth = d.Depth, FrontPieces = d.FrontPieces, SidePieces = d.SidePieces }.Cell(FrontWall, d.FrontPieces / 2, 0).Centre.X;
        return new SitePlan
        {
            StationId = stationId,
            Name = name,
            Position = position,
            Prices = prices,
            Width = d.Width,
            Depth = d.Depth,
            Floors = floors,
            DoorX = doorX,
            Accent = d.Accent,
            MoneyStackId = 100 + stationId,
            Decorations =
            [
                t => Entrance(t, d, doorX),
                t => Band(t, d, floors[1].Bottom),
                t => Crown(t, d, floors[2].Top),
            ],
        }.WithTimes(times);
    }

    /// <summary>A plan with a town's own waits.</summary>
    public static SitePlan WithTimes(this SitePlan plan, SiteTimes times) => plan with
    {
        DeliveryWaitTime = times.Delivery,
        MoneyWaitTime = times.Money,
        PurchaseWaitTime = times.Purchase,
        PurchaseSpendInterval = times.PurchaseInterval,
        FloorSpendInterval = times.FloorInterval,
    };

    private static bool IsWindow(int wall, int i, int pieces) => pieces <= 2 ? i == 0 : i > 0 && i < pieces - 1;

    private static bool Hole(int wall, int i, int course, int door, int pieces) =>
        (wall == FrontWall && i == door && course <= 2) || (course is 1 or 2 && IsWindow(wall, i, pieces));

    private static void Entrance(Transform t, HighRiseDesign d, float x)
    {
        var front = -d.Depth / 2f;
        Box(t, "Door", P.Window, new(x, Base + 0.7f, front + 0.12f), new(1.1f, 1.4f, 0.1f));
        Box(t, "Canopy", d.Accent, new(x, Base + 1.6f, front - 0.35f), new(1.8f, 0.12f, 0.8f), shadow: true);
        Box(t, "Step", P.Stone, new(x, 0.1f, front - 0.3f), new(1.6f, 0.2f, 0.45f));
    }

    private static void Band(Transform t, HighRiseDesign d, float y)
    {
        Box(t, "Band", d.Accent, new(0f, y + 0.05f, 0f), new(d.Width + 0.5f, 0.14f, d.Depth + 0.5f));
    }

    private static void Crown(Transform t, HighRiseDesign d, float top)
    {
        Box(t, "Parapet", d.Accent, new(0f, top + 0.15f, 0f), new(d.Width + 0.4f, 0.3f, d.Depth + 0.4f), shadow: true);
        Box(t, "Plant", P.StoneDark, new(d.Width * 0.2f, top + 0.55f, d.Depth * 0.15f), new(1.1f, 0.6f, 0.9f));
        Part(t, "Mast", PrimitiveMesh.Cylinder, P.Lamp, new(-d.Width * 0.25f, top + 1.3f, 0f), new(0.1f, 1.3f, 0.1f));
        Part(t, "Beacon", PrimitiveMesh.Sphere, d.Crown, new(-d.Width * 0.25f, top + 2.65f, 0f), new(0.3f, 0.3f, 0.3f));
    }
}
