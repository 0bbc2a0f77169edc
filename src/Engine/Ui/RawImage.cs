using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>A whole texture (a render texture, a generated image) over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    [Designer]
    public UiTexture? Texture;

    [Designer]
    public UvRect UvRect = UvRect.Full;

    private const float GlintHalfWidth = 0.12f;
    private const float GlintAlpha = 0.5f;

    /// <summary>Where the glint is, across the image (0 left edge, 1 right edge), for a progression value.</summary>
    public static float GlintCenter(float progression) =>
        progression < 0.75f ? progression + 0.5f : ((progression - 1f) * 0.75f) - 0.25f;

    public override Vector2 PreferredSize => Texture != null ? new Vector2(Texture.Width, Texture.Height) : base.PreferredSize;

    protected internal override void Populate(UiMeshBuilder builder, UiRect rect)
    {
        var color = builder.Pack(Color);
        if ((Color.A * builder.Multiplier.A) <= 0f)
        {
            return;
        }
        builder.SetTexture(Texture);
        builder.Rect(rect, UvRect, color);
        var material = Material;
        if (material == null || !material.HasProperty(UiMaterialProperties.Progression))
        {
            return;
        }
        var glint = GlintCenter(material.GetFloat(UiMaterialProperties.Progression));
        var x0 = MathF.Max(0f, glint - GlintHalfWidth);
        var x1 = MathF.Min(1f, glint + GlintHalfWidth);
        if (x1 <= x0)
        {
            return;
        }
        // The image again over the band, added on: it brightens only where the image itself is drawn.
        var band = new UiRect(rect.X + (rect.Width * x0), rect.Y, rect.Width * (x1 - x0), rect.Height);
        var uv = new UvRect(UvRect.U0 + ((UvRect.U1 - UvRect.U0) * x0), UvRect.V0, UvRect.U0 + ((UvRect.U1 - UvRect.U0) * x1), UvRect.V1);
        builder.SetAdditiveTexture(Texture);
        builder.Rect(band, uv, builder.Pack(Color.White with { A = GlintAlpha }));
    }
}
