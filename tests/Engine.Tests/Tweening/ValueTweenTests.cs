/*
 * Checks the tween engine by running it in a headless host whose frames have a fixed length, so
 * the time passed is the number of steps times that length. Each test creates the host first,
 * starts tweens on locals, a material or a fake UI component, steps the host, and compares the
 * values the tweens wrote. Tests that check values partway set the shared default ease to linear,
 * which makes half the time equal half the distance. Several change a value between steps to see
 * which parts of it a running tween overwrites.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Tests.Tweening;

public class ValueTweenTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four steps add up to exactly 0.5 s and eight to
    /// exactly 1 s, with no rounding drift at the halfway and end checks.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void Getter_setter_tweens_of_every_value_type_reach_halfway_and_the_end()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var f = 1f;
        var i = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var q = Quaternion.Identity;
        var c = Color.Black;
        Tweens.To(() => f, x => f = x, 3f, 1f);
        Tweens.To(() => i, x => i = x, 10, 1f);
        Tweens.To(() => v2, x => v2 = x, new Vector2(2f, -4f), 1f);
        Tweens.To(() => v3, x => v3 = x, new Vector3(3f), 1f);
        // A rotation is compared by the angle left to the target, since interpolated components
        // need not match exactly.
        Tweens.To(() => q, x => q = x, QuaternionMath.Euler(0f, 90f, 0f), 1f);
        Tweens.To(() => c, x => c = x, new Color(1f, 0.5f, 0f, 0f), 1f);

        host.Step(4);
        Assert.Equal(2f, f, 5);
        Assert.Equal(5, i);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(2f), v3);
        Assert.True(QuaternionMath.Angle(q, QuaternionMath.Euler(0f, 45f, 0f)) < 0.05f);
        // Alpha moves like the other channels: black starts opaque, so halfway from 1 to 0 gives
        // 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), c);

        host.Step(4);
        Assert.Equal((3f, 10, new Vector2(2f, -4f), new Vector3(3f)), (f, i, v2, v3));
        Assert.True(QuaternionMath.Angle(q, QuaternionMath.Euler(0f, 90f, 0f)) < 0.01f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), c);
    }

    [Fact]
    public void Alpha_tween_drives_only_the_alpha_and_keeps_colour_changes_made_meanwhile()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var c = Color.White;
        Tweens.ToAlpha(() => c, x => c = x, 0f, 1f);
        host.Step(4);
        // Red and green change halfway through. Had the tween stored the whole starting colour,
        // its next write would bring back 1 for both; blue is left at 1 as a control.
        c = c with { R = 0.2f, G = 0.3f };
        host.Step(4);
        Assert.Equal(new Color(0.2f, 0.3f, 1f, 0f), c);
    }

    [Fact]
    public void Value_tween_counts_from_a_start_of_its_own()
    {
        using var host = new HeadlessHost(Frame);
        var shown = new List<int>();
        // The ease is set on the tween itself, so the shared default plays no part. After the
        // first of four steps OutCubic gives 1 - 0.75³ ≈ 0.58, about 94.2, which is shown as 95.
        Tweens.Value(100f, 90f, 0.5f, v => shown.Add((int)MathF.Ceiling(v))).SetEase(Ease.OutCubic);
        host.Step(4);
        Assert.Equal(90, shown[^1]);
        Assert.True(shown[0] < 100);
        // One callback per step: none for the start value when the tween is created, and no extra
        // one at the end.
        Assert.Equal(4, shown.Count);
    }

    [Fact]
    public void Snapped_values_are_whole()
    {
        using var host = new HeadlessHost(Frame);
        var v = 0f;
        // The end value is rounded too, so a target of 2.6 finishes at 3.
        Tweens.To(() => v, x => v = x, 2.6f, 1f).SetSnapping();
        host.Step(3);
        Assert.Equal(MathF.Round(v), v);
        host.Step(5);
        Assert.Equal(3f, v);
    }

    [Fact]
    public void Material_colour_float_and_offset_tweens_stop_with_their_material()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var material = new Material(Color.Black);
        material.ColorTo(Color.White, 1f);
        material.FloatTo(1f, "_Dissolve", 1f);
        // An endless loop cannot finish by itself, so if the offset stands still later, the kill
        // stopped it.
        material.OffsetTo(new Vector2(1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        material.ColorTo(Color.Red, "_TopLeftColor", 1f);

        host.Step(4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), material.Color);
        Assert.Equal(0.5f, material.GetFloat("_Dissolve"), 5);
        Assert.Equal(0.5f, material.MainTextureOffset.X, 5);
        // This colour was never set on the material, and the halfway result shows that the tween
        // started from zero in all four channels.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), material.GetColor("_TopLeftColor"));

        // Killing by material finds the tweens of all four kinds and returns how many it stopped.
        Assert.Equal(4, Tweens.Kill(material));
        host.Step(4);
        // A surviving offset tween would have reached 1 by now.
        Assert.Equal(0.5f, material.MainTextureOffset.X, 5);
    }

    /// <summary>Stands in for the UI layer's image and rectangle.</summary>
    private sealed class FakeImage : Component, ITweenableColor, ITweenableFill, ITweenableAnchoredPosition, ITweenableAlpha
    {
        public Color Color { get; set; } = Color.White;

        public float FillAmount { get; set; }

        public Vector2 AnchoredPosition { get; set; }

        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Ui_targets_tween_through_their_interfaces()
    {
        using var host = new HeadlessHost(Frame);
        Tweens.DefaultEase = Ease.Linear;
        var image = new GameObject("image").AddComponent<FakeImage>();
        image.FillTo(1f, 1f);
        ((ITweenableColor)image).FadeTo(0f, 1f);
        image.AnchorMoveYTo(30f, 1f).SetLoops(2, LoopType.Yoyo);
        ((ITweenableAlpha)image).FadeTo(0.5f, 1f);
        host.Step(4);
        // Both edits fall on parts that no tween owns: the move drives Y alone and the colour fade
        // drives alpha alone, so X = 7 and green = 0 must last to the end.
        image.AnchoredPosition = image.AnchoredPosition with { X = 7f };
        image.Color = image.Color with { G = 0f };
        host.Step(4);

        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Color(1f, 0f, 1f, 0f), image.Color);
        Assert.Equal(new Vector2(7f, 30f), image.AnchoredPosition);
        Assert.Equal(0.5f, image.Alpha);
        Assert.Equal(1, image.KillTweens()); // the back-and-forth move is still on its way down
    }
}
