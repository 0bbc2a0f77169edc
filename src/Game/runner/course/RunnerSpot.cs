using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Stacktown.Engine;

namespace _Runner.Scripts.Utilities;

/// <summary>
/// Where a machine's worker goes to fetch the course's resource: beside the course's gate in the town. Its
/// position is the spot; the course and the machine stack it feeds are named for whoever needs them.
/// </summary>
public sealed class RunnerSpot : Component
{
    [Designer]
    public RunnerLevelGenerator? course;

    [Designer]
    public MachineStack? machineStack;

    public CollectableType Kind => course?.LevelType ?? CollectableType.Null;
}
