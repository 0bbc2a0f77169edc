namespace Stacktown.Engine.Ui;

public enum ScrollMovementType
{
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic = 0,

    /// <summary>The content stops at its edges.</summary>
    Clamped = 1,

    Unrestricted = 2,
}
