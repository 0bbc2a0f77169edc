using _Runner.Scripts.Managers;
using Stacktown.Engine;

namespace _Runner.Scripts.Utilities;

/// <summary>A course's gate in the town, a trigger volume; the player's trigger handle starts the course through it.</summary>
public sealed class RunnerLevelEnterExitGate : Component
{
    /// <summary>The course this gate leads to.</summary>
    [Designer]
    public RunnerLevelGenerator? runnerLevelGenerator;

    public RunnerLevelGenerator? LevelGenerator => runnerLevelGenerator;

    /// <summary>A hook for scene bindings; entering changes nothing here.</summary>
    public void EnterGate()
    {
    }

    /// <summary>A hook for scene bindings; leaving changes nothing here.</summary>
    public void ExitGate()
    {
    }
}
