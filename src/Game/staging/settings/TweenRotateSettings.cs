using System.Numerics;

namespace _IdleTemplate.Scripts.Utilities.TweenSettings;

/// <summary>Designer values of a rotation tween, as Euler degrees.</summary>
[Serializable]
public sealed class TweenRotateSettings
{
    public Vector3 targetRotation;
    public float duration = 0.3f;
}
