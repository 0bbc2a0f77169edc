using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>On each wheel's trigger collider: the wheel it belongs to.</summary>
public class WheelTrigger : Component
{
    [Designer]
    public WheelParent? wheelParent;
}
