using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>What the running character touches: loose items join the column, obstacles knock it, gates work.</summary>
public sealed class PlayerRunnerCollisionDetector : Component
{
    public bool isActive;

    private RunnerCollectableStackContainer? _container;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || other == null)
        {
            return;
        }
        _container ??= GetComponent<RunnerCollectableStackContainer>();
        var owner = Owner(other);
        if (owner.TryGetComponent<RunnerCollectable>(out var item) && !item.BeingCarried)
        {
            HapticManager.Haptic(HapticType.SoftImpact);
            _container?.CollectRunnerCollectable(item);
        }
        if (owner.TryGetComponent<RunnerObstacle>(out var obstacle))
        {
            HapticManager.Haptic(HapticType.Failure);
            _container?.RemoveAtFromGivenIndexOfList(0);
            obstacle.HitPlayer();
        }
        if (owner.TryGetComponent<BeneficialGate>(out var gate))
        {
            HapticManager.Haptic(HapticType.MediumImpact);
            gate.GoThroughTheGate(null);
        }
    }

    /// <summary>The object the other collider's rigid body sits on, or the collider's own when it has none.</summary>
    internal static GameObject Owner(Collider other) => other.AttachedRigidbody?.GameObject ?? other.GameObject;
}
