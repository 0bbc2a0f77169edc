namespace Stacktown.Engine.Storage;

/// <summary>What a stored value is. The numbers are written to the save file, so they never change.</summary>
internal enum ValueKind : byte
{
    /// <summary>No value: a deleted key in a batch of pending writes.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
