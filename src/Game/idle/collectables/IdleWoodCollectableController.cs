namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A log: the wood machine drops it straight onto its output pile.</summary>
public sealed class IdleWoodCollectableController : IdleBaseCollectable
{
    public IdleWoodCollectableController()
    {
        idleCollectableType = CollectableType.Wood;
    }

    public override void MachineMove(Stacktown.Engine.Transform? destinationTransform, float duration, MachineStack machineStack) =>
        machineStack.PushStack(this);
}
