using System.Collections;
using Qor.Tollan;
using Qor.Tollan.Audio;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The pay-out of a pile of notes, shared by the station piles and the bridge piles: one note a frame flies to the
/// player, its money is counted, the count left is saved at once and the pile is laid out again.
/// </summary>
public static class NotePayout
{
    public static IEnumerator Run(List<MoneyMoveSystem> notes, Action<int> saveCount, int amountPerNote, Func<Transform> destination, Action layout, float wait)
    {
        while (notes.Count > 0)
        {
            var note = notes[0];
            notes.RemoveAt(0);
            saveCount(notes.Count);
            var target = destination();
            if (EngineObject.IsAlive(note))
            {
                note.PlayerMove(target);
            }
            UIManager.Instance?.CurrencyUI?.AddMoney(amountPerNote, target.Position, false);
            Qor.Tollan.UI.Feedback.FloatingNumbers.OverPlayer(Player.Instance?.Transform, amountPerNote, money: true);
            layout();
            HapticManager.Haptic(HapticType.SoftImpact);
            SoundEffects.Play(Sfx.Coin);
            yield return BetterWaitForSeconds.Wait(wait);
        }
    }
}
