using System.Numerics;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>What builders and machine workers share: their errand, kind, town, id, carried kind and hire period.</summary>
public class BaseNpc : Component
{
    [Designer]
    public NpcState npcState;

    [Designer]
    public NpcType npcType;

    [Designer]
    public TownId townId;

    [Designer]
    public int npcId;

    /// <summary>The kind the worker carries (chosen at run time for builders).</summary>
    [Designer]
    public CollectableType collectableType;

    /// <summary>A machine worker's runner spot.</summary>
    [Designer]
    public Transform? destinationTransform;

    /// <summary>Seconds of one hire period.</summary>
    [Designer]
    public float durationTime;

    /// <summary>Begins a hire period.</summary>
    public virtual void LockCharacter()
    {
    }

    /// <summary>Continues a hire period after the town is loaded again on return from the runner scene.</summary>
    public virtual void RunnerExitLockCharacter()
    {
    }

    public virtual void AnimationSystem(string triggerName)
    {
    }

    public virtual void Move(Vector3 destination, NpcState state)
    {
    }

    /// <summary>Dismisses the worker at once.</summary>
    public virtual void StoppingSystem()
    {
    }
}
