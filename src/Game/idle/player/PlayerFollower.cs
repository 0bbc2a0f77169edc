using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Tracks the player along the world's z axis only; x and y stay 0.</summary>
public sealed class PlayerFollower : Singleton<PlayerFollower>
{
    [Designer]
    public Transform? player;

    protected override void FixedUpdate()
    {
        if (EngineObject.IsAlive(player))
        {
            Transform.Position = new Vector3(0f, 0f, player!.Position.Z);
        }
    }
}
