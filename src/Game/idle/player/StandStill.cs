using Qor.Tollan;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>What the site's stand-still zones ask about the player.</summary>
internal static class StandStill
{
    /// <summary>The collider belongs to the player character's own body.</summary>
    public static bool IsPlayerBody(Collider other)
    {
        var player = Player.Instance;
        return player != null && TriggerRecognition.IsPlayerBody(other, player.InstanceID);
    }

    /// <summary>True while the player moves faster than the stand-still speed.</summary>
    public static bool IsPlayerMoving() => Player.Instance?.IdleGame?.Movement?.CanPlayerMove ?? false;
}
