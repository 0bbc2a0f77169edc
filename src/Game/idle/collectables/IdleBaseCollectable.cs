using System.Numerics;
using Qor.Tollan.Audio;
using Qor.Tollan.UI.Currency;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A town resource and its travels: into a carrier's pile, onto a building slot, into a selling point (where it
/// pays and vanishes) or into a machine's input pile. Child 0 holds its models, child 1 its collider object.
/// Every flight first parents the item to the destination's parent and then tweens in that space, linearly.
/// </summary>
public class IdleBaseCollectable : Component
{
    private const float BuildingJumpPower = 2f;
    private const float BuildingJumpTime = 0.5f;
    private const float BuildingTurnTime = 0.4f;
    private const float SellScale = 0.2f;
    private const float SellShrinkTime = 0.8f;
    private const float SellJumpPower = 2f;
    private const float SellJumpTime = 0.4f;
    private const float BackJumpPower = 3f;
    private const float BackJumpTime = 0.4f;

    /// <summary>The resource kind.</summary>
    [Designer]
    public CollectableType idleCollectableType;

    // The flight in progress; the landing callbacks are made once per item so a flight allocates nothing.
    private Transform? _destination;
    private Transform? _moneyTarget;
    private MachineStack? _flightStack;
    private float _flightScale = 1f;
    private bool _landed;
    private Action? _onBuildingLanded;
    private Action? _onSold;
    private Action? _onBackLanded;
    private Action? _onMachineArrived;

    /// <summary>Into exactly one of the two piles; with both or neither nothing happens.</summary>
    public virtual void PushStack(PlayerStack? playerStack, NpcStack? npcStack)
    {
        if (playerStack != null && npcStack == null)
        {
            playerStack.AddNewCollectable(this);
        }
        else if (npcStack != null && playerStack == null)
        {
            npcStack.AddNewCollectable(this);
        }
    }

    /// <summary>Flies onto a building or bridge slot and stays there, scaled by <paramref name="localScale"/>.</summary>
    public virtual void BuildingMove(Transform destinationTransform, float localScale)
    {
        BeginFlight(destinationTransform, null, null);
        _flightScale = localScale;
        var t = Transform;
        t.LocalJumpTo(destinationTransform.LocalPosition, BuildingJumpPower, 1, BuildingJumpTime)
            .SetEase(Ease.Linear)
            .OnComplete(_onBuildingLanded ??= OnBuildingLanded);
        t.LocalRotateTo(destinationTransform.LocalEulerAngles, BuildingTurnTime).SetEase(Ease.Linear);
    }

    /// <summary>Carries the item through a machine into <paramref name="machineStack"/>; nothing in the base.</summary>
    public virtual void MachineMove(Transform? destinationTransform, float duration, MachineStack machineStack)
    {
    }

    /// <summary>Flies into a selling point, pays "AmountOfMoneyPerObject" and is destroyed.</summary>
    public void SellMove(Transform destinationTransform, Transform moneyUiTarget)
    {
        BeginFlight(destinationTransform, moneyUiTarget, null);
        var t = Transform;
        t.ScaleTo(SellScale, SellShrinkTime).SetEase(Ease.Linear);
        t.LocalJumpTo(destinationTransform.LocalPosition, SellJumpPower, 1, SellJumpTime)
            .SetEase(Ease.Linear)
            .OnComplete(_onSold ??= OnSold);
    }

    /// <summary>Flies a bought item into a machine's input pile.</summary>
    public void MachineBackMove(Transform destinationTransform, MachineStack machineStack)
    {
        BeginFlight(destinationTransform, null, machineStack);
        Transform.LocalJumpTo(destinationTransform.LocalPosition, BackJumpPower, 1, BackJumpTime)
            .SetEase(Ease.Linear)
            .OnComplete(_onBackLanded ??= OnBackLanded);
    }

    /// <summary>Switches the collider object (child 1) off.</summary>
    public void ColliderClosed()
    {
        if (Transform.ChildCount > 1)
        {
            Transform.GetChild(1).GameObject.SetActive(false);
        }
    }

    private void BeginFlight(Transform destination, Transform? moneyTarget, MachineStack? stack)
    {
        _destination = destination;
        _moneyTarget = moneyTarget;
        _flightStack = stack;
        _landed = false;
        Transform.SetParent(destination.Parent, true);
    }

    // Finishing the item's other tweens also finishes the landing tween itself, which calls back here again.
    private bool Land()
    {
        if (_landed)
        {
            return false;
        }
        _landed = true;
        return true;
    }

    private void OnBuildingLanded()
    {
        if (!Land() || _destination == null)
        {
            return;
        }
        var t = Transform;
        t.CompleteTweens();
        t.LocalEulerAngles = _destination.LocalEulerAngles;
        t.LocalPosition = _destination.LocalPosition;
        t.LocalScale = _destination.LocalScale * _flightScale;
        _destination = null;
        SoundEffects.Play(Sfx.Deliver);
    }

    private void OnSold()
    {
        if (!Land())
        {
            return;
        }
        Transform.KillTweens(complete: true);
        var from = _moneyTarget ?? _destination ?? Transform;
        _destination = null;
        _moneyTarget = null;
        CurrencyUI.SellCollectableAddMoney(UpgradeSaveKeys.MoneyPerObject, from);
        // One running "+$n" over the player's head while it sells: over the stall it rose into the price board.
        Qor.Tollan.UI.Feedback.FloatingNumbers.OverPlayer(Player.Instance?.Transform, UpgradeSaveKeys.MoneyPerObject, money: true);
        SoundEffects.Play(Sfx.CashRegister);
        Destroy(GameObject);
    }

    private void OnBackLanded()
    {
        if (!Land())
        {
            return;
        }
        Transform.KillTweens(complete: true);
        var stack = _flightStack;
        _destination = null;
        _flightStack = null;
        stack?.PushStack(this);
        SoundEffects.Play(Sfx.Drop);
    }

    /// <summary>
    /// The pass of brick, concrete and glass through their machines: a straight move to the destination's world
    /// position in <paramref name="duration"/>, then full scale and into <paramref name="machineStack"/>.
    /// </summary>
    protected void MoveThroughMachine(Transform destinationTransform, float duration, MachineStack machineStack)
    {
        BeginFlight(destinationTransform, null, machineStack);
        Transform.MoveTo(destinationTransform.Position, duration).SetEase(Ease.Linear).OnComplete(_onMachineArrived ??= OnMachineArrived);
    }

    private void OnMachineArrived()
    {
        var stack = _flightStack;
        _destination = null;
        _flightStack = null;
        Transform.LocalScale = Vector3.One;
        stack?.PushStack(this);
    }
}
