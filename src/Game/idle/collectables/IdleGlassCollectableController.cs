using System.Collections;
using Qor.Tollan;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A glass pane: travels raw and turns finished 0.8 s into its pass through the machine, wherever it is by then.</summary>
public sealed class IdleGlassCollectableController : IdleBaseCollectable
{
    /// <summary>Seconds into the pass at which the finished look shows.</summary>
    public const float LookChangeDelay = 0.8f;

    public IdleGlassCollectableController()
    {
        idleCollectableType = CollectableType.Glass;
    }

    public override void MachineMove(Transform? destinationTransform, float duration, MachineStack machineStack)
    {
        if (destinationTransform == null)
        {
            machineStack.PushStack(this);
        }
        else
        {
            MoveThroughMachine(destinationTransform, duration, machineStack);
        }
        StartCoroutine(ChangeLook());
    }

    private IEnumerator ChangeLook()
    {
        yield return BetterWaitForSeconds.Wait(LookChangeDelay);
        if (Transform.ChildCount == 0)
        {
            yield break;
        }
        var looks = Transform.GetChild(0);
        if (looks.ChildCount > 1)
        {
            looks.GetChild(0).GameObject.SetActive(false);
            looks.GetChild(1).GameObject.SetActive(true);
        }
    }
}
