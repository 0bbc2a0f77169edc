/// <summary>The player's play mode: the town or a runner course.</summary>
public enum PlayerState
{
    Idle = 0,
    Runner = 1,
}
