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

    /// <summary>
    /// Raised at the dark moment of the gate's fade, once the runner switcher points at this gate's course; scene
    /// bindings take the player into the course from here.
    /// </summary>
    public event Action<RunnerLevelEnterExitGate>? Passed;

    /// <summary>The player has been taken through the gate.</summary>
    public void RaisePassed() => Passed?.Invoke(this);

    /// <summary>A hook for scene bindings; entering changes nothing here.</summary>
    public void EnterGate()
    {
    }

    /// <summary>A hook for scene bindings; leaving changes nothing here.</summary>
    public void ExitGate()
    {
    }
}
