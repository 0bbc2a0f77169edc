/*
 * Each frame Update looks up the first carried wheel and hands its two hold points to the arm
 * solver through SetBodyIK, so the hands follow a change of first wheel without any event.
 */
using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>While wheels are carried the hands rest on the first wheel's hold points; with none, the arms walk.</summary>
public sealed class PlayerRunnerFullBodyIK : Component
{
    [Designer] public ArmIkSolver? bodyIK;

    public ArmIkSolver? BodyIK => bodyIK;

    public void SetBodyIK(Transform? leftDestination, Transform? rightDestination, float leftValue, float rightValue)
    {
        if (bodyIK == null)
        {
            return;
        }
        bodyIK.leftHand.target = leftDestination;
        bodyIK.rightHand.target = rightDestination;
        bodyIK.leftHand.positionWeight = leftValue;
        bodyIK.rightHand.positionWeight = rightValue;
    }

    protected override void Update()
    {
        if (CollectedWheels.Instance?.First is { } wheel)
        {
            SetBodyIK(wheel.GetLeftBodyIkDestinationTransform(), wheel.GetRightBodyIkDestinationTransform(), 1f, 1f);
        }
        else
        {
            // Targets and weights are cleared together, so neither hand stays tied to a wheel that
            // has gone.
            SetBodyIK(null, null, 0f, 0f);
        }
    }
}
