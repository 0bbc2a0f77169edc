using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The fill bar and number of an unlockable area.</summary>
public sealed class TriggerFiller : Component
{
    [Designer]
    public BaseUnlockableTrigger? baseUnlockableTrigger;

    [Designer]
    public Image? fillerImage;

    [Designer]
    public Label? fillerText;

    public int TotalAmount { get; private set; }

    /// <summary>Progress 0 to 1 (and past 1 at the last step), a running sum of the steps.</summary>
    public float CurrentFillAmount { get; set; }

    public void Initialize(int currentAmount, int totalAmount)
    {
        TotalAmount = totalAmount;
        var fill = 1f - ((1f / totalAmount) * currentAmount);
        if (fill >= 1f)
        {
            fill = 0f;
        }
        SetText(currentAmount == 0 ? totalAmount : currentAmount);
        if (fillerImage != null)
        {
            fillerImage.FillAmount = fill;
        }
        CurrentFillAmount = fill;
    }

    public void UpdateFiller(float amount)
    {
        if (fillerImage != null)
        {
            fillerImage.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
        var t = Math.Clamp(amount, 0f, 1f);
        // Rounded, not cut: the float sum of the steps must not drop a unit that was never paid.
        var current = (int)MathF.Round(TotalAmount - (TotalAmount * t));
        if (baseUnlockableTrigger != null)
        {
            baseUnlockableTrigger.CurrentAmount = current;
        }
        SetText(current);
    }

    private void SetText(int value)
    {
        if (fillerText != null)
        {
            fillerText.SetNumber(string.Empty, value);
        }
    }
}
