using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;

/// <summary>Slides the texture of its water back and forth, endlessly.</summary>
public sealed class WaterWave : Component
{
    [Designer]
    public Vector2 offsetValue = new(1f, 0f);

    [Designer]
    public float duration = 10f;

    [Designer]
    public LoopType loopType = LoopType.Yoyo;

    [Designer]
    public Ease ease = Ease.InOutSine;

    private Material? _material;

    protected override void Awake()
    {
        if (GameObject.GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        _material = renderer.Material;
        _material.OffsetTo(offsetValue, duration).SetEase(ease).SetLoops(-1, loopType);
    }

    // The endless tween's target is the material, which no scene unload destroys: it would run on, holding the water.
    protected override void OnDestroy() => StopAnimation();

    /// <summary>A hook for scene bindings: stops the water.</summary>
    public void StopAnimation()
    {
        if (_material != null)
        {
            Tweens.Kill(_material);
        }
    }
}
