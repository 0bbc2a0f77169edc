using Stacktown.Engine;

namespace _Runner.Scripts.Managers;

/// <summary>
/// A runner course lying in the town scene. This holds what the town side reads from it: the resource its items
/// stand for and the pivot the run starts from.
/// </summary>
public sealed class RunnerLevelGenerator : Component
{
    /// <summary>The resource every item of this course stands for.</summary>
    [Designer]
    public CollectableType levelType = CollectableType.Null;

    /// <summary>Origin and running direction of the course.</summary>
    [Designer]
    public Transform? startPivot;

    public CollectableType LevelType
    {
        get => levelType;
        set => levelType = value;
    }

    public Transform? LevelStartTransform => startPivot;
}
