using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Marks the point on the player that collected notes fly to.</summary>
public sealed class PlayerMoneyDestination : Component
{
}
