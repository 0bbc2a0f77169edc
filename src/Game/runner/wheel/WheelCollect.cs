using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>The cart's front: a loose wheel rolled into joins the line, until the finish is reached.</summary>
public sealed class WheelCollect : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameType.FinishReached && WheelTrigger.WheelOf(other) is { } wheel)
        {
            wheel.SetPos();
        }
    }
}
