namespace _Runner.Scripts.Managers;

/// <summary>The three kinds of special island a course places between its start and its finish.</summary>
public enum IslandType
{
    SaveGated = 0,
    AdderMultiplierGated = 1,
    Obstacled = 2,
}
