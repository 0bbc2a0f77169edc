/*
 * Turns the element's rectangle into textured, coloured quads. Populate applies the ripple, sets
 * the texture, prepares a Shading for the vertex colours and then takes one of two paths. A
 * partial radial fill goes to Radial, which emits triangles around the centre. Everything else
 * becomes Piece values from Single or Slice, which a partial linear fill clips before Emit sends
 * them out. Positions have y up while V runs down, so a piece's top edge carries V0.
 */
using System.Numerics;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Ui;

/// <summary>
/// A sprite or a plain colour over the rectangle: simple, nine-sliced or filled (horizontally, vertically or
/// radially by <see cref="FillAmount"/>), with optionally rounded corners when no sprite is set.
/// </summary>
public sealed class Image : Graphic, ITweenableFill
{
    [Designer]
    public Sprite? Sprite;

    [Designer]
    public ImageType Type = ImageType.Simple;

    [Designer]
    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>
    /// For linear fills, 1 starts at the right or top and other values at the left or bottom. For
    /// radial fills, 1 starts at the right, 2 at the top, 3 at the left and others at the bottom.
    /// </summary>
    [Designer]
    public int FillOrigin;

    [Designer]
    public bool FillClockwise = true;

    [Designer]
    public float FillAmount { get; set; } = 1f;

    /// <summary>Rounded corners of this radius in canvas units, for images without a sprite.</summary>
    [Designer]
    public float CornerRadius;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    [Designer]
    public bool PreserveAspect;

    /// <summary>Canvas units per sprite pixel for sliced borders and the preferred size.</summary>
    [Designer]
    public float PixelsPerUnitMultiplier = 1f;

    private const int MaxPieces = 9;

    public override Vector2 PreferredSize =>
        Sprite != null ? new Vector2(Sprite.Width, Sprite.Height) * PixelsPerUnitMultiplier : base.PreferredSize;

    protected internal override void Populate(UiMeshBuilder builder, UiRect rect)
    {
        var material = Material;
        var color = Color;
        if (material != null && material.HasProperty(UiMaterialProperties.Ripple))
        {
            // The value is both the scale about the centre and the fade: at 0.25 the image has a
            // quarter of its width and height and 0.75 of its alpha, and at 1 it has faded out.
            var r = material.GetFloat(UiMaterialProperties.Ripple);
            if (r <= 0f)
            {
                return;
            }
            var ripple = material.Color;
            color *= ripple with { A = ripple.A * Math.Clamp(1f - r, 0f, 1f) };
            var c = rect.Center;
            rect = new UiRect(c.X - (rect.Width * r * 0.5f), c.Y - (rect.Height * r * 0.5f), rect.Width * r, rect.Height * r);
        }
        // Besides saving invisible work, this keeps the later divisions by width and height away
        // from zero.
        if (color.A * builder.Multiplier.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var sprite = Sprite;
        var rounded = sprite == null && CornerRadius > 0f;
        var texture = rounded ? UiSprites.RoundedRect : sprite;
        builder.SetTexture(texture);

        var gradient = material != null && material.HasProperty(UiMaterialProperties.TopLeftColor);
        // Built before the aspect fit, so a gradient spans the unfitted rectangle and the sprite
        // shows part of it.
        var shading = new Shading(builder, color, rect, gradient ? material : null);

        if (PreserveAspect && sprite != null && !rounded)
        {
            rect = FitAspect(rect, sprite.Width, sprite.Height);
        }

        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360 && FillAmount < 1f)
        {
            if (FillAmount > 0f)
            {
                Radial(builder, rect, shading);
            }
            return;
        }

        Span<Piece> pieces = stackalloc Piece[MaxPieces];
        // Filled images are sliced too when their sprite has a border. For rounded corners the
        // scale makes a border of RoundedBorder pixels come out CornerRadius units wide.
        var count = rounded
            ? Slice(pieces, rect, texture!, CornerRadius / UiSprites.RoundedBorder)
            : Type != ImageType.Simple && sprite is { HasBorder: true }
                ? Slice(pieces, rect, sprite, PixelsPerUnitMultiplier)
                : Single(pieces, rect);

        if (Type == ImageType.Filled && FillMethod != FillMethod.Radial360 && FillAmount < 1f)
        {
            if (FillAmount <= 0f)
            {
                return;
            }
            // Clipping finished pieces keeps borders at their full-image size instead of squeezing
            // them into the filled part.
            var fill = LinearFillRect(rect);
            for (var i = 0; i < count; i++)
            {
                pieces[i] = pieces[i].ClipTo(fill);
            }
        }
        for (var i = 0; i < count; i++)
        {
            var p = pieces[i];
            if (p.Rect.Width > 0f && p.Rect.Height > 0f)
            {
                Emit(builder, p, shading);
            }
        }
    }

    private UiRect LinearFillRect(UiRect rect)
    {
        var f = Math.Clamp(FillAmount, 0f, 1f);
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            return FillOrigin == 1 ? new UiRect(rect.XMax - w, rect.Y, w, rect.Height) : new UiRect(rect.X, rect.Y, w, rect.Height);
        }
        var h = rect.Height * f;
        return FillOrigin == 1 ? new UiRect(rect.X, rect.YMax - h, rect.Width, h) : new UiRect(rect.X, rect.Y, rect.Width, h);
    }

    /// <summary>
    /// Draws the filled sector as triangles from the centre to the rectangle's edge. Angles start
    /// at the right and grow anticlockwise; dir turns a distance along the sweep into an angle, so
    /// the cuts stay positive and ascending in both directions.
    /// </summary>
    private void Radial(UiMeshBuilder builder, UiRect rect, in Shading shading)
    {
        var center = rect.Center;
        var hx = rect.Width * 0.5f;
        var hy = rect.Height * 0.5f;
        var start = FillOrigin switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = Math.Clamp(FillAmount, 0f, 1f) * MathF.Tau;

        // Break the sweep at every corner it passes, so each piece is a triangle against one edge.
        Span<float> cuts = stackalloc float[6];
        // Six slots hold the start, up to four corners and the end.
        var n = 0;
        cuts[n++] = 0f;
        var corner = MathF.Atan2(hy, hx);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (var c in corners)
        {
            // Distance from the start to this corner along the sweep. On a square, clockwise from
            // the top, the corner at 45 degrees gives (45 - 90) * -1 = 45; a half fill sweeps 180,
            // so the cuts at 45 and 135 are kept.
            var t = Mathf.Repeat((c - start) * dir, MathF.Tau);
            if (t > 0f && t < sweep)
            {
                cuts[n++] = t;
            }
        }
        // The corners were tested in a fixed order, not in sweep order. Zero stays first and the
        // sweep goes last, since the kept cuts lie strictly between them.
        cuts[1..n].Sort();
        cuts[n++] = sweep;

        var centerUv = UvAt(rect, center);
        var centerColor = shading.At(center);
        var previous = BoxPoint(center, hx, hy, start);
        for (var i = 1; i < n; i++)
        {
            var next = BoxPoint(center, hx, hy, start + (dir * cuts[i]));
            // The last two vertices coincide, which collapses the quad into a triangle.
            builder.Quad(
                center, centerUv, previous, UvAt(rect, previous), next, UvAt(rect, next), next, UvAt(rect, next),
                centerColor, shading.At(previous), shading.At(next), shading.At(next));
            previous = next;
        }
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle, by the nearer of its side and top or
    /// bottom distances. With hx 100, hy 50 and 45 degrees these are about 141 and 71, so it leaves
    /// through the top.
    /// </summary>
    private static Vector2 BoxPoint(Vector2 center, float hx, float hy, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hx / MathF.Abs(cos);
        var ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hy / MathF.Abs(sin);
        var t = MathF.Min(tx, ty);
        return center + (new Vector2(cos, sin) * t);
    }

    private static Vector2 UvAt(UiRect rect, Vector2 p) =>
        UvRect.Full.At((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);

    private static int Single(Span<Piece> pieces, UiRect rect)
    {
        pieces[0] = new Piece(rect, UvRect.Full);
        return 1;
    }

    /// <summary>
    /// Cuts the rectangle into a 3 x 3 grid whose corners keep the border size while the rest
    /// stretches. Border holds left, bottom, right and top in X to W. Empty cells are dropped, so a
    /// texture without a border yields one piece.
    /// </summary>
    private static int Slice(Span<Piece> pieces, UiRect rect, UiTexture texture, float unitsPerPixel)
    {
        var border = texture is Sprite s ? s.Border : Vector4.Zero;
        var l = border.X * unitsPerPixel;
        var b = border.Y * unitsPerPixel;
        var r = border.Z * unitsPerPixel;
        var t = border.W * unitsPerPixel;
        // Borders larger than the rectangle shrink together, so corners never overlap.
        if (l + r > rect.Width && l + r > 0f)
        {
            // Borders of 30 and 50 in a width of 40 give k = 0.5 and become 15 and 25.
            var k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (b + t > rect.Height && b + t > 0f)
        {
            var k = rect.Height / (b + t);
            b *= k;
            t *= k;
        }
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b, rect.YMax - t, rect.YMax];
        Span<float> us = [0f, border.X / texture.Width, 1f - (border.Z / texture.Width), 1f];
        // Listed from the bottom up to match ys, hence falling from 1 to 0. Borders are unscaled
        // pixels here, so a shrunken corner still shows its whole texture area.
        Span<float> vs = [1f, 1f - (border.Y / texture.Height), border.W / texture.Height, 0f];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var pr = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (pr.Width <= 0f || pr.Height <= 0f)
                {
                    continue;
                }
                pieces[n++] = new Piece(pr, new UvRect(us[col], vs[row + 1], us[col + 1], vs[row]));
            }
        }
        return n;
    }

    /// <summary>
    /// Returns the largest centred rectangle with the sprite's aspect: a square sprite in 200 x 100
    /// becomes 100 x 100 with 50 free on each side.
    /// </summary>
    private static UiRect FitAspect(UiRect rect, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return rect;
        }
        var aspect = (float)width / height;
        var c = rect.Center;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(c.X - (w * 0.5f), rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, c.Y - (h * 0.5f), rect.Width, h);
    }

    private static void Emit(UiMeshBuilder builder, in Piece p, in Shading shading)
    {
        var r = p.Rect;
        var uv = p.Uv;
        var tl = new Vector2(r.X, r.YMax);
        var bl = new Vector2(r.X, r.Y);
        var br = new Vector2(r.XMax, r.Y);
        var tr = new Vector2(r.XMax, r.YMax);
        builder.Quad(
            tl, new Vector2(uv.U0, uv.V0), bl, new Vector2(uv.U0, uv.V1), br, new Vector2(uv.U1, uv.V1), tr, new Vector2(uv.U1, uv.V0),
            shading.At(tl), shading.At(bl), shading.At(br), shading.At(tr));
    }

    /// <summary>One textured rectangle of the image; clipping keeps its texture mapping.</summary>
    private readonly record struct Piece(UiRect Rect, UvRect Uv)
    {
        /// <summary>
        /// Trims the texture range by the same shares as the rectangle: a piece 100 wide with U
        /// from 0 to 1, clipped to its left 25, ends at U 0.25. Without overlap the result has zero
        /// size, which Populate skips.
        /// </summary>
        public Piece ClipTo(UiRect clip)
        {
            var x0 = MathF.Max(Rect.X, clip.X);
            var x1 = MathF.Min(Rect.XMax, clip.XMax);
            var y0 = MathF.Max(Rect.Y, clip.Y);
            var y1 = MathF.Min(Rect.YMax, clip.YMax);
            if (x1 <= x0 || y1 <= y0)
            {
                return new Piece(new UiRect(x0, y0, 0f, 0f), Uv);
            }
            var fx0 = (x0 - Rect.X) / Rect.Width;
            var fx1 = (x1 - Rect.X) / Rect.Width;
            var fy0 = (y0 - Rect.Y) / Rect.Height;
            var fy1 = (y1 - Rect.Y) / Rect.Height;
            var u0 = Uv.U0 + ((Uv.U1 - Uv.U0) * fx0);
            var u1 = Uv.U0 + ((Uv.U1 - Uv.U0) * fx1);
            // V1 belongs to the bottom edge, so both values run from V1 towards V0 as y rises.
            var vBottom = Uv.V1 + ((Uv.V0 - Uv.V1) * fy0);
            var vTop = Uv.V1 + ((Uv.V0 - Uv.V1) * fy1);
            return new Piece(new UiRect(x0, y0, x1 - x0, y1 - y0), new UvRect(u0, vTop, u1, vBottom));
        }
    }

    /// <summary>The colour of a point: plain, or blended from the material's four corner colours over the whole image.</summary>
    private readonly struct Shading
    {
        private readonly uint _plain;
        private readonly bool _gradient;
        private readonly UiRect _rect;
        private readonly Color _tl;
        private readonly Color _tr;
        private readonly Color _bl;
        private readonly Color _br;
        private readonly Color _multiplier;

        public Shading(UiMeshBuilder builder, Color color, UiRect rect, Material? gradient)
        {
            _plain = builder.Pack(color);
            _gradient = gradient != null;
            _rect = rect;
            // Gradient colours are packed in At without the builder, so its multiplier is folded
            // in here.
            _multiplier = color * builder.Multiplier;
            if (gradient != null)
            {
                _tl = gradient.GetColor(UiMaterialProperties.TopLeftColor);
                _tr = gradient.GetColor(UiMaterialProperties.TopRightColor);
                _bl = gradient.GetColor(UiMaterialProperties.BottomLeftColor);
                _br = gradient.GetColor(UiMaterialProperties.BottomRightColor);
            }
            else
            {
                _tl = _tr = _bl = _br = default;
            }
        }

        /// <summary>
        /// Blends along the top and bottom edges by x, then between them by y; points outside the
        /// rectangle take the nearest edge's colour.
        /// </summary>
        public uint At(Vector2 p)
        {
            if (!_gradient)
            {
                return _plain;
            }
            var fx = _rect.Width > 0f ? Math.Clamp((p.X - _rect.X) / _rect.Width, 0f, 1f) : 0f;
            var fy = _rect.Height > 0f ? Math.Clamp((p.Y - _rect.Y) / _rect.Height, 0f, 1f) : 0f;
            var top = Color.LerpUnclamped(_tl, _tr, fx);
            var bottom = Color.LerpUnclamped(_bl, _br, fx);
            return UiColor.Pack(Color.LerpUnclamped(bottom, top, fy) * _multiplier);
        }
    }
}
