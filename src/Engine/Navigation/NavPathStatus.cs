namespace Stacktown.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete = 0,

    /// <summary>No walkable way leads there.</summary>
    Invalid = 1,
}
