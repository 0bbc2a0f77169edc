/*
 * Configures a cloned middle island in one call from the generator: the base setup, then the
 * items' resource kind, then the drop zone for its gates.
 */
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Stacktown.Engine;

namespace _Runner.Scripts.Utilities;

/// <summary>A middle island: the items standing on it take the course's resource, its drop gates feed the course's finish.</summary>
public sealed class MidRunnerLevelIsland : RunnerLevelIsland
{
    [Designer]
    public List<RunnerCollectable> runnerCollectables = [];

    [Designer]
    public List<RunnerCollectableDropGate> carDropGates = [];

    public void Setup(RunnerLevelGenerator generator, CollectableType levelType)
    {
        Setup(generator);
        SetCollectablesType(levelType);
        SetCarDropGatesDropZone();
    }

    private void SetCollectablesType(CollectableType levelType)
    {
        foreach (var item in runnerCollectables)
        {
            item.SetCollectableType(levelType);
        }
    }

    private void SetCarDropGatesDropZone()
    {
        // GenerateLevel places the finish island before the middle ones, so its zone is already
        // known here; without an owner or a zone, the gates are handed null.
        var zone = _ownerGeneator?.CurrentCollectableDropZone;
        foreach (var gate in carDropGates)
        {
            gate.SetDropZone(zone);
        }
    }
}
