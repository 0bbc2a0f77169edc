namespace _IdleTemplate.Scripts.Npc;

/// <summary>A machine worker: brings runner items to a machine's input pile.</summary>
public class MachineNpcController : BaseNpc
{
    /// <summary>Raised when the worker heads back to its start.</summary>
    public event Action? FirstMoveStarted;

    public MachineNpcController()
    {
        npcType = NpcType.Machine;
    }

    /// <summary>Walks back to the start with errand <see cref="NpcState.GoToFirstStation"/> (the machine is full).</summary>
    public virtual void FirstMove()
    {
        npcState = NpcState.GoToFirstStation;
        FirstMoveStarted?.Invoke();
    }
}
