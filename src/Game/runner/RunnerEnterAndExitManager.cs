using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Stacktown.Engine;

namespace _Runner.Scripts.Managers;

/// <summary>Hands a scene runner's result to the town's machine stacks when the town is created again.</summary>
public sealed class RunnerEnterAndExitManager : Singleton<RunnerEnterAndExitManager>
{
    [Designer]
    public RunnerEnterAndExitController _runnerEnterAndExitController = new();

    /// <summary>Input stacks of the machines, indexed by runner id: they receive the second-tier count.</summary>
    [Designer]
    public List<MachineStack> _backMachineStacks = [];

    /// <summary>Output stacks of the machines, indexed by runner id: they receive the third-tier count.</summary>
    [Designer]
    public List<MachineStack> _frontMachineStacks = [];

    public void SetRunnerType(string collectableType) => _runnerEnterAndExitController.SetRunnerExitTotalCollectableType(collectableType);

    /// <summary>Delivers the run's two counts to runner <paramref name="childIndex"/>'s machine stacks, then clears them.</summary>
    public void MachineStackSystem(int childIndex)
    {
        var controller = _runnerEnterAndExitController;
        // A saved id for a runner this town does not have delivers nothing; the counts wait for a valid return.
        if (childIndex < 0 || childIndex >= _backMachineStacks.Count || childIndex >= _frontMachineStacks.Count)
        {
            return;
        }
        _backMachineStacks[childIndex].RunnerExit(controller.GetCollectable_T2Count());
        _frontMachineStacks[childIndex].RunnerExit(controller.GetCollectable_T3Count());
        controller.SetCollectable_T2Count(0);
        controller.SetCollectable_T3Count(0);
    }
}
