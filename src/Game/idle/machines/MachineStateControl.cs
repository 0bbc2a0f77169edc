using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A machine's kind, town and goods, as the town registry and the workers see it.</summary>
public sealed class MachineStateControl : Component
{
    /// <summary>The pile whose content tells whether the machine has goods.</summary>
    [Designer]
    public MachineStack? machineStack;

    /// <summary>The machine's resource kind; it names the saved keys and spawner tags of both piles.</summary>
    [Designer]
    public CollectableType machineCollectableType;

    /// <summary>Where workers go to reach the machine.</summary>
    [Designer]
    public Transform? machineDestination;

    [Designer]
    public TownId _townId;

    public TownId townId => _townId;

    /// <summary>True when the goods pile holds at least one item.</summary>
    public bool MachineState() => machineStack != null && machineStack.TotalItemCount > 0;

    protected override void OnEnable() => TownStationManager.Instance?.ActionAdded(this);

    // The registry may wake after the machines in a scene; the registry lists each machine once.
    protected override void Start() => TownStationManager.Instance?.ActionAdded(this);
}
