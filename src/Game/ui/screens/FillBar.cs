using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI;

/// <summary>
/// A progress bar: an image filled from a start to an end share as an amount grows toward a maximum, tinted from
/// <see cref="startColor"/> on the left to <see cref="endColor"/> on the right. Driven by scene bindings.
/// </summary>
public sealed class FillBar : Component
{
    public const string TOP_LEFT_COLOR = "_TopLeftColor";
    public const string TOP_RIGHT_COLOR = "_TopRightColor";
    public const string BOTTOM_LEFT_COLOR = "_BottomLeftColor";
    public const string BOTTOM_RIGHT_COLOR = "_BottomRightColor";

    [Designer]
    public Image? fillImage;

    [Designer]
    public Color startColor = Color.Red;

    [Designer]
    public Color endColor = Color.Green;

    [Designer]
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private float startFillAmount;
    private float endFillAmount = 1f;
    private float maxValue = 1f;
    private float currentAmount;

    /// <summary>Called when an update reaches the full amount.</summary>
    public Action? OnComplete { get; set; }

    public float CurrentAmount => currentAmount;

    public float MaxValue => maxValue;

    public void SetupFillBar(float maxFill, bool isReverse)
    {
        startFillAmount = isReverse ? 1f : 0f;
        endFillAmount = isReverse ? 0f : 1f;
        maxValue = maxFill;
        if (fillImage != null)
        {
            fillImage.FillAmount = startFillAmount;
        }
        currentAmount = 0f;
    }

    /// <summary>Adds <paramref name="value"/> to the amount and moves the bar over <paramref name="time"/> seconds.</summary>
    public void ChangeFillBar(float value, float time)
    {
        currentAmount += value;
        UpdateFillBar(time);
    }

    public void SetFillBar(float value, float time)
    {
        currentAmount = value;
        UpdateFillBar(time);
    }

    public void Fill() => SetFillBar(1f, 1f);

    protected override void Awake()
    {
        if (fillImage == null)
        {
            return;
        }
        fillImage.FillAmount = startFillAmount;
        var material = fillImage.Material ??= new Stacktown.Engine.Rendering.Material();
        material.SetColor(TOP_LEFT_COLOR, startColor);
        material.SetColor(BOTTOM_LEFT_COLOR, startColor);
        material.SetColor(TOP_RIGHT_COLOR, endColor);
        material.SetColor(BOTTOM_RIGHT_COLOR, endColor);
    }

    private void UpdateFillBar(float time)
    {
        if (maxValue == 0f || fillImage == null)
        {
            return;
        }
        var target = currentAmount / maxValue;
        Tweens.Complete(fillImage, withCallbacks: false);
        var end = float.Lerp(startFillAmount, endFillAmount, Math.Clamp(target, 0f, 1f));
        fillImage.FillTo(end, time).SetEase(animationCurve).OnComplete(() =>
        {
            if (target >= 1f)
            {
                OnComplete?.Invoke();
            }
        });
    }
}
