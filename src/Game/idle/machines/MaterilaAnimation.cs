using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The scrolling road of runner mode: the main texture's offset glides to and fro while the runner plays.</summary>
public sealed class MaterilaAnimation : Singleton<MaterilaAnimation>
{
    public const string MainTex = "_MainTex";

    [Designer]
    public Material? _material;

    [Designer]
    public Vector2 offsetValue = new(1f, 0f);

    [Designer]
    public float duration = 10f;

    [Designer]
    public LoopType loopType = LoopType.Yoyo;

    [Designer]
    public Ease ease = Ease.InOutSine;

    protected override void Awake() => _material?.SetTextureOffset(MainTex, Vector2.Zero);

    // The endless tween's target is the material, which no scene unload destroys: it would run on after the town.
    protected override void OnDestroy()
    {
        if (_material != null)
        {
            Tweens.Kill(_material);
        }
    }

    public void AnimationStart()
    {
        if (_material == null)
        {
            return;
        }
        Tweens.Kill(_material);
        _material.OffsetTo(offsetValue, duration, MainTex).SetEase(ease).SetLoops(-1, loopType);
    }

    public void AnimationStop()
    {
        if (_material == null)
        {
            return;
        }
        Tweens.Kill(_material);
        _material.SetTextureOffset(MainTex, Vector2.Zero);
    }
}
