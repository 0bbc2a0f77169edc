using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.Currency;

/// <summary>One icon of a money burst: on activation it flies to its target, and on deactivation it goes back home.</summary>
public sealed class MoneyIconAnimations : Component
{
    [Designer]
    public Transform? target;

    /// <summary>Flight time in seconds; the icon's group overwrites it.</summary>
    [Designer]
    public float duration = 2f;

    [Designer]
    public UiEvent onComplete = new();

    private Vector3 startPos;
    private Tween _flight;

    protected override void OnEnable()
    {
        startPos = Transform.Position;
        if (target == null)
        {
            return;
        }
        _flight = Transform.MoveTo(target.Position, duration).SetEase(Ease.InBack).OnComplete(() => onComplete?.Invoke());
    }

    protected override void OnDisable()
    {
        _flight.Kill();
        Transform.Position = startPos;
    }
}
