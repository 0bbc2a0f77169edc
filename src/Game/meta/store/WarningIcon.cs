using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Tweening;

/// <summary>The wobbling "!" on the shop button: it swings and pulses while the player can afford a skin.</summary>
public sealed class WarningIcon : Component
{
    public const float WOBBLE_DEGREES = 20f;

    public void Play()
    {
        Stop();
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = QuaternionMath.Euler(0f, 0f, -WOBBLE_DEGREES);
        Transform.ScaleTo(1.1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        Transform.LocalRotateTo(new Vector3(0f, 0f, WOBBLE_DEGREES), 0.4f).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void Stop()
    {
        Tweens.Kill(this);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
