using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>The first gate: an empty collected wheel takes its first look (on a wood run, dropped in from the pivot).</summary>
public sealed class GTrigger : Component
{
    [Designer] public Transform? woodPivot;

    protected override void OnTriggerEnter(Collider other)
    {
        if (WheelTrigger.WheelOf(other) is { isCollected: true } wheel)
        {
            wheel.GOpen(woodPivot);
        }
    }
}
