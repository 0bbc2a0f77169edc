using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

/// <summary>
/// Small additions to the tweening library: values it has no shortcut for, moves by speed, and a jump with squash,
/// stretch and tilt. Value tweens start from the value read when called and write their own copy of it on every
/// step; the thing tweened is each tween's target, so killing by target stops them.
/// </summary>
public static class TweenExtension
{
    private const float FancyStep = 0.3f;
    private const float LeanDegrees = 15f;

    /// <summary>World position to <paramref name="target"/> at <paramref name="speed"/> units a second, the distance measured now.</summary>
    public static Tween DOMoveBySpeed(this Transform t, Vector3 target, float speed, bool snapping) =>
        t.MoveTo(target, DurationAtSpeed(t.Position, target, speed), snapping);

    /// <summary>The same with the local position.</summary>
    public static Tween DOLocalMoveBySpeed(this Transform t, Vector3 target, float speed, bool snapping) =>
        t.LocalMoveTo(target, DurationAtSpeed(t.LocalPosition, target, speed), snapping);

    /// <summary>The alpha of the graphic's colour; red, green and blue are re-read at every step and left alone.</summary>
    public static Tween DOAlpha(this Graphic g, float alpha, float duration)
    {
        var current = g.Color.A;
        return Tweens.To(() => current, a =>
        {
            current = a;
            g.Color = g.Color with { A = a };
        }, alpha, duration).SetTarget(g);
    }

    /// <summary>Blend-shape weight <paramref name="index"/> from its current weight to <paramref name="target"/>.</summary>
    public static Tween DOBlendShape(this SkinnedMeshRenderer renderer, int index, float target, float duration)
    {
        var current = renderer.GetBlendShapeWeight(index);
        return Tweens.To(() => current, w =>
        {
            current = w;
            renderer.SetBlendShapeWeight(index, w);
        }, target, duration).SetTarget(renderer);
    }

    /// <summary>Sets the weight to <paramref name="from"/> at once, then tweens it to <paramref name="target"/>.</summary>
    public static Tween DOBlendShape(this SkinnedMeshRenderer renderer, int index, float from, float target, float duration)
    {
        renderer.SetBlendShapeWeight(index, from);
        return renderer.DOBlendShape(index, target, duration);
    }

    /// <summary>The camera's follow offset.</summary>
    public static Tween DOCameraOffSet(this VirtualCamera camera, Vector3 endValue, float duration)
    {
        var current = camera.FollowOffset;
        return Tweens.To(() => current, v =>
        {
            current = v;
            camera.FollowOffset = v;
        }, endValue, duration).SetTarget(camera);
    }

    /// <summary>The offset of the point the camera aims at.</summary>
    public static Tween DOCameraAimOffSet(this VirtualCamera camera, Vector3 endValue, float duration)
    {
        var current = camera.LookAtOffset;
        return Tweens.To(() => current, v =>
        {
            current = v;
            camera.LookAtOffset = v;
        }, endValue, duration).SetTarget(camera);
    }

    /// <summary>
    /// A hop to <paramref name="endValue"/>: squash, stretch and lean into the jump, stretch in the air, lean the
    /// other way, squash on landing and settle. Lasts 1.2 s + <paramref name="duration"/>. <paramref name="bumpH"/>
    /// and <paramref name="stretchH"/> are heights as factors (volume kept) and must be positive.
    /// </summary>
    public static Sequence DOFancyJump(this Transform t, Vector3 endValue, float jumpPower, float duration, float bumpH, float stretchH)
    {
        var scale = t.LocalScale;
        var euler = t.LocalEulerAngles;
        // No lean for a jump on the spot (the direction would be undefined).
        var lean = Vector3.Cross(t.Up, Mathf.NormalizedOrZero(endValue - t.Position));
        var a = MathF.Sqrt(1f / bumpH);
        var b = MathF.Sqrt(1f / stretchH);
        var squash = new Vector3(a, bumpH, a);
        var stretch = new Vector3(b, stretchH, b);
        var d = duration;
        var takeOff = 2f * FancyStep;

        return Tweens.Sequence()
            .Insert(0f, Linear(t.ScaleTo(squash, FancyStep)))
            .Insert(FancyStep, Linear(t.ScaleTo(stretch, FancyStep)))
            .Insert(FancyStep, t.RotateTo(LeanDegrees * lean, FancyStep).SetEase(Ease.InCubic))
            .Insert(takeOff, Linear(t.JumpTo(endValue, jumpPower, 1, d)))
            .Insert(takeOff + (0.25f * d), Linear(t.ScaleTo(scale, FancyStep)))
            .Insert(takeOff + (0.25f * d), Linear(t.RotateTo(-LeanDegrees * lean, 0.5f * d)))
            .Insert(takeOff + (0.5f * d), Linear(t.ScaleTo(stretch, FancyStep)))
            .Insert(takeOff + d, Linear(t.ScaleTo(squash, FancyStep)))
            .Insert(takeOff + d, t.LocalRotateTo(euler, FancyStep).SetEase(Ease.OutCubic))
            .Append(Linear(t.ScaleTo(scale, FancyStep)))
            .SetTarget(t);
    }

    private static Tween Linear(Tween tween) => tween.SetEase(Ease.Linear);

    // A speed of zero or less cannot get there; arrive at once rather than never.
    private static float DurationAtSpeed(Vector3 from, Vector3 to, float speed) =>
        speed > 0f ? Vector3.Distance(from, to) / speed : 0f;
}
