using System.Collections;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// A worker's hire zone. The player stands still in it, the ring fills and the hire panel opens with the price;
/// the hire pays it, makes the next hire half as dear again, and starts the worker's period. Child 0 is the zone's
/// look; a child named "Collider" is its volume. A hire still running when the town is built again (back from the
/// runner, or after a restart) goes on with its saved time.
/// </summary>
public sealed class NpcUnlockSystem : Component
{
    public const string ColliderChildName = "Collider";

    private const float ShowDelay = 0.3f;

    /// <summary>Seconds the player must stand still before the ring fills.</summary>
    [Designer]
    public float playerWaitTime = 2f;

    /// <summary>Seconds the ring takes to fill.</summary>
    [Designer]
    public float spendInterval = 0.2f;

    /// <summary>The ring that fills while the player waits.</summary>
    [Designer]
    public Image? fillImage;

    [Designer]
    public BaseNpc? stationNpc;

    /// <summary>The first hire price.</summary>
    [Designer]
    public int npcUnlockMoneyValue = 100;

    [Designer]
    public NpcType npcType;

    [Designer]
    public int npcId;

    [Designer]
    public VirtualCamera? targetCamera;

    /// <summary>Reported with machine-worker hires.</summary>
    [Designer]
    public int _machineNpcValue;

    public bool isActive = true;
    public bool isPlayerInside;
    public bool cameraTrigger;
    public float playerWaitElapsedTime;
    public float moneySpendWaitTime;

    private GameObject? colliderParent;
    private NpcUiSystem? _npcUiSystem;
    private bool _resumePending;
    private string? _priceKey;
    private string? _markerKey;

    /// <summary>The next price after a hire at <paramref name="price"/>: half as much again, never past the largest int.</summary>
    public static int NextPrice(int price)
    {
        var p = Math.Max(price, 0);
        return (int)Math.Min(int.MaxValue, (long)p + (p / 2));
    }

    /// <summary>The current hire price, kept between the first price and the largest int.</summary>
    public int GetUnlockMoneyNpc() => Math.Max(PlayerPrefs.GetInt(PriceKey, npcUnlockMoneyValue), Math.Max(npcUnlockMoneyValue, 0));

    public void SetUnLockMoneyNpc(int value) => PlayerPrefs.SetInt(PriceKey, value);

    /// <summary>Hired marker: above 0 while the worker is hired.</summary>
    public int GetNpcZoneMoney() => PlayerPrefs.GetInt(MarkerKey);

    public void SetNpcZoneMoney(int value) => PlayerPrefs.SetInt(MarkerKey, value);

    /// <summary>
    /// Opens the zone again: its look and volume are shown and the hired marker is cleared. While the worker's period
    /// runs (or is about to resume) the site's request to reopen waits for the worker to end it.
    /// </summary>
    public void ColliderActiveState()
    {
        if (_resumePending || (stationNpc != null && stationNpc.IsHired))
        {
            return;
        }
        ClosePanel();
        isPlayerInside = false;
        if (fillImage != null)
        {
            fillImage.FillAmount = 0f;
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
        colliderParent?.SetActive(true);
        if (stationNpc != null && !stationNpc.GameObject.ActiveSelf)
        {
            // A dismissed builder stands at its start again.
            stationNpc.GameObject.SetActive(true);
        }
        SetNpcZoneMoney(0);
    }

    /// <summary>Shows or hides every direct child of the zone.</summary>
    public void AllChildClosedAndOpened(bool state)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(state);
        }
    }

    /// <summary>Dismisses the zone's worker at once; it is no longer hired.</summary>
    public void StationNpcReset()
    {
        if (stationNpc == null)
        {
            return;
        }
        var wasHired = stationNpc.IsHired || GetNpcZoneMoney() > 0;
        _resumePending = false;
        stationNpc.StoppingSystem();
        if (wasHired)
        {
            SetNpcZoneMoney(0);
        }
    }

    /// <summary>The hire: pays the price, raises the next one, and starts the worker's period.</summary>
    public void UnlockStatus()
    {
        ResetTimer();
        ClosePanel();
        isPlayerInside = false;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
        var price = GetUnlockMoneyNpc();
        UIManager.Instance?.CurrencyUI?.SpendMoney(price, true);
        var next = NextPrice(price);
        SetUnLockMoneyNpc(next);
        SetNpcZoneMoney(Math.Max(next, 1));
        colliderParent?.SetActive(false);
        isActive = true;
        stationNpc?.LockCharacter();
        ReleaseCamera();
        SoundEffects.Play(Sfx.Hire);
        if (npcType == NpcType.Machine)
        {
            AnalyticsManager.NpcMachineUnlockEvent(npcId, _machineNpcValue);
        }
        else
        {
            AnalyticsManager.NpcBuildingUnlockEvent(npcId);
        }
    }

    public void OnTimerStartCount() => CameraPriorityController.Show(targetCamera);

    public void ReleaseCamera() => CameraPriorityController.Release(targetCamera);

    public void ResetTimer()
    {
        playerWaitElapsedTime = 0f;
        moneySpendWaitTime = 0f;
    }

    protected override void Awake()
    {
        colliderParent = Transform.Find(ColliderChildName)?.GameObject;
        colliderParent?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (GetNpcZoneMoney() <= 0 || stationNpc == null)
        {
            StartCoroutine(ShowLater());
            return;
        }
        if (stationNpc.IsHired)
        {
            return;
        }
        // Still hired from before the town was built again.
        ResetTimer();
        ClosePanel();
        isPlayerInside = false;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
        colliderParent?.SetActive(false);
        isActive = true;
        _resumePending = true;
        StartCoroutine(ResumeLater());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !StandStill.IsPlayerBody(other))
        {
            return;
        }
        var ftue = FirstTimeUserExperience.Instance;
        if (ftue != null)
        {
            if (npcType == NpcType.Machine && ftue.GetMachineNpcFirstTimeUserExperience() == 0)
            {
                ftue.SetMachineNpcFirstTimeUserExperience(1);
                ftue.CloseObject(7);
            }
            else if (npcType == NpcType.Builder && ftue.GetBuildingNpcFirstTimeUserExperience() == 0)
            {
                ftue.SetBuildingNpcFirstTimeUserExperience(1);
                ftue.CloseObject(8);
            }
        }
        cameraTrigger = false;
        isPlayerInside = true;
        ResetTimer();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActive || !StandStill.IsPlayerBody(other))
        {
            return;
        }
        isPlayerInside = false;
        cameraTrigger = false;
        if (Panel is { } panel)
        {
            panel.ClickBoolChanged();
            panel.ClosedUI();
        }
        if (fillImage != null)
        {
            fillImage.FillAmount = 0f;
        }
        ResetTimer();
        ReleaseCamera();
    }

    protected override void Update()
    {
        if (!isActive || !isPlayerInside)
        {
            return;
        }
        if (StandStill.IsPlayerMoving())
        {
            playerWaitElapsedTime = 0f;
            return;
        }
        playerWaitElapsedTime += Time.DeltaTime;
        if (playerWaitElapsedTime < playerWaitTime)
        {
            return;
        }
        if (!cameraTrigger)
        {
            cameraTrigger = true;
            OnTimerStartCount();
        }
        moneySpendWaitTime += Time.DeltaTime;
        if (fillImage != null)
        {
            fillImage.FillAmount = Math.Clamp(moneySpendWaitTime / MathF.Max(spendInterval, 1e-4f), 0f, 1f);
        }
        if (moneySpendWaitTime >= spendInterval)
        {
            Panel?.OpenUI(this, GetUnlockMoneyNpc());
        }
    }

    private IEnumerator ShowLater()
    {
        yield return BetterWaitForSeconds.Wait(ShowDelay);
        if (stationNpc == null || !stationNpc.IsHired)
        {
            colliderParent?.SetActive(true);
        }
    }

    private IEnumerator ResumeLater()
    {
        yield return null;
        _resumePending = false;
        if (stationNpc != null && stationNpc.GameObject.ActiveInHierarchy)
        {
            stationNpc.RunnerExitLockCharacter();
        }
        else
        {
            // The worker cannot go on (its site no longer takes materials): the zone is free again.
            SetNpcZoneMoney(0);
        }
    }

    private void ClosePanel()
    {
        if (Panel is { } panel && panel.IsOpenFor(this))
        {
            panel.ClickBoolChanged();
            panel.ClosedUI();
        }
    }

    // Looked up on first use: the screen's panel may wake after the zones.
    private NpcUiSystem? Panel => _npcUiSystem != null && !_npcUiSystem.IsDestroyed ? _npcUiSystem : _npcUiSystem = FindFirstObjectByType<NpcUiSystem>();

    private string PriceKey => _priceKey ??= SaveKeyNames.NpcUnlockMoney(npcType, npcId);

    private string MarkerKey => _markerKey ??= SaveKeyNames.Npc(npcType, npcId);
}
