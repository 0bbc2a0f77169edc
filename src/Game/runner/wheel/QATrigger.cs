using _Runner.Scripts.Managers;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Qor.Tollan.UI.Currency;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The quality check at the finish. Second- and third-tier wheels go onto the pallet and are counted for the town,
/// first-stage and first-tier wheels go into the bin for a little money, empty ones are thrown away. The counts are
/// saved when the wheel next to the character, the last one, has passed; then the character stops and the run ends.
/// </summary>
public sealed class QATrigger : Component
{
    [Designer] public QAPallet? qaPallet;

    [Designer] public RunnerEnterAndExitController runnerSO = new();

    public int t2Count;
    public int t3Count;

    private bool _ended;

    /// <summary>Raised when the counts have been saved.</summary>
    public static event Action<int, int>? CountsSaved;

    protected override void OnTriggerEnter(Collider other)
    {
        if (WheelTrigger.WheelOf(other) is { } wheel)
        {
            Check(wheel);
            return;
        }
        if (!_ended && other.AttachedRigidbody is { } body && body.TryGetComponent<RunnerMovement>(out var movement))
        {
            _ended = true;
            movement.isLevelEnd = true;
            StartCoroutine(SuccessNextFrame());
        }
    }

    private void Check(WheelParent wheel)
    {
        // A wheel lying loose (knocked off just before the line) is no part of the run's result.
        if (!wheel.isCollected)
        {
            return;
        }
        CountText.Instance?.Remove();
        if (GameType.Instance is { } game)
        {
            game.isSuccessTriggered = true;
        }
        var look = wheel.selectedObject?.Transform;
        switch (wheel.whealType)
        {
            case WhealType.Empty:
                wheel.Transform.ScaleTo(0f, 0.25f);
                HapticManager.Haptic(HapticType.Failure);
                break;
            case WhealType.T2:
            case WhealType.T3:
                if (look != null)
                {
                    qaPallet?.Jump(look, wheel.Transform);
                }
                HapticManager.Haptic(HapticType.Success);
                if (wheel.whealType == WhealType.T2)
                {
                    t2Count++;
                }
                else
                {
                    t3Count++;
                }
                break;
            default:
                if (look != null)
                {
                    qaPallet?.Jump(look, wheel.Transform, false);
                }
                CurrencyUI.SellCollectableAddMoney(RunnerSellMenager.Price(wheel.whealType), wheel.Transform);
                HapticManager.Haptic(HapticType.MediumImpact);
                break;
        }
        if (wheel.index == 0)
        {
            runnerSO.SetCollectable_T2Count(t2Count);
            runnerSO.SetCollectable_T3Count(t3Count);
            CountsSaved?.Invoke(t2Count, t3Count);
        }
        CollectedWheels.Instance?.collectedWheels.Remove(wheel);
        wheel.isCollected = false;
    }

    private System.Collections.IEnumerator SuccessNextFrame()
    {
        yield return null;
        UIManager.Instance?.SuccessGame();
    }
}
