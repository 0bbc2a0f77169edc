using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Presses a tray's refill button once as the town starts, so the rack by the start is stocked when a player
/// first walks up to it; the button refills it after that.
/// </summary>
public sealed class TrayStocker : Component
{
    [Designer]
    public CreateCollectable? button;

    protected override void Start() => button?.CreateObject();
}
