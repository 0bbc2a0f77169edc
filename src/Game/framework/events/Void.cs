namespace QorTollan.GameEvents.Scripts;

/// <summary>The value of channels that carry nothing.</summary>
public readonly struct Void;
