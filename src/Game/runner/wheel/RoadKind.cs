namespace _Runner.Scripts.GamePlay;

/// <summary>What a slot of the wheel track was given.</summary>
public enum RoadKind
{
    None,
    Start,
    Wheels,
    MaybeWheels,
    Empty,
    G,
    T1,
    T2,
    T3,
    Obstacle,
    Finish,
}
