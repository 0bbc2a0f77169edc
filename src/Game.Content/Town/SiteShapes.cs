using System.Numerics;
using Stacktown.Engine;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The four walls of a box building, cut into pieces along each wall and courses up. Walls go round the building
/// from the front (local -Z) to the right, the back and the left, so a course fills all the way round before the
/// next one starts. The side walls fit between the front and back ones.
/// </summary>
public sealed class WallSet
{
    public const int FrontWall = 0;
    public const int RightWall = 1;
    public const int BackWall = 2;
    public const int LeftWall = 3;

    public float Width { get; init; }

    public float Depth { get; init; }

    public float Thickness { get; init; } = 0.34f;

    /// <summary>The height the lowest course stands on.</summary>
    public float Base { get; init; }

    public float CourseHeight { get; init; } = 0.5f;

    public int FrontPieces { get; init; } = 4;

    public int SidePieces { get; init; } = 3;

    public float Gap { get; init; } = 0.04f;

    public int Pieces(int wall) => wall % 2 == 0 ? FrontPieces : SidePieces;

    public float Top(int courses) => Base + (courses * CourseHeight);

    /// <summary>The middle of piece <paramref name="i"/> of <paramref name="wall"/> at <paramref name="course"/>, its length and its turn.</summary>
    public (Vector3 Centre, float Length, float Yaw) Cell(int wall, int i, float course)
    {
        var y = Base + ((course + 0.5f) * CourseHeight);
        var t = Thickness;
        switch (wall)
        {
            case FrontWall:
            {
                var len = Width / FrontPieces;
                return (new Vector3((-Width / 2f) + ((i + 0.5f) * len), y, (-Depth / 2f) + (t / 2f)), len, 0f);
            }
            case RightWall:
            {
                var len = (Depth - (2f * t)) / SidePieces;
                return (new Vector3((Width / 2f) - (t / 2f), y, (-Depth / 2f) + t + ((i + 0.5f) * len)), len, 90f);
            }
            case BackWall:
            {
                var len = Width / FrontPieces;
                return (new Vector3((Width / 2f) - ((i + 0.5f) * len), y, (Depth / 2f) - (t / 2f)), len, 0f);
            }
            default:
            {
                var len = (Depth - (2f * t)) / SidePieces;
                return (new Vector3((-Width / 2f) + (t / 2f), y, (Depth / 2f) - t - ((i + 0.5f) * len)), len, 90f);
            }
        }
    }

    /// <summary>One course of <paramref name="kind"/> all the way round, leaving out the pieces <paramref name="hole"/> names (wall, piece).</summary>
    public void Course(FloorPlan floor, CollectableType kind, int course, Func<int, int, bool>? hole = null, int firstWall = FrontWall, int lastWall = LeftWall)
    {
        for (var wall = firstWall; wall <= lastWall; wall++)
        {
            for (var i = 0; i < Pieces(wall); i++)
            {
                if (hole != null && hole(wall, i))
                {
                    continue;
                }
                var (centre, len, yaw) = Cell(wall, i, course);
                var size = new Vector3(len - Gap, CourseHeight - Gap, Thickness);
                floor.Slots.Add(new SlotDesign(kind, centre, new(0f, yaw, 0f), SiteBuilders.ScaleFor(kind, size)));
            }
        }
    }

    /// <summary>A glass pane filling the hole of piece <paramref name="i"/> over courses <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Pane(FloorPlan floor, int wall, int i, int from, int to, float widthShare = 1f)
    {
        var (centre, len, yaw) = Cell(wall, i, (from + to) / 2f);
        var size = new Vector3((len * widthShare) - 0.14f, ((to - from + 1) * CourseHeight) - 0.14f, 0.14f);
        floor.Slots.Add(new SlotDesign(CollectableType.Glass, centre, new(0f, yaw, 0f), SiteBuilders.ScaleFor(CollectableType.Glass, size)));
    }
}

/// <summary>Roofs, slabs and frames made of slots.</summary>
public static class SiteShapes
{
    public const float Gap = 0.04f;

    /// <summary>
    /// A gable roof of wooden planks running along X, ridge along X, <paramref name="rows"/> rows a side laid from
    /// the eaves up (front and back in turn), then the two gable ends as logs stacked on the side walls.
    /// </summary>
    public static float GableRoof(FloorPlan floor, WallSet walls, float wallTop, float slopeDegrees, int rows, int perRow, int gableRows, float overhang = 0.3f)
    {
        var a = slopeDegrees * (MathF.PI / 180f);
        var run = (walls.Depth / 2f) + overhang;
        var slopeLength = run / MathF.Cos(a);
        var rowWidth = slopeLength / rows;
        var roofWidth = walls.Width + (2f * overhang);
        var pieceLength = roofWidth / perRow;
        const float thick = 0.18f;
        var eaveY = wallTop - (overhang * MathF.Tan(a));
        for (var r = 0; r < rows; r++)
        {
            var along = (r + 0.5f) * rowWidth;
            var y = eaveY + (along * MathF.Sin(a)) + (thick / 2f);
            var z = run - (along * MathF.Cos(a));
            foreach (var side in new[] { -1f, 1f })
            {
                for (var k = 0; k < perRow; k++)
                {
                    var x = (-roofWidth / 2f) + ((k + 0.5f) * pieceLength);
                    var size = new Vector3(pieceLength - Gap, thick, rowWidth - Gap);
                    floor.Slots.Add(new SlotDesign(CollectableType.Wood, new(x, y, side * z), new(side < 0f ? -slopeDegrees : slopeDegrees, 0f, 0f),
                        SiteBuilders.ScaleFor(CollectableType.Wood, size)));
                }
            }
        }
        // The gable triangles: logs along Z on each side wall, shorter towards the ridge.
        var rise = (walls.Depth / 2f) * MathF.Tan(a);
        var rowHeight = rise / gableRows;
        foreach (var x in new[] { (-walls.Width / 2f) + (walls.Thickness / 2f), (walls.Width / 2f) - (walls.Thickness / 2f) })
        {
            for (var g = 0; g < gableRows; g++)
            {
                var mid = (g + 0.5f) * rowHeight;
                var half = (walls.Depth / 2f) * (1f - ((g + 0.75f) / gableRows));
                var length = Math.Max(0.3f, (2f * half) + 0.2f);
                var size = new Vector3(length, rowHeight - Gap, walls.Thickness);
                floor.Slots.Add(new SlotDesign(CollectableType.Wood, new(x, wallTop + mid, 0f), new(0f, 90f, 0f), SiteBuilders.ScaleFor(CollectableType.Wood, size)));
            }
        }
        return wallTop + rise + thick;
    }

    /// <summary>A flat slab of <paramref name="kind"/> tiles, <paramref name="nx"/> by <paramref name="nz"/>, front row first.</summary>
    public static void Slab(FloorPlan floor, CollectableType kind, float width, float depth, float y, float thick, int nx, int nz, float centreZ = 0f)
    {
        var tx = width / nx;
        var tz = depth / nz;
        for (var iz = 0; iz < nz; iz++)
        {
            for (var ix = 0; ix < nx; ix++)
            {
                var p = new Vector3((-width / 2f) + ((ix + 0.5f) * tx), y + (thick / 2f), centreZ + (-depth / 2f) + ((iz + 0.5f) * tz));
                floor.Slots.Add(new SlotDesign(kind, p, Vector3.Zero, SiteBuilders.ScaleFor(kind, new(tx - Gap, thick, tz - Gap))));
            }
        }
    }

    /// <summary>A steel column standing at (<paramref name="x"/>, <paramref name="z"/>) from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static void Column(FloorPlan floor, float x, float z, float bottom, float top, float size = 0.32f)
    {
        var h = top - bottom;
        floor.Slots.Add(new SlotDesign(CollectableType.Steel, new(x, bottom + (h / 2f), z), new(0f, 0f, 90f),
            SiteBuilders.ScaleFor(CollectableType.Steel, new(h, size, size))));
    }

    /// <summary>A horizontal steel beam from <paramref name="from"/> to <paramref name="to"/> (level, along X or Z).</summary>
    public static void Beam(FloorPlan floor, Vector3 from, Vector3 to, float size = 0.3f)
    {
        var d = to - from;
        var length = d.Length();
        var yaw = MathF.Abs(d.X) >= MathF.Abs(d.Z) ? 0f : 90f;
        floor.Slots.Add(new SlotDesign(CollectableType.Steel, (from + to) / 2f, new(0f, yaw, 0f),
            SiteBuilders.ScaleFor(CollectableType.Steel, new(length, size, size))));
    }
}
