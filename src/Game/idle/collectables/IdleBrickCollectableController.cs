/*
 * Sends a brick through a machine: the base class moves it, then restores its scale and pushes it
 * onto the stack on arrival, while a coroutine squashes it on the way.
 */
using System.Collections;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A brick: pressed flat, then narrow, on its way through the machine; full size again on arrival.</summary>
public sealed class IdleBrickCollectableController : IdleBaseCollectable
{
    public IdleBrickCollectableController()
    {
        idleCollectableType = CollectableType.Brick;
    }

    public override void MachineMove(Transform? destinationTransform, float duration, MachineStack machineStack)
    {
        if (destinationTransform == null)
        {
            machineStack.PushStack(this);
            return;
        }
        MoveThroughMachine(destinationTransform, duration, machineStack);
        StartCoroutine(Squash(Transform));
    }

    /// <summary>
    /// The second tween ends about 0.7 s in (0.6 wait + 0.1); a shorter pass would reset the scale
    /// first and then be narrowed again.
    /// </summary>
    internal static IEnumerator Squash(Transform t)
    {
        t.ScaleYTo(0.5f, 0.05f).SetEase(Ease.Linear);
        yield return BetterWaitForSeconds.Wait(0.6f);
        t.ScaleXTo(0.5f, 0.1f).SetEase(Ease.Linear);
    }
}
