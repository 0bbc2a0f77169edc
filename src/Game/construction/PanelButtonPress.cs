using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A purchase panel's button pressed: its frame dips and comes back, then the action runs; at once when the button
/// has no frame. The trade and upgrade panels share it so their buttons feel the same.
/// </summary>
public static class PanelButtonPress
{
    private const float PressScale = 0.9f;
    private const float PressTime = 0.1f;

    public static void Play(Button? button, Action then)
    {
        var target = button?.Transform.Parent;
        if (target == null)
        {
            then();
            return;
        }
        Tweens.Sequence()
            .Append(target.ScaleTo(PressScale, PressTime))
            .Append(target.ScaleTo(1f, PressTime))
            .OnComplete(then);
    }
}
