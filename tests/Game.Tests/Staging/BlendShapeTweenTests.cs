/*
 * Checks blend shape tweens on a headless host stepping 0.1 seconds: one starting from the current
 * weight, one from a given value.
 */
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;

namespace Stacktown.Game.Tests.Staging;

public sealed class BlendShapeTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    private static SkinnedMeshRenderer Renderer(params float[] weights) =>
        new GameObject("sack").AddComponent<SkinnedMeshRenderer>(r => r.BlendShapeWeights = weights);

    [Fact]
    public void The_weight_moves_from_its_current_value_and_leaves_the_others_alone()
    {
        var renderer = Renderer(10f, 40f);
        // Linear easing makes the midpoint predictable: 40 to 100 is about 70 after half a second.
        renderer.DOBlendShape(1, 100f, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.5f);
        Assert.InRange(renderer.GetBlendShapeWeight(1), 65f, 75f);
        // Totals 1.1 seconds, past the tween's end, so the weight must be exact.
        _host.RunFor(0.6f);
        Assert.Equal(100f, renderer.GetBlendShapeWeight(1));
        Assert.Equal(10f, renderer.GetBlendShapeWeight(0));
    }

    [Fact]
    public void With_a_start_value_the_weight_is_set_before_the_first_frame()
    {
        var renderer = Renderer(80f);
        // No host step follows, so the call itself must write the 0 over the 80.
        renderer.DOBlendShape(0, 0f, 50f, 1f);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
    }
}
