namespace _Runner.Scripts.Utilities;

/// <summary>The island of slot 0, where the run begins.</summary>
public sealed class StartRunnerLevelIsland : RunnerLevelIsland
{
}
