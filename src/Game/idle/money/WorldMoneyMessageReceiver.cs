using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A hook for the money object's own scene bindings: forwards "the player reached me" to its money.</summary>
public sealed class WorldMoneyMessageReceiver : Component
{
    [Designer]
    public WorldMoney? worldMoney;

    public void SetPicked() => worldMoney?.SetPicked();
}
