/*
 * Reacts to two kinds of contact, with obstacleType choosing the effects. HitPlayer answers the
 * runner: it disables the obstacle, plays a sound and, for some types, shakes the camera or sinks
 * the model. HitCollectable answers a carried item and only spawns particles; taking items off the
 * column is left to the caller, as the runner's collision detector does just before HitPlayer.
 */
using System.Numerics;
using _Main.Scripts.Utilities;
using Qor.Tollan.Audio;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>An obstacle on a course: it knocks the column's items off, and shakes the camera when the runner hits it.</summary>
public class RunnerObstacle : Component
{
    [Designer]
    public ObstacleType obstacleType;

    [Designer]
    public ParticleSystem? hitParticle;

    [Designer]
    public Collider? obstacleCollider;

    public virtual void HitPlayer()
    {
        if (obstacleCollider != null)
        {
            // One hit per obstacle: with the collider off, the runner cannot trigger it again
            // while passing through.
            obstacleCollider.Enabled = false;
        }
        SoundEffects.Play(Sfx.ObstacleHit);
        var shake = RunnerCameraChanger.Instance?.Shake;
        // A SHREDDER matches no case, so it gets the sound and the disabled collider but no shake
        // or sinking.
        switch (obstacleType)
        {
            case ObstacleType.CHAIN_SAW:
            case ObstacleType.TRAP:
                shake?.Shake(1.75f, 0.75f, true);
                GoToUnderground(2f);
                break;
            case ObstacleType.PRESSER:
                shake?.Shake(2.25f, 0.75f, true);
                break;
        }
    }

    public virtual void HitCollectable(RunnerCollectable item)
    {
        if (obstacleType is not (ObstacleType.CHAIN_SAW or ObstacleType.TRAP))
        {
            return;
        }
        var tag = GetHitCollectableParticle(item);
        var column = _IdleTemplate.Scripts.GamePlay.Player.Instance?.RunnerGame?.StackContainer;
        if (tag != null && column != null)
        {
            // Placed from the column's last collectable position, not from the item that was hit.
            ParticlePooler.Instance?.Spawn(tag, column.LastCollectablePos + new Vector3(0f, 0.75f, -0.75f));
        }
    }

    /// <summary>
    /// Here destination is a depth below the current height, not a world y: from y 1, a value of 2
    /// ends at -1.
    /// </summary>
    public void GoToUnderground(float destination) =>
        Transform.MoveYTo(Transform.Position.Y - destination, 4f).SetEase(Ease.OutBack);

    /// <summary>
    /// Null for any other type, which makes HitCollectable skip the particles.
    /// </summary>
    public static string? GetHitCollectableParticle(RunnerCollectable item) => item.CollectableType switch
    {
        CollectableType.Wood => "WoodParticle",
        CollectableType.Brick => "BrickParticle",
        CollectableType.Glass => "GlassParticle",
        CollectableType.Concreate => "ConcreateParticle",
        CollectableType.Steel => "SteelParticle",
        _ => null,
    };
}
