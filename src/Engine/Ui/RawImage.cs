using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>A whole texture (a render texture, a generated image) over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    [Designer]
    public UiTexture? Texture;

    [Designer]
    public UvRect UvRect = UvRect.Full;

    private const float GlintCenterOffset = 2f;
    private const float GlintHalfWidth = 0.14f;
    private const float GlintAlpha = 0.45f;

    public override Vector2 PreferredSize => Texture != null ? new Vector2(Texture.Width, Texture.Height) : base.PreferredSize;

    protected internal override void Populate(UiMeshBuilder builder, UiRect rect)
    {
        var color = builder.Pack(Color);
        if ((Color.A * builder.Multiplier.A) <= 0f)
        {
            return;
        }
        var material = Material;
        if (material == null || !material.HasProperty(UiMaterialProperties.Progression))
        {
            builder.SetTexture(Texture);
            builder.Rect(rect, UvRect, color);
            return;
        }

        var p = material.GetFloat(UiMaterialProperties.Progression);
        // Below the sweep the image is revealed from the bottom; above it a glint crosses the image.
        var reveal = Math.Clamp(p + 0.5f, 0f, 1f);
        if (reveal <= 0f)
        {
            return;
        }
        var shown = new UiRect(rect.X, rect.Y, rect.Width, rect.Height * reveal);
        var uv = UvRect with { V0 = UvRect.V1 + ((UvRect.V0 - UvRect.V1) * reveal) };
        builder.SetTexture(Texture);
        builder.Rect(shown, uv, color);

        var glint = p - GlintCenterOffset;
        var x0 = MathF.Max(0f, glint - GlintHalfWidth);
        var x1 = MathF.Min(1f, glint + GlintHalfWidth);
        if (x1 > x0)
        {
            builder.SetTexture(null);
            var band = new UiRect(rect.X + (rect.Width * x0), rect.Y, rect.Width * (x1 - x0), rect.Height);
            builder.Rect(band, UvRect.Full, builder.Pack(Color.White with { A = GlintAlpha }));
        }
    }
}
