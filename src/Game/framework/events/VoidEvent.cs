namespace QorTollan.GameEvents.Scripts;

public sealed class VoidEvent : BaseGameEvent<Void>
{
    /// <summary>Raises with no value.</summary>
    public void Raise() => Raise(default);
}
