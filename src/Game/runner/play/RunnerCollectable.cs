using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// An item on a runner course, standing for one unit of the course's resource. Loose it waits on its island; carried
/// it follows the column; knocked off it scatters and can be gathered again; at the finish it becomes a town resource.
/// </summary>
public sealed class RunnerCollectable : Component
{
    public enum SwitchTo
    {
        Collected = 0,
        Uncollected = 1,
    }

    /// <summary>Scattered items land this high above the course's start pivot.</summary>
    public const float ScatterHeight = 1f;

    [Designer]
    public CollectableType collectableType = CollectableType.Wood;

    /// <summary>Parent of the models; the wave scales it.</summary>
    [Designer]
    public Transform? modelHolder;

    [Designer]
    public Collider? collectableCollider;

    /// <summary>Loose look of each kind, indexed by <see cref="CollectableType"/>.</summary>
    [Designer]
    public List<Transform> collectableUncollectedModels = [];

    /// <summary>Carried look of each kind, indexed by <see cref="CollectableType"/>.</summary>
    [Designer]
    public List<Transform> collectableCollectedModels = [];

    private Rigidbody? _rb;
    private int _stackIndex;
    private bool _beingCarried;
    private bool _onceCarriedByPlayer;

    public CollectableType CollectableType
    {
        get => collectableType;
        set => collectableType = value;
    }

    public Collider? CollectableCollider
    {
        get => collectableCollider;
        set => collectableCollider = value;
    }

    public Rigidbody? Rb => _rb ??= GetComponent<Rigidbody>();

    public int StackIndex
    {
        get => _stackIndex;
        set => _stackIndex = value;
    }

    public bool BeingCarried
    {
        get => _beingCarried;
        set => _beingCarried = value;
    }

    public bool OnceCarriedByPlayer => _onceCarriedByPlayer;

    public void SetCollectableType(CollectableType type)
    {
        collectableType = type;
        foreach (var model in collectableUncollectedModels)
        {
            model.GameObject.SetActive(false);
        }
        Model(collectableUncollectedModels, type)?.GameObject.SetActive(true);
    }

    public void SwitchCollectable(SwitchTo state)
    {
        var collected = state == SwitchTo.Collected;
        Model(collectableUncollectedModels, collectableType)?.GameObject.SetActive(!collected);
        Model(collectableCollectedModels, collectableType)?.GameObject.SetActive(collected);
    }

    public void SetCollectedByPlayer()
    {
        _beingCarried = true;
        _onceCarriedByPlayer = true;
        SwitchCollectable(SwitchTo.Collected);
    }

    public void SetDroppedByPlayer()
    {
        _beingCarried = false;
        SwitchCollectable(SwitchTo.Uncollected);
    }

    public void MakeCollectableDissapear()
    {
        if (_onceCarriedByPlayer)
        {
            Destroy(GameObject);
        }
    }

    public void Pop()
    {
        _beingCarried = false;
        Destroy(GameObject);
    }

    public void CollectAnimation(float delay)
    {
        if (modelHolder == null)
        {
            return;
        }
        modelHolder.KillTweens();
        modelHolder.LocalScale = Vector3.One;
        Tweens.Sequence()
            .AppendInterval(delay)
            .Append(modelHolder.ScaleTo(1.5f, 0.15f).SetEase(Ease.InQuart))
            .Append(modelHolder.ScaleTo(1f, 0.15f).SetEase(Ease.OutQuart))
            .SetTarget(modelHolder);
    }

    /// <summary>Scatters the item back onto the track, a few units behind, somewhere across it; it can be gathered again once it has landed.</summary>
    public void Sprink()
    {
        if (collectableCollider != null)
        {
            collectableCollider.Enabled = false;
        }
        var r = RandomSource.Range(-3.5f, 3.5f);
        var b = RandomSource.Range(-6f, -3f);
        var pivot = Player.Instance?.RunnerGame?.CurrentRunnerStartPivot;
        var position = Transform.Position;
        // One unit above the course's own floor: a course may lie above the ground, and its items must land on it.
        var floor = pivot?.Position.Y ?? 0f;
        var end = new Vector3(r + (pivot?.Position.X ?? position.X), floor + ScatterHeight, position.Z + b);
        Transform.KillTweens();
        Transform.JumpTo(end, 2f, 1, 0.4f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (IsAlive(this))
            {
                Transform.PunchPosition(new Vector3(0f, 1f, 0f), 0.24f, 1, 0f).SetEase(Ease.OutExpo).OnComplete(EnableCollider);
            }
        });
    }

    /// <summary>A town resource of this item's kind from the pools, at the item's place; none for <see cref="CollectableType.Null"/>.</summary>
    public IdleBaseCollectable? SpawnIdleCollectableFromRunnerCollectable()
    {
        var tag = PoolTag(collectableType);
        if (tag == null)
        {
            return null;
        }
        var obj = ObjectSpawner.Instance?.Spawn(tag, Transform.Position);
        return obj?.GetComponent<IdleBaseCollectable>();
    }

    public void SetCollectedByLoadZone(RunnerCollectableDropZone dropZone, DropGateSide side, Vector3 gateRecyclePos)
    {
        _ = gateRecyclePos;
        Player.Instance?.RunnerGame?.StackContainer?.LoadCollectableFromGivenIndexOfList(this);
        var resource = SpawnIdleCollectableFromRunnerCollectable();
        if (resource != null)
        {
            dropZone.AddResource(resource, side);
        }
        Pop();
    }

    public static string? PoolTag(CollectableType type) => type switch
    {
        CollectableType.Wood => "RunnerWood",
        CollectableType.Brick => "RunnerBrick",
        CollectableType.Glass => "RunnerGlass",
        CollectableType.Concreate => "RunnerConcreate",
        CollectableType.Steel => "RunnerSteel",
        _ => null,
    };

    private void EnableCollider()
    {
        if (IsAlive(this) && collectableCollider != null)
        {
            collectableCollider.Enabled = true;
        }
    }

    private static Transform? Model(List<Transform> models, CollectableType type)
    {
        var i = (int)type;
        return i >= 0 && i < models.Count ? models[i] : null;
    }
}
