using Qor.Tollan;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The town's production machines, for builder workers to search.</summary>
public sealed class TownStationManager : Singleton<TownStationManager>
{
    public List<MachineStateControl> _machineStateControls = [];

    /// <summary>Registers a machine; it calls this each time it is activated, so a machine is listed once.</summary>
    public void ActionAdded(MachineStateControl machine)
    {
        if (!_machineStateControls.Contains(machine))
        {
            _machineStateControls.Add(machine);
        }
    }

    public List<MachineStateControl> GetMachines() => _machineStateControls;
}
