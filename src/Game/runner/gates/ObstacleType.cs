/*
 * Selects how a RunnerObstacle reacts to the runner and to carried items.
 */
namespace _Runner.Scripts.GamePlay;

public enum ObstacleType
{
    CHAIN_SAW = 0,
    SHREDDER = 1,
    TRAP = 2,
    PRESSER = 3,
}
