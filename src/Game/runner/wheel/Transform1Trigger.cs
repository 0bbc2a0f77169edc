using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>A gate road that raises every collected wheel passing it one stage.</summary>
public sealed class Transform1Trigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (WheelTrigger.WheelOf(other) is { isCollected: true } wheel)
        {
            wheel.Transform1Open();
        }
    }
}
