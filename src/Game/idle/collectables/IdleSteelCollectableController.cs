namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A steel beam: the steel machine drops it straight onto its output pile.</summary>
public sealed class IdleSteelCollectableController : IdleBaseCollectable
{
    public IdleSteelCollectableController()
    {
        idleCollectableType = CollectableType.Steel;
    }

    public override void MachineMove(Stacktown.Engine.Transform? destinationTransform, float duration, MachineStack machineStack) =>
        machineStack.PushStack(this);
}
