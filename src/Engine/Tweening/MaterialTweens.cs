using System.Numerics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// Tweens of material properties by name ("_Color"/"_BaseColor" are the main colour, "_MainTex" the main texture
/// offset). The material is the target, so <c>Tweens.Kill(material)</c> stops them.
/// </summary>
public static class MaterialTweens
{
    public static Tween ColorTo(this Material material, Color end, float duration) =>
        ColorTo(material, end, Material.MainColorName, duration);

    public static Tween ColorTo(this Material material, Color end, string property, float duration) =>
        Run(ValueTweener<Color>.Get(material, property, static (o, k) => ((Material)o).GetColor(k!), static (o, k, v) => ((Material)o).SetColor(k!, v), end, duration), material);

    /// <summary>Only the alpha of a colour property; red, green and blue are re-read at every step.</summary>
    public static Tween FadeTo(this Material material, float alpha, float duration, string property = Material.MainColorName)
    {
        var t = ValueTweener<Color>.Get(material, property, static (o, k) => ((Material)o).GetColor(k!), static (o, k, v) => ((Material)o).SetColor(k!, v), new Color(0f, 0f, 0f, alpha), duration);
        t.AlphaOnly = true;
        return Run(t, material);
    }

    public static Tween FloatTo(this Material material, float end, string property, float duration) =>
        Run(ValueTweener<float>.Get(material, property, static (o, k) => ((Material)o).GetFloat(k!), static (o, k, v) => ((Material)o).SetFloat(k!, v), end, duration), material);

    /// <summary>The offset of a texture ("_MainTex", or null, for the main one).</summary>
    public static Tween OffsetTo(this Material material, Vector2 end, float duration, string? property = null) =>
        Run(ValueTweener<Vector2>.Get(material, property, static (o, k) => ((Material)o).GetTextureOffset(k), static (o, k, v) => ((Material)o).SetTextureOffset(k, v), end, duration), material);

    private static Tween Run(TweenCore t, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        t.Target = material;
        return Tweens.Run(t);
    }
}
