using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Stacktown.Engine;

namespace _Runner.Scripts.Utilities;

/// <summary>The island before the garage: its drop gate turns the column into town resources on its drop zone.</summary>
public sealed class FinishRunnerLevelIsland : RunnerLevelIsland
{
    [Designer]
    public RunnerCollectableDropZone? dropZone;

    [Designer]
    public RunnerCollectableDropGate? dropGate;

    public RunnerCollectableDropZone? DropZone
    {
        get => dropZone;
        set => dropZone = value;
    }

    public override void Setup(RunnerLevelGenerator generator)
    {
        base.Setup(generator);
        dropGate?.SetDropZone(dropZone);
        dropZone?.Setup(generator);
    }
}
