using System.Collections;
using Qor.Tollan.Audio;
using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Routines;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The output zone at a machine's front pile: while the player stands in it, one product a frame goes onto the player's back, as products come.</summary>
public sealed class PlayerMachineTrigger : Component
{
    /// <summary>The tutorial step at which collecting output moves the tutorial on.</summary>
    public const int TutorialStep = 4;

    /// <summary>The machine's front pile.</summary>
    [Designer]
    public MachineStack? _machineStack;

    /// <summary>The player is inside.</summary>
    public bool _playerTrigger;

    private Coroutine? _transfer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerTrigger || !other.GameObject.TryGetComponent<PlayerTriggerHandle>(out var handle))
        {
            return;
        }
        var stack = handle.GetPlayerStack();
        if (stack == null)
        {
            return;
        }
        _playerTrigger = true;
        _transfer = StartCoroutine(Transfer(stack));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_playerTrigger || !other.GameObject.TryGetComponent<PlayerTriggerHandle>(out _))
        {
            return;
        }
        StopTransfer();
    }

    protected override void OnDisable()
    {
        StopTransfer();
    }

    private void StopTransfer()
    {
        StopCoroutine(_transfer);
        _transfer = null;
        _playerTrigger = false;
    }

    // Runs for as long as the player stays: a player waiting at an empty pile takes the products as they land, and
    // one who makes room on its back takes more, without stepping out and back in.
    private IEnumerator Transfer(PlayerStack playerStack)
    {
        while (_playerTrigger && _machineStack != null)
        {
            if (_machineStack.TotalItemCount > 0 && playerStack.totalCount < PlayerStack.Capacity - 1)
            {
                if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == TutorialStep)
                {
                    ftue.OpenObject(4);
                    ftue.CloseObject(3);
                    ftue.SetFirstTimeUserExperience(TutorialStep + 1);
                }
                HapticManager.Haptic(HapticType.LightImpact);
                _machineStack.MachineFrontPop(playerStack);
                SoundEffects.Play(Sfx.PickUp);
            }
            yield return null;
        }
        _transfer = null;
    }
}
