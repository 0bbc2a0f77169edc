/*
 * Routes a trigger contact of a carried item to the stack container, obstacle or gate it concerns.
 * The cases run in a fixed order, loose item, obstacle, then gate, and BeingCarried is read again
 * between them because an earlier case can take this item out of the column.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>What a carried item touches: loose items join the column, obstacles knock it from here back, gates work.</summary>
public sealed class RunnerCollectableCollisionDetector : Component
{
    private RunnerCollectable? _runnerCollectable;

    public RunnerCollectable? Collectable => _runnerCollectable ??= GetComponent<RunnerCollectable>();

    protected override void OnTriggerEnter(Collider other)
    {
        var self = Collectable;
        if (other == null || self == null || !self.BeingCarried)
        {
            return;
        }
        var container = Player.Instance?.RunnerGame?.StackContainer;
        var owner = PlayerRunnerCollisionDetector.Owner(other);
        if (owner.TryGetComponent<RunnerCollectable>(out var item) && !item.BeingCarried && item != self)
        {
            HapticManager.Haptic(HapticType.SoftImpact);
            container?.CollectRunnerCollectable(item);
        }
        if (!self.BeingCarried)
        {
            return;
        }
        if (owner.TryGetComponent<RunnerObstacle>(out var obstacle))
        {
            HapticManager.Haptic(HapticType.Failure);
            container?.RemoveAtFromGivenIndexOfList(self.StackIndex);
            obstacle.HitCollectable(self);
        }
        // Removal by an obstacle clears BeingCarried, directly or through Pop, so an item knocked
        // off in this contact no longer works a gate on the same object.
        if (self.BeingCarried && owner.TryGetComponent<BeneficialGate>(out var gate))
        {
            HapticManager.Haptic(HapticType.MediumImpact);
            gate.GoThroughTheGate(self);
        }
    }
}
