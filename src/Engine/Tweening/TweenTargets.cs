using System.Numerics;

namespace Stacktown.Engine.Tweening;

/// <summary>Something with a colour the tweens can drive (a UI graphic, a text).</summary>
public interface ITweenableColor
{
    Color Color { get; set; }
}

/// <summary>Something with an alpha of its own (a canvas group).</summary>
public interface ITweenableAlpha
{
    float Alpha { get; set; }
}

/// <summary>An image with a fill amount in 0..1.</summary>
public interface ITweenableFill
{
    float FillAmount { get; set; }
}

/// <summary>A UI rectangle placed by its anchored position.</summary>
public interface ITweenableAnchoredPosition
{
    Vector2 AnchoredPosition { get; set; }
}

/// <summary>
/// Tweens for the UI layer through the small interfaces above. The target object is the tween's target; when it is
/// an engine object (a component), the tween stops once it is destroyed. No closures: the accessors are static.
/// </summary>
public static class TweenTargetExtensions
{
    public static Tween ColorTo(this ITweenableColor target, Color end, float duration) =>
        Run(ValueTweener<Color>.Get(target, null, static (o, _) => ((ITweenableColor)o).Color, static (o, _, v) => ((ITweenableColor)o).Color = v, end, duration), target);

    /// <summary>Only the alpha of the colour: every step re-reads the colour and replaces just its alpha.</summary>
    public static Tween FadeTo(this ITweenableColor target, float alpha, float duration)
    {
        var t = ValueTweener<Color>.Get(target, null, static (o, _) => ((ITweenableColor)o).Color, static (o, _, v) => ((ITweenableColor)o).Color = v, new Color(0f, 0f, 0f, alpha), duration);
        t.AlphaOnly = true;
        return Run(t, target);
    }

    public static Tween FadeTo(this ITweenableAlpha target, float alpha, float duration) =>
        Run(ValueTweener<float>.Get(target, null, static (o, _) => ((ITweenableAlpha)o).Alpha, static (o, _, v) => ((ITweenableAlpha)o).Alpha = v, alpha, duration), target);

    public static Tween FillTo(this ITweenableFill target, float fillAmount, float duration) =>
        Run(ValueTweener<float>.Get(target, null, static (o, _) => ((ITweenableFill)o).FillAmount, static (o, _, v) => ((ITweenableFill)o).FillAmount = v, fillAmount, duration), target);

    public static Tween AnchorMoveTo(this ITweenableAnchoredPosition target, Vector2 end, float duration, bool snapping = false)
    {
        var t = ValueTweener<Vector2>.Get(target, null, static (o, _) => ((ITweenableAnchoredPosition)o).AnchoredPosition, static (o, _, v) => ((ITweenableAnchoredPosition)o).AnchoredPosition = v, end, duration);
        t.Snapping = snapping;
        return Run(t, target);
    }

    /// <summary>Only x; y stays free (read fresh at every step).</summary>
    public static Tween AnchorMoveXTo(this ITweenableAnchoredPosition target, float x, float duration, bool snapping = false)
    {
        var t = ValueTweener<float>.Get(target, null, static (o, _) => ((ITweenableAnchoredPosition)o).AnchoredPosition.X, static (o, _, v) =>
        {
            var a = (ITweenableAnchoredPosition)o;
            a.AnchoredPosition = a.AnchoredPosition with { X = v };
        }, x, duration);
        t.Snapping = snapping;
        return Run(t, target);
    }

    /// <summary>Only y; x stays free (read fresh at every step).</summary>
    public static Tween AnchorMoveYTo(this ITweenableAnchoredPosition target, float y, float duration, bool snapping = false)
    {
        var t = ValueTweener<float>.Get(target, null, static (o, _) => ((ITweenableAnchoredPosition)o).AnchoredPosition.Y, static (o, _, v) =>
        {
            var a = (ITweenableAnchoredPosition)o;
            a.AnchoredPosition = a.AnchoredPosition with { Y = v };
        }, y, duration);
        t.Snapping = snapping;
        return Run(t, target);
    }

    private static Tween Run(TweenCore t, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        t.Target = target;
        t.EngineTarget = target as EngineObject;
        t.Subject = t.EngineTarget;
        return Tweens.Run(t);
    }
}
