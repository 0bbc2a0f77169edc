using _IdleTemplate.Scripts.Utilities.TweenSettings;
using Qor.Tollan;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The player's money pick-up, switched on and off with the town mode: loose money jumps onto the player and pays
/// 1 when it lands; payments of the unlockable areas go out through here.
/// </summary>
public sealed class PlayerCurrency : Singleton<PlayerCurrency>
{
    /// <summary>Where on the player (local) picked-up money lands, and how it jumps there.</summary>
    [Designer]
    public TweenJumpSettings tweenJumpValues = new();

    /// <summary>Flies <paramref name="money"/> onto the player; it pays when it lands.</summary>
    public void GainWorldMoney(WorldMoney money)
    {
        var t = money.Transform;
        t.SetParent(Transform, true);
        var jump = tweenJumpValues;
        t.LocalJumpTo(jump.targetPosition, jump.jumpPower, jump.numberOfJumps, jump.duration)
            .OnComplete(money.LandingOn(this));
    }

    /// <summary>A payment through the money counter.</summary>
    public void SpendMoney(int count) => UIManager.Instance?.CurrencyUI?.SpendMoney(count, true);

    /// <summary>The picked-up money has landed: pay, and hand the object back to its pool idle.</summary>
    internal void MoneyLanded(WorldMoney money)
    {
        UIManager.Instance?.CurrencyUI?.AddMoney(1, money.Transform.Position, false);
        Qor.Tollan.UI.Feedback.FloatingNumbers.OverPlayer(Transform, 1, money: true);
        money.GameObject.SetActive(false);
        money.ResetObject();
        money.StopTweens();
    }
}
