using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// One money note of a pile (or of a bridge's money pile). Touching it with the player's collider starts the
/// owner's stream of notes to the player; a note flies in from a visitor, or out to the player and vanishes.
/// </summary>
public sealed class MoneyMoveSystem : Component
{
    private const float ArriveJumpPower = 1f;
    private const float ArriveTime = 0.2f;
    private const float LeaveShrinkTime = 0.09f;
    private const float LeaveJumpPower = 1f;
    private const float LeaveJumpTime = 0.1f;
    private const float LeaveMaxLift = 1.5f;

    private MoneyCollider? _moneyCollider;
    private BridgeMoney? _bridgeMoney;
    private MoneyCollider? _arrivingAt;
    private Collider? _trigger;
    private Action? _onArrived;
    private Action? _onReachedPlayer;
    private bool _touchingPlayer;

    /// <summary>The pile this note belongs to, if any.</summary>
    public MoneyCollider? Pile => _moneyCollider;

    /// <summary>The bridge money pile this note belongs to, if any.</summary>
    public BridgeMoney? BridgeMoney => _bridgeMoney;

    /// <summary>Records the owner: the pile if given, otherwise the bridge money.</summary>
    public void SetParent(MoneyCollider? pile, BridgeMoney? bridgeMoney)
    {
        if (pile != null)
        {
            _moneyCollider = pile;
            _bridgeMoney = null;
        }
        else
        {
            _moneyCollider = null;
            _bridgeMoney = bridgeMoney;
        }
    }

    /// <summary>A new note jumps onto <paramref name="destination"/> and joins <paramref name="pile"/> when it lands.</summary>
    public void StackMove(Transform destination, MoneyCollider pile)
    {
        _arrivingAt = pile;
        var t = Transform;
        t.SetParent(destination, true);
        t.LocalJumpTo(Vector3.Zero, ArriveJumpPower, 1, ArriveTime).OnComplete(_onArrived ??= OnArrived);
    }

    /// <summary>A collected note flies to the player, shrinking away, and is destroyed.</summary>
    public void PlayerMove(Transform destination)
    {
        _moneyCollider = null;
        _bridgeMoney = null;
        // A note on its way out must not set off another stream, nor have its shape rebuilt as it shrinks.
        if (Trigger is { } trigger)
        {
            trigger.Enabled = false;
        }
        var t = Transform;
        t.SetParent(destination, true);
        t.ScaleTo(Vector3.Zero, LeaveShrinkTime).SetEase(Ease.Linear);
        var lift = RandomSource.Range(0f, LeaveMaxLift);
        t.LocalJumpTo(new Vector3(0f, lift, 0f), LeaveJumpPower, 1, LeaveJumpTime)
            .OnComplete(_onReachedPlayer ??= OnReachedPlayer);
    }

    private Collider? Trigger => _trigger ??= GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.TryGetComponent<PlayerTriggerHandle>(out _))
        {
            return;
        }
        _touchingPlayer = true;
        if (_moneyCollider != null)
        {
            _moneyCollider.PopStack();
        }
        else
        {
            _bridgeMoney?.PopStack();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.TryGetComponent<PlayerTriggerHandle>(out _))
        {
            _touchingPlayer = false;
        }
    }

    private void OnArrived()
    {
        var pile = _arrivingAt;
        _arrivingAt = null;
        pile?.PushStack(this);
        // A player it met on the way in is not met again while both stay put: it stands at the pile, so pay it.
        if (pile != null && _touchingPlayer && _moneyCollider == pile)
        {
            pile.PopStack();
        }
    }

    private void OnReachedPlayer() => Destroy(GameObject);
}
