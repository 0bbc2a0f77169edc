using System.Collections;
using System.Numerics;
using Qor.Tollan.Data;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>The player's own row, laid over the list: its number counts down as the list scrolls past.</summary>
public sealed class MainPlayerLeaderboard : Component
{
    public const float SCALE_UP = 1.07f;

    [Designer]
    public RectTransform? risingImg;

    [Designer]
    public AnimationCurve? scaleDownCurve;

    [Designer]
    public Label? rankingText;

    [Designer]
    public RectTransform? mainPlayerRT;

    [Designer]
    public GameObject? spawnStar;

    [Designer]
    public GameObject? playerOutline;

    public int playerPlacement;
    public readonly string playerPlacementString = SaveKeyNames.PlayerPlacement;
    public readonly float scaleUpDuration = 0.3f;
    public readonly float scaleDownDuration = 0.2f;

    private int lowestSeen;
    private float risingRestY;

    private RectTransform Row => mainPlayerRT ?? RectTransform.Of(GameObject);

    public int GetPlayerPlacement() => playerPlacement;

    /// <summary>
    /// Reads the placement, writing the first one (the board size less three) when there is none. A saved value
    /// below 1 or above <paramref name="boardMax"/> is logged and clamped.
    /// </summary>
    public void InitPlayerPlacements(LeaderboardSO so, int extraPlayers, int boardMax)
    {
        if (!PlayerPrefs.HasKey(playerPlacementString))
        {
            PlayerPrefs.SetInt(playerPlacementString, so.numberOfPlayers - (int)MathF.Floor(extraPlayers * 0.5f));
        }
        playerPlacement = SavedRange.GetInt(playerPlacementString, so.numberOfPlayers, 1, Math.Max(1, boardMax));
        so.MainLeaderboardPlayer.placement = playerPlacement;
        lowestSeen = playerPlacement;
    }

    public void AssignMainPlayer() => rankingText?.SetNumber("#", playerPlacement);

    /// <summary>Counts the shown number down to 3 (a first-place climb) or by <paramref name="deflectedJumpValue"/>.</summary>
    public Tween UpdateMainPlayerPlacement(int deflectedJumpValue, float duration, bool shouldJumpToOne, Ease ease)
    {
        var from = playerPlacement;
        var to = shouldJumpToOne ? 3 : from - deflectedJumpValue;
        return Tweens.Value(from, to, duration, v =>
        {
            playerPlacement = (int)MathF.Round(v);
            rankingText?.SetNumber("#", playerPlacement);
            if (playerPlacement < lowestSeen)
            {
                lowestSeen = playerPlacement;
                HapticManager.Haptic(HapticType.RigidImpact);
            }
        }).SetEase(ease).SetTarget(this);
    }

    /// <summary>The row grows and the rising arrow starts to bob; the outline comes on with it.</summary>
    public Tween ScaleUpPlayer()
    {
        playerOutline?.SetActive(true);
        return Row.Transform.ScaleTo(SCALE_UP, scaleUpDuration).SetTarget(this).OnComplete(() =>
        {
            if (risingImg == null)
            {
                return;
            }
            risingImg.GameObject.SetActive(true);
            risingRestY = risingImg.AnchoredPosition.Y;
            risingImg.AnchorMoveYTo(risingRestY + 30f, 0.6f).SetLoops(10, LoopType.Yoyo).SetTarget(risingImg);
        });
    }

    /// <summary>The last climb to first place: up two rows while the number counts down by two.</summary>
    public Tween JumpToFirstPosition(float rowPitch, float duration, Action onArrived)
    {
        UpdateMainPlayerPlacement(2, duration, false, Ease.Linear);
        var row = Row;
        return row.AnchorMoveYTo(row.AnchoredPosition.Y + (2f * rowPitch), duration).SetEase(Ease.Linear).SetTarget(this).OnComplete(onArrived);
    }

    /// <summary>The arrow goes, the row settles back, stars burst, and <paramref name="onComplete"/> runs.</summary>
    public IEnumerator ScrollFinishSequence(Action? onComplete)
    {
        if (risingImg != null)
        {
            Tweens.Kill(risingImg);
            risingImg.AnchoredPosition = risingImg.AnchoredPosition with { Y = risingRestY };
            risingImg.GameObject.SetActive(false);
        }
        var shrink = Row.Transform.ScaleTo(1f, scaleDownDuration).SetTarget(this);
        if (scaleDownCurve != null)
        {
            shrink.SetEase(scaleDownCurve);
        }
        yield return shrink.WaitForCompletion();
        SpawnStars();
        playerOutline?.SetActive(false);
        onComplete?.Invoke();
    }

    private void SpawnStars()
    {
        if (spawnStar == null)
        {
            return;
        }
        var screen = UIManager.Instance?.Leaderboard?.Transform ?? Transform;
        var burst = EngineObject.Instantiate(spawnStar, screen);
        burst.Transform.Position = Row.Transform.Position;
        foreach (var child in burst.Transform)
        {
            var star = RectTransform.Of(child.GameObject);
            star.AnchoredPosition = Vector2.Zero;
            star.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), 0.6f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
            var dir = RandomExtensions.GetRandomDir();
            star.AnchorMoveTo(new Vector2(dir.X, dir.Y) * 500f, 1.2f);
            child.GameObject.GetComponent<Image>()?.FadeTo(0f, 1.3f);
        }
        EngineObject.Destroy(burst, 1.4f);
    }
}
