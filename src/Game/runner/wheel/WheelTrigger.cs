using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>On each wheel's trigger collider: a collected wheel gathers the loose wheels it rolls into.</summary>
public class WheelTrigger : Component
{
    [Designer]
    public WheelParent? wheelParent;

    /// <summary>The wheel whose trigger <paramref name="other"/> is, if any.</summary>
    public static WheelParent? WheelOf(Collider other) =>
        other.GameObject.TryGetComponent<WheelTrigger>(out var trigger) ? trigger.wheelParent : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (wheelParent is not { isCollected: true } || GameType.FinishReached)
        {
            return;
        }
        if (WheelOf(other) is { } loose && loose != wheelParent)
        {
            loose.SetPos();
        }
    }
}
