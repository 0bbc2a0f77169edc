/*
 * Carries a scale tween's values as serializable data; it starts no tween itself.
 */
using System.Numerics;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.Utilities.TweenSettings;

/// <summary>Designer values of a scale tween.</summary>
[Serializable]
public sealed class TweenScaleSettings
{
    public Vector3 targetScale = Vector3.One;
    public float duration = 0.3f;
    public float delay;
    /// <summary>
    /// OutBack overshoots targetScale before settling on it.
    /// </summary>
    public Ease ease = Ease.OutBack;
}
