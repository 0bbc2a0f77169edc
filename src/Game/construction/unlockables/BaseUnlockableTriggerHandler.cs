/*
 * Turns the engine's trigger callbacks into an inside flag and two lists of actions, which
 * BaseUnlockableTrigger fills when enabled. Once IsActive is false both callbacks are ignored, so
 * IsPlayerInside keeps its last value and has to be read together with IsActive.
 */
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The volume of an unlockable area: knows whether the player's body is inside.</summary>
public sealed class BaseUnlockableTriggerHandler : Component
{
    public bool IsActive { get; set; } = true;

    public bool IsPlayerInside { get; private set; }

    public readonly List<Action> OnVolumeEnterAction = [];
    public readonly List<Action> OnVolumeExitAction = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActive || !StandStill.IsPlayerBody(other))
        {
            return;
        }
        IsPlayerInside = true;
        Run(OnVolumeEnterAction);
        Log.Info("Player In");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsActive || !StandStill.IsPlayerBody(other))
        {
            return;
        }
        IsPlayerInside = false;
        Run(OnVolumeExitAction);
        Log.Info("Player Out");
    }

    internal static void Run(List<Action> actions)
    {
        // Count is read on each pass, so an action may append another one during the run; a
        // foreach would throw.
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i]();
        }
    }
}
