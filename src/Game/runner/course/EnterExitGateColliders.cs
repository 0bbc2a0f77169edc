/*
 * Scales a shared UI prompt between zero and full size on trigger events; both handlers apply the
 * same two checks, the collider's marker and a non-empty town stack, before they touch the prompt.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.Utilities;

/// <summary>At the garage: pops the resource prompt up for a player who arrives carrying town resources, and down as it leaves.</summary>
public sealed class EnterExitGateColliders : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (CarryingPlayer(other) && Prompt() is { } prompt)
        {
            // Drops a shrink still running from a quick exit, so two tweens don't pull the scale
            // in opposite directions.
            prompt.KillTweens();
            prompt.ScaleTo(Vector3.One, 0.1f).SetEase(Ease.OutBounce);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CarryingPlayer(other) && Prompt() is { } prompt)
        {
            prompt.KillTweens();
            prompt.ScaleTo(Vector3.Zero, 0.1f).SetEase(Ease.Linear);
        }
    }

    private static bool CarryingPlayer(Collider other) =>
        TriggerRecognition.TryGetMarker<PlayerTriggerHandle>(other, out _)
        && Player.Instance?.IdleGame?.PlayerStack is { totalCount: > 0 };

    private static Transform? Prompt()
    {
        // Gives null when there is no UI or it has no child, and both handlers then do nothing.
        var ui = UseYourResourceUI.Instance;
        return ui != null && ui.Transform.ChildCount > 0 ? ui.Transform.GetChild(0) : null;
    }
}
