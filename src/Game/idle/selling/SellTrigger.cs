using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The wheel runner's selling point: every collected wheel that rolls in is sold.</summary>
public sealed class SellTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.TryGetComponent<WheelTrigger>(out var trigger) && trigger.wheelParent is { isCollected: true } wheel)
        {
            wheel.SellSystem();
        }
    }
}
