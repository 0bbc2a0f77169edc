using System.Collections;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using QorTollan.GameEvents.Scripts;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The finish island's drop zone: resources pile up on its left and right bands during the run and are handed to
/// the course's town machine stack when the course is left.
/// </summary>
public sealed class RunnerCollectableDropZone : Component
{
    [Designer]
    public FinishRunnerLevelIsland? finishRunnerLevelIsland;

    [Designer]
    public DropZoneCollectableStack? leftStack;

    [Designer]
    public DropZoneCollectableStack? rightStack;

    /// <summary>Raised once the haul has been handed over.</summary>
    [Designer]
    public VoidEvent? runnerGameOverEvent;

    private MachineStack? _destinationMachineStack;

    /// <summary>The running hand-over, if any.</summary>
    public Coroutine? AddCollectableToStackRoutine;

    public MachineStack? Destination => _destinationMachineStack;

    /// <summary>Resources on both bands.</summary>
    public int ResourceCount => (leftStack?.ResourceItems.Count ?? 0) + (rightStack?.ResourceItems.Count ?? 0);

    public void Setup(RunnerLevelGenerator generator) => _destinationMachineStack = generator.TargetMachineStack;

    public void AddResource(IdleBaseCollectable item, DropGateSide side)
    {
        item.Transform.SetParent(Transform, true);
        var band = side switch
        {
            DropGateSide.LEFT => leftStack,
            DropGateSide.RIGHT => rightStack,
            _ => item.Transform.LocalPosition.X <= 0f ? leftStack : rightStack,
        };
        band?.AddResourceToStack(item);
    }

    /// <summary>
    /// Hands every resource to the destination stack, one a frame, left band first. The routine works from its own
    /// list and takes the resources off the island at once, so clearing the course meanwhile changes nothing it delivers.
    /// </summary>
    public IEnumerator AddCollectablesToMachineStack()
    {
        var destination = _destinationMachineStack;
        var resources = new List<IdleBaseCollectable>(ResourceCount);
        if (leftStack != null)
        {
            resources.AddRange(leftStack.ResourceItems);
        }
        if (rightStack != null)
        {
            resources.AddRange(rightStack.ResourceItems);
        }
        var gameOver = runnerGameOverEvent;
        // Out of the island's tree: destroying the island must not take the haul with it.
        var keep = destination?.Transform;
        foreach (var resource in resources)
        {
            if (IsAlive(resource))
            {
                resource.Transform.SetParent(keep, true);
            }
        }
        foreach (var resource in resources)
        {
            if (!IsAlive(resource))
            {
                continue;
            }
            Tweens.Complete(resource.GameObject.InstanceId, withCallbacks: false);
            destination?.PushStack(resource);
            yield return null;
        }
        gameOver?.Raise();
        if (IsAlive(this))
        {
            AddCollectableToStackRoutine = null;
        }
    }

    public void ClearResources()
    {
        leftStack?.ClearResources();
        rightStack?.ClearResources();
    }
}
