/*
 * Sends a concrete block through a machine using the base class's move and the brick's squash
 * coroutine, so a change to that coroutine alters both.
 */
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A concrete block: pressed like a brick on its way through the machine.</summary>
public sealed class IdleConcreateCollectableController : IdleBaseCollectable
{
    public IdleConcreateCollectableController()
    {
        idleCollectableType = CollectableType.Concreate;
    }

    public override void MachineMove(Transform? destinationTransform, float duration, MachineStack machineStack)
    {
        if (destinationTransform == null)
        {
            // With no destination there is no flight, so the push that arrival would make happens
            // here.
            machineStack.PushStack(this);
            return;
        }
        MoveThroughMachine(destinationTransform, duration, machineStack);
        StartCoroutine(IdleBrickCollectableController.Squash(Transform));
    }
}
