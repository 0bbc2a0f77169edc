using System.Collections;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The small pile a worker carries, with the hand-over of a machine worker's load to its machine.</summary>
public sealed class NpcStack : Stack
{
    /// <summary>The machine's pile that a machine worker unloads into; it stops taking items at this many.</summary>
    public const int MachineStackLimit = 50;

    private const float UnloadInterval = 0.05f;
    private const float SlotJumpPower = 2f;
    private const float SlotFlightTime = 0.2f;

    /// <summary>The machine pile the worker serves.</summary>
    [Designer]
    public MachineStack? _machineStack;

    /// <summary>Set on builder workers.</summary>
    [Designer]
    public BuilderNpcController? _builderNpcController;

    private BaseNpc? _baseNpc;

    public BaseNpc? BaseNpc => _baseNpc;

    protected override void Awake()
    {
        _baseNpc = GetComponentInParent<BaseNpc>(includeInactive: true);
    }

    /// <summary>Hides the item's collider object and takes the item.</summary>
    public void AddNewCollectable(IdleBaseCollectable item)
    {
        item.ColliderClosed();
        PushStack(item);
    }

    /// <summary>
    /// Sends the oldest item of <paramref name="kind"/> onto a slot; without a slot one item of the kind is destroyed.
    /// A builder asked for a kind it does not carry goes back to its start.
    /// </summary>
    public void RemoveCollectable(CollectableType kind, Transform? destination)
    {
        if (destination == null)
        {
            RemoveObject(kind);
            return;
        }
        var item = PopStack(kind);
        if (item == null)
        {
            _builderNpcController?.FirstPositionMoveStart();
            return;
        }
        item.ColliderClosed();
        var t = item.Transform;
        t.SetParent(destination.Parent, true);
        t.LocalJumpTo(destination.LocalPosition, SlotJumpPower, 1, SlotFlightTime).SetEase(Ease.Linear);
        t.LocalRotateTo(destination.LocalRotation, SlotFlightTime).SetEase(Ease.Linear);
        t.LocalScale = destination.LocalScale;
    }

    /// <summary>Takes out the oldest item of <paramref name="kind"/> and destroys it.</summary>
    public void RemoveObject(CollectableType kind)
    {
        var item = PopStack(kind);
        if (item != null)
        {
            Destroy(item.GameObject);
        }
    }

    /// <summary>Starts handing the carried items over to the machine's pile.</summary>
    public void MachineStackPop(MachineNpcController worker) => StartCoroutine(PopSystem(worker));

    /// <summary>Items in the served machine's pile.</summary>
    public int StackCount() => _machineStack?.TotalItemCount ?? 0;

    private IEnumerator PopSystem(MachineNpcController worker)
    {
        var kind = (_baseNpc ?? worker).collectableType;
        while (totalCount > 0 && _machineStack != null)
        {
            if (_machineStack.TotalItemCount < MachineStackLimit)
            {
                var item = PopStack(kind);
                if (item == null && !StackList.ContainsKey(kind))
                {
                    // Only other kinds left: nothing this machine takes.
                    yield break;
                }
                if (item != null)
                {
                    _machineStack.PushStack(item);
                }
            }
            else
            {
                worker.FirstMove();
            }
            yield return BetterWaitForSeconds.Wait(UnloadInterval);
        }
    }
}
