/*
 * Rolls a random bonus each time the gate is enabled and shows it on the label. The runner's
 * collision detector calls GoThroughTheGate, which spends the gate and passes the rolled amount to
 * the player's column. FlyingPriceAnim is a separate step that floats the price label up and then
 * destroys it.
 */
using System.Globalization;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Audio;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace _Runner.Scripts.GamePlay;

/// <summary>Adds its number of items to the column, once: the first touch spends it and it sinks away.</summary>
public sealed class AdderGate : BeneficialGate
{
    public const float SunkHeight = -7f;

    [Designer]
    public int minAddAmount = 2;

    [Designer]
    public int maxAddAmount = 6;

    [Designer]
    public Label? amountText;

    [Designer]
    public Label? flyingPriceText;

    [Designer]
    public ParticleSystem? gateParticle;

    public void SetAddAmount()
    {
        // The upper bound is exclusive, so the + 1 lets maxAddAmount itself come up: 2 and 6 give
        // 2 to 6.
        amount = RandomSource.Range(minAddAmount, maxAddAmount + 1);
        if (amountText != null)
        {
            amountText.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void GoThroughTheGate(RunnerCollectable? runnerCollectable)
    {
        _ = runnerCollectable;
        if (gateCollider != null)
        {
            // Switched off before the sink starts, because the gate takes a second to go down and
            // another touch would add the amount again.
            gateCollider.Enabled = false;
        }
        GoToUnderground(SunkHeight);
        SoundEffects.Play(Sfx.GateChime);
        Player.Instance?.RunnerGame?.StackContainer?.AddCollectableAsync(amount);
    }

    public void GoToUnderground(float destination) => Transform.MoveYTo(destination, 1f).SetEase(Ease.InOutBack);

    public void FlyingPriceAnim()
    {
        var label = flyingPriceText?.Transform.Parent;
        if (label == null)
        {
            return;
        }
        // Unparented, the label no longer moves with the gate as it sinks.
        label.SetParent(null, true);
        label.GameObject.SetActive(true);
        label.MoveYTo(label.Position.Y + 5f, 1f).SetEase(Ease.Linear).OnComplete(() => Destroy(label.GameObject));
    }

    protected override void OnEnable() => SetAddAmount();
}
