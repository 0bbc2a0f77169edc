using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>Turns every carried item that touches it into a town resource on the course's drop zone.</summary>
public sealed class RunnerCollectableDropGate : BeneficialGate
{
    [Designer]
    public DropGateSide _side = DropGateSide.LEVEL_END;

    private RunnerCollectableDropZone? _dropZone;

    public RunnerCollectableDropZone? DropZone => _dropZone;

    public void SetDropZone(RunnerCollectableDropZone? dropZone) => _dropZone = dropZone;

    public override void GoThroughTheGate(RunnerCollectable? runnerCollectable)
    {
        // A gate the course never pointed at a drop zone cannot deliver: the item stays on the column.
        if (runnerCollectable == null || _dropZone == null || !IsAlive(_dropZone))
        {
            return;
        }
        runnerCollectable.SetCollectedByLoadZone(_dropZone, _side, Transform.Position);
    }
}
