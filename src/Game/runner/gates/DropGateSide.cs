namespace _Runner.Scripts.GamePlay;

/// <summary>Which band of the drop zone a drop gate feeds; <see cref="LEVEL_END"/> lets the resource's side decide.</summary>
public enum DropGateSide
{
    LEFT = 0,
    RIGHT = 1,
    LEVEL_END = 2,
}
