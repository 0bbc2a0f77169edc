using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;

namespace Stacktown.Game.Content.Town;

/// <summary>What a built machine hands to the rest of the town: its parts, piles and zones.</summary>
public sealed record MachineRig(
    GameObject Root,
    IdleBaseMachine Machine,
    MachineStateControl State,
    MachineSaveSystem Save,
    MachineStack Front,
    MachineStack? Back,
    PlayerMachineTrigger OutputZone,
    Transform? InputZone,
    Transform WorkerStop);
