/*
 * Paints the store's icons from simple shapes, once each, and keeps them in a dictionary by name.
 * The tick, shirt and skin icons go through Get, which paints on a 128 by 128 canvas when the name
 * is missing; Stroke does its own lookup because it needs a smaller canvas and a border. For picks
 * a painter by kind, and the hat and pack painters pick a shape by the item's 1-based number, so
 * their case numbers must follow the item order in SkinCatalog. Y grows downwards in the shapes'
 * coordinates.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Content.Meta;

/// <summary>Grid icons for the skins, painted from shapes in their own colours (a locked one shows as its silhouette).</summary>
public static class SkinIcons
{
    /// <summary>
    /// Nothing is removed from here, and callers share the sprites, so the name alone must tell two
    /// icons apart.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = [];
    private static readonly Color Ink = Color.FromHex("#1E2233");

    /// <summary>A rounded frame, nine-sliced so it keeps its line on any size of box.</summary>
    public static Sprite Stroke => Cache.TryGetValue("SkinStroke", out var s)
        ? s
        : Cache["SkinStroke"] = new SpritePainter(64, 64).RoundedRectOutline(new(3f), new(61f), 18f, 6f, Color.White).ToSprite("SkinStroke", new Vector4(24f));

    public static Sprite Tick => Get("SkinTick", p =>
    {
        // The disc goes first, then two thick lines that meet at (56, 86), the low point of the
        // tick.
        p.Circle(new(64f), 60f, Color.FromHex("#4CC764"));
        p.Line(new(36f, 66f), new(56f, 86f), 16f, Color.White);
        p.Line(new(56f, 86f), new(94f, 44f), 16f, Color.White);
    });

    /// <summary>
    /// Repeats the two colours of the first outfit in SkinCatalog, so a change made there does not
    /// reach this icon.
    /// </summary>
    public static Sprite Shirt => Get("SkinShirt", p => PaintShirt(p, Color.FromHex("#FF7A3D"), Color.FromHex("#3E6FD8")));

    /// <summary>
    /// The key is made from kind and number, such as "SkinHat3", and leaves out the colours: a
    /// second call with the same pair returns the first sprite even if d differs.
    /// </summary>
    public static Sprite For(SkinKind kind, int n, SkinDesign d) => Get($"Skin{kind}{n}", p =>
    {
        switch (kind)
        {
            case SkinKind.Hat:
                PaintHat(p, n, d.Main, d.Accent);
                break;
            case SkinKind.Outfit:
                // Outfits share one shape and differ only in colour, so n is not passed on.
                PaintShirt(p, d.Main, d.Accent);
                break;
            // Backpacks, and any kind added later without a case, are painted as packs.
            default:
                PaintPack(p, n, d.Main, d.Accent);
                break;
        }
    });

    private static void PaintHat(SpritePainter p, int n, Color main, Color accent)
    {
        switch (n)
        {
            case 3:
                p.RoundedRect(new(20f, 88f), new(108f, 100f), 6f, main);
                p.RoundedRect(new(38f, 24f), new(90f, 92f), 6f, main);
                p.RoundedRect(new(38f, 72f), new(90f, 84f), 0f, accent);
                break;
            case 4:
                p.Polygon([new(22f, 96f), new(22f, 40f), new(43f, 66f), new(64f, 30f), new(85f, 66f), new(106f, 40f), new(106f, 96f)], main);
                p.Circle(new(64f, 80f), 8f, accent);
                break;
            case 6:
                p.RoundedRect(new(8f, 84f), new(120f, 98f), 7f, main);
                p.RoundedRect(new(36f, 40f), new(92f, 90f), 18f, main);
                p.RoundedRect(new(36f, 72f), new(92f, 80f), 0f, accent);
                break;
            case 7:
                p.Circle(new(48f, 50f), 24f, main).Circle(new(80f, 50f), 24f, main).Circle(new(64f, 38f), 26f, main);
                p.RoundedRect(new(36f, 60f), new(92f, 100f), 6f, accent);
                break;
            case 8:
                p.Polygon([new(64f, 14f), new(98f, 100f), new(30f, 100f)], main);
                p.Circle(new(64f, 16f), 10f, accent);
                break;
            case 9:
                p.Circle(new(64f, 78f), 38f, main);
                p.Polygon([new(26f, 70f), new(8f, 30f), new(36f, 58f)], accent);
                p.Polygon([new(102f, 70f), new(120f, 30f), new(92f, 58f)], accent);
                break;
            // Items 1, 2 and 5 land here, as would a hat added after the ninth.
            default:
                // A dome with a peak: the hard hat, the cap and the beanie in their colours.
                p.Circle(new(64f, 78f), 40f, main);
                p.RoundedRect(new(20f, 78f), new(108f, 104f), 4f, new Color(0f, 0f, 0f, 0f));
                // The red cap (2) starts its peak at x 54, so it points to one side; the others
                // start at 18. The beanie (5) takes the accent colour here, and a bobble below in
                // place of the ridge.
                p.RoundedRect(n == 2 ? new(54f, 80f) : new(18f, 80f), new(112f, 92f), 6f, n == 5 ? accent : main);
                if (n == 5)
                {
                    p.Circle(new(64f, 34f), 12f, accent);
                }
                else
                {
                    p.RoundedRect(new(58f, 36f), new(70f, 80f), 4f, accent);
                }
                break;
        }
    }

    private static void PaintShirt(SpritePainter p, Color shirt, Color overalls)
    {
        // Ten points draw the torso and both sleeves as one outline. The overalls, straps and neck
        // are painted over it, so this has to come first.
        p.Polygon([new(34f, 22f), new(94f, 22f), new(122f, 46f), new(104f, 64f), new(94f, 56f), new(94f, 108f), new(34f, 108f), new(34f, 56f), new(24f, 64f), new(6f, 46f)], shirt);
        p.RoundedRect(new(42f, 58f), new(86f, 108f), 6f, overalls);
        p.Line(new(46f, 58f), new(46f, 26f), 7f, overalls);
        p.Line(new(82f, 58f), new(82f, 26f), 7f, overalls);
        p.Circle(new(64f, 22f), 10f, Ink);
    }

    private static void PaintPack(SpritePainter p, int n, Color main, Color accent)
    {
        switch (n)
        {
            case 3:
                p.RoundedRect(new(24f, 40f), new(104f, 110f), 30f, main);
                p.Line(new(28f, 60f), new(100f, 60f), 6f, accent).Line(new(28f, 84f), new(100f, 84f), 6f, accent);
                break;
            case 4:
                // Two tanks side by side; below, each gets a triangle that points down from y 96
                // to y 122.
                p.RoundedRect(new(26f, 30f), new(58f, 96f), 14f, main).RoundedRect(new(70f, 30f), new(102f, 96f), 14f, main);
                p.Polygon([new(30f, 96f), new(54f, 96f), new(42f, 122f)], accent).Polygon([new(74f, 96f), new(98f, 96f), new(86f, 122f)], accent);
                break;
            case 5:
                p.Circle(new(64f, 68f), 48f, main).Circle(new(64f, 68f), 18f, accent);
                break;
            case 6:
                p.RoundedRect(new(22f, 34f), new(106f, 112f), 8f, main);
                p.RoundedRect(new(58f, 34f), new(70f, 112f), 0f, accent).RoundedRect(new(22f, 66f), new(106f, 78f), 0f, accent);
                p.Circle(new(54f, 26f), 12f, accent).Circle(new(74f, 26f), 12f, accent);
                break;
            case 7:
                p.RoundedRect(new(16f, 30f), new(112f, 106f), 20f, main);
                p.RoundedRect(new(16f, 56f), new(112f, 64f), 0f, accent).RoundedRect(new(56f, 58f), new(72f, 80f), 4f, accent);
                break;
            case 2:
                p.RoundedRect(new(26f, 20f), new(102f, 112f), 26f, main);
                p.RoundedRect(new(38f, 62f), new(90f, 100f), 10f, accent);
                break;
            // Item 1, the plain frame, and any number without a case.
            default:
                p.RoundedRect(new(30f, 14f), new(98f, 104f), 6f, main);
                p.RoundedRect(new(22f, 10f), new(34f, 114f), 4f, accent).RoundedRect(new(94f, 10f), new(106f, 114f), 4f, accent);
                p.RoundedRect(new(18f, 100f), new(110f, 114f), 4f, accent);
                break;
        }
    }

    private static Sprite Get(string name, Action<SpritePainter> paint)
    {
        // Paint runs only on a miss, and the sprite is stored after it has returned, so a paint
        // that throws leaves no entry behind.
        if (!Cache.TryGetValue(name, out var sprite))
        {
            var painter = new SpritePainter(128, 128);
            paint(painter);
            sprite = painter.ToSprite(name);
            Cache[name] = sprite;
        }
        return sprite;
    }
}
