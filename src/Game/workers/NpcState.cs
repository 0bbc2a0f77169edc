/// <summary>A worker's current errand.</summary>
public enum NpcState
{
    Idle = 0,
    GoToRunner = 1,
    GoToBuilding = 2,
    GoToMachine = 3,
    Stopped = 4,
    GoToFirstStation = 5,
}
