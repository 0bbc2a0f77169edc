using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>What the stand-still zones (purchase pads, sites, stalls) ask about the player.</summary>
internal static class StandStill
{
    /// <summary>The collider belongs to the player character's own body.</summary>
    public static bool IsPlayerBody(Collider other)
    {
        var player = Player.Instance;
        return player != null && TriggerRecognition.IsPlayerBody(other, player.InstanceID);
    }

    /// <summary>An active zone's trigger was entered or left by the player's own body (anything else is ignored).</summary>
    public static bool IsPlayerAt(bool zoneActive, Collider other) => zoneActive && IsPlayerBody(other);

    /// <summary>True while the player moves faster than the stand-still speed.</summary>
    public static bool IsPlayerMoving() => Player.Instance?.IdleGame?.Movement?.CanPlayerMove ?? false;

    /// <summary>
    /// Counts a zone's stand-still wait with frame time: zeroed while the player moves or while the zone cannot act
    /// (<paramref name="canAct"/> false), and true once <paramref name="elapsed"/> has reached <paramref name="wait"/>.
    /// </summary>
    public static bool HasStoodFor(ref float elapsed, float wait, bool canAct = true)
    {
        if (!canAct || IsPlayerMoving())
        {
            elapsed = 0f;
            return false;
        }
        elapsed += Time.DeltaTime;
        return elapsed >= wait;
    }
}
