namespace _IdleTemplate.Scripts.Npc;

/// <summary>A builder worker: fetches materials from machines for its construction site.</summary>
public class BuilderNpcController : BaseNpc
{
    /// <summary>Raised when the builder is sent back to its start.</summary>
    public event Action? FirstPositionMoveStarted;

    public BuilderNpcController()
    {
        npcType = NpcType.Builder;
    }

    /// <summary>Sends the builder back to its start (also when asked to deliver a kind it does not carry).</summary>
    public virtual void FirstPositionMoveStart()
    {
        npcState = NpcState.GoToFirstStation;
        FirstPositionMoveStarted?.Invoke();
    }
}
