using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>The marker on a worker that pick-up handles look for; it hands out the worker's stack.</summary>
public sealed class NpcTriggerHandle : Component
{
    [Designer]
    public NpcStack? _npcStack;

    public NpcStack? GetNpcStack() => _npcStack;
}
