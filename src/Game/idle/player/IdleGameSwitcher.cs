/*
 * Switches the player's town controls as a group when Player.SetState changes mode: Close runs
 * before the runner controls open, and Open runs after they close. Both go through SetComponents
 * for the components on this object, then set the trigger handle's flag and the joystick
 * separately. Any part that is missing is skipped.
 */
using Stacktown.Engine;
using Stacktown.Engine.Input;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The town controls on the player character: movement, money pick-up, the collector, the trigger handle and the
/// joystick. The carried stack stays active in both modes.
/// </summary>
public sealed class IdleGameSwitcher : BaseSwitchManager
{
    [Designer]
    public PlayerStack? _playerStack;

    [Designer]
    public PlayerTriggerHandle? _playerTriggerHandle;

    private PlayerMovement? _playerMovement;
    private PlayerCurrency? _playerCurrency;
    private PlayerCollector? _playerCollector;
    private FloatingJoystick? _joystick;

    public PlayerStack? PlayerStack => _playerStack;

    public PlayerTriggerHandle? TriggerHandle => _playerTriggerHandle;

    /// <summary>
    /// While the component is missing the field stays null, so each access looks again.
    /// </summary>
    public PlayerMovement? Movement => _playerMovement ??= GetComponent<PlayerMovement>();

    public PlayerCurrency? Currency => _playerCurrency ??= GetComponent<PlayerCurrency>();

    public PlayerCollector? Collector => _playerCollector ??= GetComponent<PlayerCollector>();

    /// <summary>The scene's joystick, found by type the first time (while it is still active) and kept.</summary>
    public FloatingJoystick? IdleJoystick
    {
        get
        {
            // Also true once a kept joystick has been destroyed, which makes the next access
            // search afresh.
            if (!EngineObject.IsAlive(_joystick))
            {
                _joystick = EngineObject.FindFirstObjectByType<FloatingJoystick>() ?? Movement?.moveJoystick;
            }
            return _joystick;
        }
    }

    public override void Open()
    {
        SetComponents(true);
        if (_playerTriggerHandle != null)
        {
            // Only the flag changes here; the handle's Enabled is left alone.
            _playerTriggerHandle.isActive = true;
        }
        if (IdleJoystick is { } joystick)
        {
            joystick.GameObject.SetActive(true);
            joystick.ResetInput();
        }
    }

    public override void Close()
    {
        SetComponents(false);
        if (_playerTriggerHandle != null)
        {
            _playerTriggerHandle.isActive = false;
        }
        if (IdleJoystick is { } joystick)
        {
            // Reset comes before deactivation, mirroring Open, so both resets run with the
            // joystick's object switched on.
            joystick.ResetInput();
            joystick.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Disabling the collector stops its per-frame scan, so waiting money stays listed but is not
    /// picked up by it.
    /// </summary>
    private void SetComponents(bool on)
    {
        if (Movement is { } movement)
        {
            movement.Enabled = on;
        }
        if (Currency is { } currency)
        {
            currency.Enabled = on;
        }
        if (Collector is { } collector)
        {
            collector.Enabled = on;
        }
    }
}
