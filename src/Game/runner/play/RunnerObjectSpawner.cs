using System.Numerics;
using _Runner.Scripts.GamePlay;
using Qor.Tollan;
using Stacktown.Engine;

/// <summary>Makes the new items an adder gate puts on the column.</summary>
public sealed class RunnerObjectSpawner : Singleton<RunnerObjectSpawner>
{
    [Designer]
    public RunnerCollectable? _runnerCollectableObject;

    // Made items have no parent, so clearing a course's islands does not take them: the spawner does.
    private readonly List<RunnerCollectable> _spawned = [];

    public RunnerCollectable? Spawn(Vector3 position, Quaternion rotation)
    {
        if (_runnerCollectableObject == null)
        {
            return null;
        }
        var item = Instantiate(_runnerCollectableObject, position, rotation);
        item.Transform.SetPositionAndRotation(position, rotation);
        _spawned.RemoveAll(s => !IsAlive(s));
        _spawned.Add(item);
        return item;
    }

    /// <summary>Destroys every made item still about (left on the track or the column when the course is left).</summary>
    public void ClearSpawned()
    {
        foreach (var item in _spawned)
        {
            if (IsAlive(item))
            {
                Destroy(item.GameObject);
            }
        }
        _spawned.Clear();
    }
}
