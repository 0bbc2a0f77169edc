using _Runner.Scripts.Managers;
using Stacktown.Engine;

namespace _Runner.Scripts.Utilities;

/// <summary>One island of a course. Setting it up records the course that placed it and turns it along the course.</summary>
public class RunnerLevelIsland : Component
{
    protected RunnerLevelGenerator? _ownerGeneator;

    public RunnerLevelGenerator? Owner => _ownerGeneator;

    public virtual void Setup(RunnerLevelGenerator generator)
    {
        _ownerGeneator = generator;
        Transform.Forward = generator.Transform.Forward;
    }
}
