/*
 * Paints anti-aliased shapes into a float image and packs the result into a Sprite. Each shape
 * method ends in Fill with a distance function and an enclosing box; Fill turns distance into
 * coverage per pixel, and Blend layers the colour over what is there, so later shapes cover
 * earlier ones. The painting methods return the painter itself, so calls can be chained and
 * finished with ToSprite.
 */
using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// Paints small images in code from signed-distance shapes, anti-aliased, layered with "over" blending. Coordinates
/// are pixels from the top-left, y down. Used once per image at start-up; not for per-frame work.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Row by row from the top, with X, Y, Z, W holding red, green, blue and straight alpha; a new
    /// array is fully transparent.
    /// </summary>
    private readonly Vector4[] _pixels;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public SpritePainter Circle(Vector2 center, float radius, Color color) =>
        Fill(p => Vector2.Distance(p, center) - radius, center - new Vector2(radius), center + new Vector2(radius), color);

    /// <summary>
    /// The radius is the middle of the band: radius 10 and thickness 4 paint from 8 to 12.
    /// </summary>
    public SpritePainter Ring(Vector2 center, float radius, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, center) - radius) - (thickness * 0.5f), center - new Vector2(radius + thickness), center + new Vector2(radius + thickness), color);

    public SpritePainter RoundedRect(Vector2 min, Vector2 max, float radius, Color color)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        return Fill(p => RoundedBox(p - center, half, radius), min, max, color);
    }

    /// <summary>A rounded rectangle's outline of the given thickness, centred on its edge.</summary>
    public SpritePainter RoundedRectOutline(Vector2 min, Vector2 max, float radius, float thickness, Color color)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        return Fill(p => MathF.Abs(RoundedBox(p - center, half, radius)) - (thickness * 0.5f), min - new Vector2(thickness), max + new Vector2(thickness), color);
    }

    /// <summary>A thick line with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var r = thickness * 0.5f;
        return Fill(p => Segment(p, a, b) - r, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), color);
    }

    /// <summary>A simple polygon (convex or not), corners in order, grown outward by <paramref name="grow"/> pixels (rounded).</summary>
    public SpritePainter Polygon(ReadOnlySpan<Vector2> corners, Color color, float grow = 0f)
    {
        // Copied because a lambda cannot capture a span. At least one corner is needed, and
        // neighbouring corners must differ, since PolygonDistance divides by the squared edge
        // length.
        var points = corners.ToArray();
        var min = points[0];
        var max = points[0];
        foreach (var c in points)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return Fill(p => PolygonDistance(p, points) - grow, min - new Vector2(grow), max + new Vector2(grow), color);
    }

    /// <summary>Part of a ring with round ends, from <paramref name="startDegrees"/> clockwise (on screen) to <paramref name="endDegrees"/>; 0° points right.</summary>
    public SpritePainter Arc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color color)
    {
        var a0 = startDegrees * MathF.PI / 180f;
        var a1 = endDegrees * MathF.PI / 180f;
        var end0 = center + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius);
        var end1 = center + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius);
        var half = thickness * 0.5f;
        return Fill(
            p =>
            {
                var d = p - center;
                var angle = MathF.Atan2(d.Y, d.X);
                // Both angles are measured from the start and wrapped into one turn, so an arc may
                // cross 0°: from 270° to 90° the sweep is 180°, and a pixel at 0° lies 90° into
                // it.
                var t = Maths.Mathf.Repeat(angle - a0, MathF.Tau);
                if (t <= Maths.Mathf.Repeat(a1 - a0, MathF.Tau))
                {
                    return MathF.Abs(d.Length() - radius) - half;
                }
                return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - half;
            },
            center - new Vector2(radius + thickness),
            center + new Vector2(radius + thickness),
            color);
    }

    /// <summary>A star with <paramref name="points"/> tips, one pointing up.</summary>
    public SpritePainter Star(Vector2 center, float outer, float inner, int points, Color color, float grow = 0f)
    {
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Y points down, so -90° is up. Five points give ten corners 36° apart, outer and
            // inner in turn.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }
        return Polygon(corners, color, grow);
    }

    /// <summary>Paints a shape given by its signed distance (pixels; negative inside) within a box.</summary>
    public SpritePainter Fill(Func<Vector2, float> distance, Vector2 min, Vector2 max, Color color)
    {
        // The box must enclose the shape, or the shape is cut off. The extra pixel leaves room for
        // the soft edge, and limiting to the image lets shapes hang over its border.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Sampled at the pixel's centre. A distance of -0.5 or less gives full coverage, 0
                // gives half, and 0.5 or more none, so the soft edge is one pixel wide.
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
        return this;
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var packed = new uint[_pixels.Length];
        for (var i = 0; i < packed.Length; i++)
        {
            var p = _pixels[i];
            packed[i] = UiColor.Pack(p.X, p.Y, p.Z, p.W);
        }
        return new Sprite(name, Width, Height, packed, border);
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref _pixels[(y * Width) + x];
        var a = color.A * coverage;
        var outA = a + (dst.W * (1f - a));
        if (outA <= 0f)
        {
            return;
        }
        // Straight alpha means weighting each colour by its alpha and dividing by the total, which
        // the check above keeps positive. White at 0.5 over black at 0.5 gives alpha 0.75 and red
        // 0.5 / 0.75 = 0.67.
        var r = ((color.R * a) + (dst.X * dst.W * (1f - a))) / outA;
        var g = ((color.G * a) + (dst.Y * dst.W * (1f - a))) / outA;
        var b = ((color.B * a) + (dst.Z * dst.W * (1f - a))) / outA;
        dst = new Vector4(r, g, b, outA);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term measures outside, the second inside. With half (10, 5) and radius 2, the
        // point (12, 0) gives q = (4, -3) and 4 + 0 - 2 = 2; the centre gives 0 - 3 - 2 = -5.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len = Vector2.Dot(ba, ba);
        // The nearest point's place along the line, from 0 at a to 1 at b. A zero-length line uses
        // a, which paints a dot.
        var h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - (ba * h)).Length();
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            // Each edge crossing p's row on one side flips the sign, so an odd number means
            // inside, for either winding. The half-open height tests keep a shared corner from
            // counting twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }
}
