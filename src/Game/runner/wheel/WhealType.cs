namespace _Runner.Scripts.GamePlay;

/// <summary>A wheel's stage on the wheel track; gate roads raise it one step at a time.</summary>
public enum WhealType
{
    Empty = 0,
    G = 1,
    T1 = 2,
    T2 = 3,
    T3 = 4,
}
