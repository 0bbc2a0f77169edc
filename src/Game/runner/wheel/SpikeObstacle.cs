using Qor.Tollan.Audio;
using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>Spikes: the collected wheel that hits them is knocked off, and every wheel in front of it with it.</summary>
public sealed class SpikeObstacle : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (WheelTrigger.WheelOf(other) is not { isCollected: true } wheel || CollectedWheels.Instance is not { } line)
        {
            return;
        }
        HapticManager.Haptic(HapticType.Failure);
        SoundEffects.Play(Sfx.ObstacleHit);
        var from = wheel.index;
        for (var i = line.collectedWheels.Count - 1; i >= from && i >= 0; i--)
        {
            line.collectedWheels[i].CrackedToQueue();
        }
    }
}
