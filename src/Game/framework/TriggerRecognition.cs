using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace Qor.Tollan;

/// <summary>The two ways a trigger volume tells the player character from every other body.</summary>
public static class TriggerRecognition
{
    /// <summary>Body identity: the collider belongs to a rigid body whose transform has the player's instance id. Colliders without a body never match.</summary>
    public static bool IsPlayerBody(Collider? other, int playerInstanceId)
    {
        if (other == null || other.IsDestroyed)
        {
            return false;
        }
        var body = other.AttachedRigidbody;
        return body != null && body.Transform.InstanceId == playerInstanceId;
    }

    /// <summary>Marker component: the collider's own object carries the marker (the player's trigger handle).</summary>
    public static bool TryGetMarker<TMarker>(Collider? other, out TMarker marker) where TMarker : class
    {
        marker = null!;
        if (other == null || other.IsDestroyed)
        {
            return false;
        }
        var found = other.GameObject.GetComponent<TMarker>();
        if (found == null)
        {
            return false;
        }
        marker = found;
        return true;
    }
}
