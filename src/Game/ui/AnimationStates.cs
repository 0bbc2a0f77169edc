namespace _Main.Scripts.GamePlay;

/// <summary>The player animator's parameters, by name.</summary>
public enum AnimationStates
{
    Speed = 0,
}
