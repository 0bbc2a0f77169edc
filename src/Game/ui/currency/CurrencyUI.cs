using System.Collections;
using System.Globalization;
using System.Numerics;
using Qor.Tollan.Economy;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.Currency;

/// <summary>
/// The money counter, and the one gateway for every gain and payment: each operation changes the balance in
/// <see cref="GameEconomy"/> before it returns, then counts the shown number and flies money icons. The shown number
/// is read from the balance once, at creation; after that only these operations move it.
/// </summary>
public sealed class CurrencyUI : Component
{
    public const string MONEY_ICON_TAG = "MoneyIcon";
    public const int MONEY_ICON_POOL_SIZE = 30;
    public const string MONEY_TEXT_NAME = "PlayerMoney";
    public const string MONEY_PREFIX = "$";

    /// <summary>The money icon beside the number: gains fly to it, payments burst from it, and it pulses on arrival.</summary>
    [Designer]
    public Transform? target;

    [Designer]
    public GameObject? moneyIconTemplate;

    private readonly float moneyAnimationDuration = 0.2f;
    private MoneyIconGroup? moneyIconGroup;
    private Label? moneyText;
    private bool isMoneyCounting;
    private Camera? cam;

    public bool IsMoneyCounting => isMoneyCounting;

    public MoneyIconGroup? MoneyIconGroup => moneyIconGroup;

    /// <summary>The number on screen.</summary>
    public string ShownText => moneyText?.Text ?? string.Empty;

    /// <summary>Sells through the counter of the current game screen: a gain flying from <paramref name="_playerMoneyDestination"/>.</summary>
    public static void SellCollectableAddMoney(int amount, Transform _playerMoneyDestination)
    {
        ArgumentNullException.ThrowIfNull(_playerMoneyDestination);
        UIManager.Instance?.CurrencyUI?.AddMoney(amount, _playerMoneyDestination.Position, false);
    }

    /// <summary>A gain without icons; dropped entirely while a count is running.</summary>
    public void AddMoney(int amount)
    {
        if (isMoneyCounting)
        {
            return;
        }
        var old = GameEconomy.PlayerMoney;
        isMoneyCounting = true;
        GameEconomy.AdjustPlayerMoney(amount);
        if (!GameObject.ActiveInHierarchy)
        {
            // A hidden counter cannot run routines: show the result and take the next gain.
            ShowMoney(GameEconomy.PlayerMoney);
            isMoneyCounting = false;
            return;
        }
        StartCoroutine(PlainGain(old, amount));
    }

    /// <summary>A gain shown as icons flying from a world position to the counter.</summary>
    public void AddMoney(int amount, Vector3 from, bool multiple)
    {
        if (amount == 0)
        {
            return;
        }
        var next = GameEconomy.PlayerMoney + (float)amount;
        GameEconomy.AdjustPlayerMoney(amount);
        if (!GameObject.ActiveInHierarchy)
        {
            ShowMoney(Ceiling(next));
            return;
        }
        StartCoroutine(IconGain(next, from, multiple ? Math.Clamp(amount, 1, 10) : 1));
    }

    /// <summary>A payment: the number counts down, and with <paramref name="isAnimated"/> icons burst off the counter.</summary>
    public void SpendMoney(int amount, bool isAnimated)
    {
        var old = GameEconomy.PlayerMoney;
        isMoneyCounting = true;
        GameEconomy.AdjustPlayerMoney(-amount);
        // The count ends on the balance itself: a payment above the balance stops at 0 rather than showing a debt.
        var end = GameEconomy.PlayerMoney;
        Tweens.Value(old, end, 0.1f, v => ShowMoney(Ceiling(v)))
            .SetEase(Ease.OutCubic)
            .OnComplete(() => isMoneyCounting = false);
        if (isAnimated && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(SpendBurst(amount));
        }
    }

    /// <summary>Debug hook: a plain gain of 100.</summary>
    public void Add() => AddMoney(100);

    /// <summary>Debug hook: a payment of 50.</summary>
    public void Spend() => SpendMoney(50, true);

    protected override void Awake()
    {
        moneyIconGroup = GetComponentInChildren<MoneyIconGroup>(includeInactive: true);
        moneyText = FindMoneyText();
        ShowMoney(GameEconomy.PlayerMoney);
        if (GameObject.ActiveInHierarchy && moneyIconTemplate != null)
        {
            ObjectPooler.Instance?.AddToPool(MONEY_ICON_TAG, moneyIconTemplate, MONEY_ICON_POOL_SIZE);
        }
        cam = Camera.Main;
        // Clamped to the last place: the counter draws over everything else on its canvas.
        Transform.SetSiblingIndex(100);
    }

    private Label? FindMoneyText()
    {
        var holder = Transform.FindDescendant(MONEY_TEXT_NAME);
        return holder?.GameObject.GetComponentInChildren<Label>(includeInactive: true);
    }

    private IEnumerator PlainGain(int old, int amount)
    {
        var count = Tweens.Value(old, old + (float)amount, 0.0001f, v => ShowMoney(Ceiling(v))).SetEase(Ease.OutCubic);
        yield return count.WaitForCompletion();
        isMoneyCounting = false;
    }

    private IEnumerator IconGain(float next, Vector3 from, int n)
    {
        var camera = cam != null && !cam.IsDestroyed ? cam : Camera.Main;
        var p = camera != null ? camera.WorldToScreenPoint(from) : from;
        var screenPoint = new Vector3(p.X, p.Y, 0f);
        for (var i = 0; i < n; i++)
        {
            var icon = SpawnIcon();
            if (icon != null && target != null)
            {
                icon.Transform.SetParent(null, worldPositionStays: false);
                icon.Transform.SetPositionAndRotation(screenPoint, Transform.Rotation);
                icon.Transform.SetParent(Transform, worldPositionStays: true);
                var flying = icon;
                icon.Transform.MoveTo(target.Position, moneyAnimationDuration)
                    .SetEase(Ease.InBack)
                    .OnComplete(() => Land(flying, next));
            }
            yield return new WaitForSecondsRealtime(0.04f);
        }
        yield return new WaitForSecondsRealtime(moneyAnimationDuration);
        ShowMoney(Ceiling(next));
    }

    private void Land(GameObject icon, float next)
    {
        if (target != null)
        {
            Tweens.Complete(target, withCallbacks: false);
            target.PunchScale(new Vector3(0.9f), 0.2f, 2, 0.5f);
        }
        icon.SetActive(false);
        var shown = ShownAmount();
        ShowMoney(Ceiling(shown + ((next - shown) / 2f)));
    }

    private IEnumerator SpendBurst(int amount)
    {
        var n = Math.Clamp(amount, 1, 6);
        for (var k = 0; k < n; k++)
        {
            var icon = SpawnIcon();
            if (icon != null && target != null)
            {
                icon.Transform.SetParent(target, worldPositionStays: false);
                icon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                icon.Transform.Rotation = target.Rotation;
                var image = icon.GetComponentInChildren<Image>(includeInactive: true);
                if (image != null)
                {
                    Fling(image, k);
                }
            }
            yield return new WaitForSecondsRealtime(0.1f);
        }
    }

    private void Fling(Image image, int k)
    {
        var t = image.Transform;
        var spinId = "moneyRotate" + k.ToString(CultureInfo.InvariantCulture);
        var r1 = RandomSource.Range(-100f, 100f);
        var r2 = RandomSource.Range(200f, 300f);
        var to = (Vector3.UnitX * r1) + (-Vector3.UnitY * r2);
        t.LocalMoveTo(to, 0.1f).SetEase(Ease.OutCubic).OnComplete(() => Tweens.Kill(spinId));
        t.LocalRotateTo(new Vector3(0f, 0f, 360f), RandomSource.Range(0.05f, 0.1f), RotateMode.LocalAxisAdd)
            .SetEase(Ease.OutCubic)
            .SetLoops(-1, LoopType.Incremental)
            .SetId(spinId);
        image.DOAlpha(0f, moneyAnimationDuration).OnComplete(() =>
        {
            image.GameObject.SetActive(false);
            image.Alpha = 1f;
        });
    }

    /// <summary>An icon from the pool, its image switched back on in case a payment burst left it off.</summary>
    private static GameObject? SpawnIcon()
    {
        var icon = ObjectPooler.Instance?.SpawnFromPool(MONEY_ICON_TAG);
        if (icon == null)
        {
            return null;
        }
        var image = icon.GetComponentInChildren<Image>(includeInactive: true);
        if (image != null && !image.GameObject.ActiveSelf)
        {
            image.GameObject.SetActive(true);
        }
        return icon;
    }

    private float ShownAmount()
    {
        var text = moneyText?.Text;
        if (text == null || text.Length < 2)
        {
            return 0f;
        }
        return long.TryParse(text.AsSpan(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    private void ShowMoney(long value) => moneyText?.SetNumber(MONEY_PREFIX, value);

    private static long Ceiling(float value) => (long)MathF.Ceiling(value);
}
