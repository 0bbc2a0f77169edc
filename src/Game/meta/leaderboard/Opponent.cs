/*
 * Holds one row of the scrolling list and the tweens that move it when the player passes. Show
 * fills the row, and HideInfo blanks it where the player's own row will cover it. Slide and
 * UpdateOpponentPlacement run side by side in the carry to first place.
 */
using Stacktown.Engine;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>One opponent row: flag, name and placement.</summary>
public sealed class Opponent : Component
{
    public const string OPPONENT_INFO = "OpponentInfo";

    [Designer]
    public Image? flag;

    [Designer]
    public Label? opponentName;

    [Designer]
    public Label? placement;

    public int placementInt;

    public RectTransform Rect => RectTransform.Of(GameObject);

    public void Show(int shownPlacement, string name, Stacktown.Engine.Ui.Sprite? flagSprite)
    {
        placementInt = shownPlacement;
        placement?.SetNumber("#", shownPlacement);
        if (opponentName != null)
        {
            opponentName.Text = name;
        }
        if (flag != null)
        {
            flag.Sprite = flagSprite;
        }
    }

    /// <summary>Hides the row's contents; the player's row stands over it.</summary>
    public void HideInfo() => Transform.Find(OPPONENT_INFO)?.GameObject.SetActive(false);

    /// <summary>
    /// The target is taken from the row's position at the time of the call; a negative amount moves
    /// it down.
    /// </summary>
    public Tween Slide(float slideAmount, float duration, int playerToSlide, Ease slideEase) =>
        Rect.AnchorMoveYTo(Rect.AnchoredPosition.Y + slideAmount, duration).SetEase(slideEase);

    /// <summary>Counts the shown placement up by <paramref name="playerToSlide"/>: the player passed this row.</summary>
    public Tween UpdateOpponentPlacement(float duration, int playerToSlide, Ease placementChangeEase)
    {
        // The start is fixed here, because the callback overwrites placementInt while the tween
        // runs: 2 with a step of 1 ends at 3.
        var from = placementInt;
        return Tweens.Value(from, from + playerToSlide, duration, v =>
        {
            placementInt = (int)MathF.Round(v);
            placement?.SetNumber("#", placementInt);
        }).SetEase(placementChangeEase);
    }
}
