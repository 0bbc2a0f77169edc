/*
 * Supplies the painters behind the interface's icons and hands them over by name in one call.
 * Registering draws nothing itself: each painter is passed as a callback that later receives a
 * SpritePainter to draw on. The painters work in the same square of about 128 units, centred on
 * (64, 64), with y growing downwards. They share only the outline colour and build a picture from
 * back to front, so the order of the calls decides what stays visible.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Content.Scenes;

/// <summary>
/// The game's icons, painted in code at <see cref="UiIcons.Size"/> pixels square: the five materials, money, a lock,
/// arrows, a pointing hand, a star and the game's logo. <see cref="Register"/> gives them to the interface, which
/// paints each on first use.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// The dark edge of every icon. It is laid down as a slightly larger shape and then covered by
    /// the coloured one, so only a rim is left.
    /// </summary>
    private static readonly Color Outline = new(0.16f, 0.12f, 0.1f);

    /// <summary>
    /// The painters are private, so a new icon can be reached only once it has a line here. Using
    /// nameof ties each key to a UiIcons member, so renaming that member without this line stops
    /// the build.
    /// </summary>
    public static void Register()
    {
        UiIcons.Register(nameof(UiIcons.Wood), PaintWood);
        UiIcons.Register(nameof(UiIcons.Brick), PaintBrick);
        UiIcons.Register(nameof(UiIcons.Glass), PaintGlass);
        UiIcons.Register(nameof(UiIcons.Concrete), PaintConcrete);
        UiIcons.Register(nameof(UiIcons.Steel), PaintSteel);
        UiIcons.Register(nameof(UiIcons.Money), PaintMoney);
        UiIcons.Register(nameof(UiIcons.Lock), PaintLock);
        // The four arrows share one painter; the number is how many quarter turns it makes
        // clockwise from pointing right.
        UiIcons.Register(nameof(UiIcons.ArrowRight), p => PaintArrow(p, 0));
        UiIcons.Register(nameof(UiIcons.ArrowDown), p => PaintArrow(p, 1));
        UiIcons.Register(nameof(UiIcons.ArrowLeft), p => PaintArrow(p, 2));
        UiIcons.Register(nameof(UiIcons.ArrowUp), p => PaintArrow(p, 3));
        UiIcons.Register(nameof(UiIcons.Hand), PaintHand);
        UiIcons.Register(nameof(UiIcons.Star), PaintStar);
        UiIcons.Register(nameof(UiIcons.Logo), PaintLogo);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void PaintWood(SpritePainter p)
    {
        var bark = new Color(0.45f, 0.27f, 0.13f);
        var wood = new Color(0.93f, 0.73f, 0.45f);
        var grain = new Color(0.76f, 0.52f, 0.28f);
        // The lower two logs come first and the upper one last, so its outline overlaps theirs.
        // Radii of 29 and 26 leave a rim 3 units wide.
        foreach (var c in (ReadOnlySpan<Vector2>)[V(38f, 86f), V(90f, 86f), V(64f, 42f)])
        {
            p.Circle(c, 29f, Outline);
            p.Circle(c, 26f, bark);
            p.Circle(c, 20f, wood);
            p.Ring(c, 12f, 3f, grain);
            p.Circle(c, 3.5f, grain);
        }
    }

    private static void PaintBrick(SpritePainter p)
    {
        var brick = new Color(0.85f, 0.33f, 0.22f);
        var light = new Color(0.95f, 0.5f, 0.36f);
        // Each brick is left, top, right, bottom. Neighbours stand 4 units apart, as with 62 and
        // 66, and each outline grows by 2, so the outlines meet and fill the joint as mortar. The
        // middle row is cut differently to stagger the joints.
        ReadOnlySpan<Vector4> bricks =
        [
            new(8f, 24f, 62f, 54f), new(66f, 24f, 120f, 54f),
            new(8f, 58f, 34f, 88f), new(38f, 58f, 90f, 88f), new(94f, 58f, 120f, 88f),
            new(8f, 92f, 62f, 120f), new(66f, 92f, 120f, 120f),
        ];
        foreach (var b in bricks)
        {
            p.RoundedRect(V(b.X - 2f, b.Y - 2f), V(b.Z + 2f, b.W + 2f), 7f, Outline);
            p.RoundedRect(V(b.X, b.Y), V(b.Z, b.W), 5f, brick);
            // A light strip 6 units tall just below the brick's top edge, inset so that the base
            // colour still frames it.
            p.RoundedRect(V(b.X + 4f, b.Y + 3f), V(b.Z - 4f, b.Y + 9f), 3f, light);
        }
    }

    private static void PaintGlass(SpritePainter p)
    {
        p.RoundedRect(V(14f, 10f), V(114f, 118f), 12f, Outline);
        p.RoundedRect(V(18f, 14f), V(110f, 114f), 9f, new Color(0.55f, 0.8f, 0.95f));
        p.RoundedRect(V(26f, 22f), V(102f, 106f), 6f, new Color(0.68f, 0.9f, 1f));
        // The two glints are partly transparent, so the pane's blue shows through them.
        p.Line(V(40f, 70f), V(72f, 36f), 9f, Color.White with { A = 0.85f });
        p.Line(V(52f, 88f), V(90f, 48f), 6f, Color.White with { A = 0.7f });
    }

    private static void PaintConcrete(SpritePainter p)
    {
        var top = new Color(0.8f, 0.81f, 0.82f);
        var front = new Color(0.63f, 0.64f, 0.66f);
        var side = new Color(0.5f, 0.51f, 0.53f);
        // The three faces share corners, such as (68, 58), so they close into one block. Move a
        // shared corner in each face that uses it, or a gap opens.
        ReadOnlySpan<Vector2> topFace = [V(20f, 40f), V(62f, 20f), V(110f, 36f), V(68f, 58f)];
        ReadOnlySpan<Vector2> frontFace = [V(20f, 40f), V(68f, 58f), V(68f, 112f), V(20f, 92f)];
        ReadOnlySpan<Vector2> sideFace = [V(68f, 58f), V(110f, 36f), V(110f, 88f), V(68f, 112f)];
        // All three outlines go down before any face is filled. The fills then hide the outline
        // along the inner edges and leave it only around the block as a whole.
        p.Polygon(topFace, Outline, 4f);
        p.Polygon(frontFace, Outline, 4f);
        p.Polygon(sideFace, Outline, 4f);
        p.Polygon(topFace, top);
        p.Polygon(frontFace, front);
        p.Polygon(sideFace, side);
        var speck = new Color(0.42f, 0.43f, 0.45f);
        foreach (var s in (ReadOnlySpan<Vector2>)[V(34f, 62f), V(50f, 80f), V(38f, 90f), V(56f, 64f), V(84f, 70f), V(96f, 58f), V(90f, 90f)])
        {
            p.Circle(s, 3f, speck);
        }
    }

    private static void PaintSteel(SpritePainter p)
    {
        // An I-beam traced clockwise from its top left corner: flanges from x 16 to 112, joined by
        // a web from x 52 to 76.
        ReadOnlySpan<Vector2> beam =
        [
            V(16f, 18f), V(112f, 18f), V(112f, 38f), V(76f, 38f), V(76f, 90f), V(112f, 90f),
            V(112f, 110f), V(16f, 110f), V(16f, 90f), V(52f, 90f), V(52f, 38f), V(16f, 38f),
        ];
        p.Polygon(beam, Outline, 4f);
        p.Polygon(beam, new Color(0.58f, 0.66f, 0.75f));
        p.Line(V(22f, 24f), V(106f, 24f), 4f, new Color(0.85f, 0.9f, 0.95f));
        p.Line(V(58f, 42f), V(58f, 86f), 4f, new Color(0.78f, 0.84f, 0.9f));
        p.Line(V(22f, 96f), V(106f, 96f), 4f, new Color(0.78f, 0.84f, 0.9f));
    }

    private static void PaintMoney(SpritePainter p)
    {
        p.RoundedRect(V(6f, 28f), V(122f, 100f), 12f, Outline);
        p.RoundedRect(V(10f, 32f), V(118f, 96f), 9f, new Color(0.3f, 0.69f, 0.31f));
        p.RoundedRectOutline(V(20f, 41f), V(108f, 87f), 6f, 3f, new Color(0.65f, 0.84f, 0.65f));
        p.Circle(V(64f, 64f), 20f, new Color(0.2f, 0.52f, 0.22f));
        var ink = new Color(0.95f, 1f, 0.9f);
        // The two arcs and the bar make a dollar sign. The upper arc runs from its lowest point
        // round the left to the upper right; the lower one runs from its top past 360 degrees,
        // round the right, to 140 at the lower left. They meet near y 64.
        p.Arc(V(64f, 57f), 7.5f, 4.5f, 90f, 320f, ink);
        p.Arc(V(64f, 71f), 7.5f, 4.5f, 270f, 140f, ink);
        p.Line(V(64f, 45f), V(64f, 83f), 3.5f, ink);
    }

    private static void PaintLock(SpritePainter p)
    {
        var shackle = new Color(0.72f, 0.74f, 0.78f);
        // The arc's radius of 22 puts its ends at x 42 and 86, where the two legs continue it
        // downwards. The legs end at y 66, below the body's top edge, so the body must be painted
        // after them to hide their ends.
        p.Arc(V(64f, 52f), 22f, 17f, 180f, 360f, Outline);
        p.Line(V(42f, 52f), V(42f, 66f), 17f, Outline);
        p.Line(V(86f, 52f), V(86f, 66f), 17f, Outline);
        p.Arc(V(64f, 52f), 22f, 10f, 180f, 360f, shackle);
        p.Line(V(42f, 52f), V(42f, 66f), 10f, shackle);
        p.Line(V(86f, 52f), V(86f, 66f), 10f, shackle);
        p.RoundedRect(V(24f, 58f), V(104f, 116f), 13f, Outline);
        p.RoundedRect(V(28f, 62f), V(100f, 112f), 10f, new Color(0.98f, 0.73f, 0.1f));
        p.RoundedRect(V(34f, 66f), V(94f, 74f), 4f, new Color(1f, 0.85f, 0.4f));
        p.Circle(V(64f, 84f), 7f, Outline);
        ReadOnlySpan<Vector2> slot = [V(59f, 86f), V(69f, 86f), V(67f, 102f), V(61f, 102f)];
        p.Polygon(slot, Outline);
    }

    private static void PaintArrow(SpritePainter p, int quarterTurns)
    {
        // This span is filled anew on each call, so turning the points in place never adds to an
        // earlier turn.
        Span<Vector2> arrow = [V(14f, 50f), V(68f, 50f), V(68f, 22f), V(114f, 64f), V(68f, 106f), V(68f, 78f), V(14f, 78f)];
        var center = V(64f, 64f);
        var angle = quarterTurns * MathF.PI / 2f;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        for (var i = 0; i < arrow.Length; i++)
        {
            var d = arrow[i] - center;
            // Rotates the point about the icon's centre. The tip (114, 64) is 50 units right of
            // it; one quarter turn makes that (0, 50), giving (64, 114), which points down because
            // y grows downwards.
            arrow[i] = center + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }
        p.Polygon(arrow, Outline, 5f);
        p.Polygon(arrow, Color.White);
    }

    private static void PaintHand(SpritePainter p)
    {
        // The whole hand is painted twice, first dark and wider, then white. Outlining finger by
        // finger would leave dark edges across the white where the parts overlap.
        for (var pass = 0; pass < 2; pass++)
        {
            // Widening a line by 8 adds 4 on each side, so the palm's box moves out by half of
            // grow to keep the rim even.
            var grow = pass == 0 ? 8f : 0f;
            var color = pass == 0 ? Outline : Color.White;
            p.Line(V(50f, 22f), V(50f, 72f), 20f + grow, color);
            p.Line(V(66f, 58f), V(66f, 74f), 18f + grow, color);
            p.Line(V(81f, 61f), V(81f, 77f), 17f + grow, color);
            p.Line(V(95f, 66f), V(95f, 82f), 15f + grow, color);
            p.Line(V(42f, 86f), V(24f, 68f), 18f + grow, color);
            p.RoundedRect(V(38f - (grow / 2f), 62f - (grow / 2f)), V(102f + (grow / 2f), 114f + (grow / 2f)), 20f, color);
        }
        // The creases between the fingers come after both passes, or the white palm would cover
        // them.
        var crease = new Color(0.78f, 0.78f, 0.8f);
        p.Line(V(58f, 72f), V(58f, 80f), 3f, crease);
        p.Line(V(74f, 74f), V(74f, 82f), 3f, crease);
        p.Line(V(88f, 77f), V(88f, 85f), 3f, crease);
    }

    private static void PaintStar(SpritePainter p)
    {
        p.Star(V(64f, 68f), 56f, 24f, 5, Outline, 5f);
        p.Star(V(64f, 68f), 56f, 24f, 5, new Color(1f, 0.78f, 0.12f));
        // A smaller, paler star set 2 units higher, which makes the top look lit.
        p.Star(V(64f, 66f), 34f, 14f, 5, new Color(1f, 0.88f, 0.45f));
    }

    private static void PaintLogo(SpritePainter p)
    {
        p.RoundedRect(V(2f, 2f), V(126f, 126f), 26f, new Color(0.26f, 0.62f, 0.95f));
        p.RoundedRect(V(2f, 70f), V(126f, 126f), 26f, new Color(0.36f, 0.76f, 0.38f));
        // Squares off the green band's rounded upper corners so the ground meets the sky in a
        // straight line at y 70, while the lower corners stay round.
        p.RoundedRect(V(2f, 70f), V(126f, 90f), 0f, new Color(0.36f, 0.76f, 0.38f));
        ReadOnlySpan<(Vector4 Box, Color Color)> blocks =
        [
            (new Vector4(30f, 78f, 98f, 102f), new Color(0.85f, 0.33f, 0.22f)),
            (new Vector4(36f, 56f, 92f, 78f), new Color(0.93f, 0.73f, 0.45f)),
            (new Vector4(42f, 36f, 86f, 56f), new Color(0.63f, 0.64f, 0.66f)),
        ];
        // Blocks go from the bottom up. Each one starts where the last ends, so its outline, 3
        // units wider, overlaps the block beneath and draws the seam between them.
        foreach (var (box, color) in blocks)
        {
            p.RoundedRect(V(box.X - 3f, box.Y - 3f), V(box.Z + 3f, box.W + 3f), 6f, Outline);
            p.RoundedRect(V(box.X, box.Y), V(box.Z, box.W), 4f, color);
        }
        p.Star(V(64f, 22f), 14f, 6f, 5, Outline, 3f);
        p.Star(V(64f, 22f), 14f, 6f, 5, new Color(1f, 0.82f, 0.2f));
    }
}
