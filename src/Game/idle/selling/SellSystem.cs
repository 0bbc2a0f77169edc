using Qor.Tollan;
using Qor.Tollan.Audio;
using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A selling point beside a machine. Once the player has stood still in it for <see cref="playerWaitTime"/>, the
/// camera turns to it and the trade panel opens: selling gives away the player's items for money, buying sends one
/// raw item into the machine's input pile.
/// </summary>
public sealed class SellSystem : Component
{
    public const string MoneyPrefix = "$";

    /// <summary>The point reacts only while set.</summary>
    [Designer]
    public bool isActive = true;

    /// <summary>Seconds of standing still before the panel opens.</summary>
    [Designer]
    public float playerWaitTime = 2f;

    /// <summary>Shows the price of one sold item.</summary>
    [Designer]
    public Label? _textMesh;

    /// <summary>Where sold items fly to and where bought items appear.</summary>
    /// <summary>The board's buy price, beside the sell price.</summary>
    [Designer]
    public Label? _buyTextMesh;

    /// <summary>The board's whole buy line, hidden where the point cannot buy.</summary>
    [Designer]
    public GameObject? _buyLine;

    [Designer]
    public Transform? destinationTransform;

    /// <summary>The camera raised while the player trades.</summary>
    [Designer]
    public VirtualCamera? targetCamera;

    /// <summary>Pointer object, hidden when the player leaves.</summary>
    [Designer]
    public GameObject? _arrow;

    /// <summary>The machine's input pile that bought items go to.</summary>
    [Designer]
    public MachineStack? _machineBackStack;

    /// <summary>Template of the point's resource; its kind is the point's kind.</summary>
    [Designer]
    public IdleBaseCollectable? collectable;

    public bool isPlayerInside;
    public float playerWaitElapsedTime;
    public bool cameraTrigger;
    private PlayerStack? _playerStack;

    /// <summary>The visiting player's stack, while the player is inside.</summary>
    public PlayerStack? VisitingStack => _playerStack;

    /// <summary>The point has a machine to send bought items to.</summary>
    public bool CanBuy => collectable != null && destinationTransform != null && _machineBackStack != null;

    public CollectableType Kind => collectable != null ? collectable.idleCollectableType : CollectableType.Null;

    /// <summary>Sells one item of the kind the player added last.</summary>
    public void SellPoint()
    {
        if (_playerStack == null || destinationTransform == null)
        {
            return;
        }
        var kind = _playerStack.GetCollectableType();
        if (kind == CollectableType.Null)
        {
            return;
        }
        HapticManager.Haptic(HapticType.LightImpact);
        _playerStack.SellCollectable(kind, destinationTransform, destinationTransform);
        SoundEffects.Play(Sfx.Drop);
    }

    /// <summary>Makes one item of the point's kind and sends it into the machine's input pile.</summary>
    public void BuyPoint()
    {
        if (!CanBuy)
        {
            return;
        }
        var item = Instantiate(collectable!, destinationTransform!.Position, collectable!.Transform.LocalRotation);
        item.MachineBackMove(_machineBackStack!.Transform, _machineBackStack);
    }

    /// <summary>"$" and the money one sold item pays.</summary>
    public void SetMoneyText()
    {
        var perItem = UpgradeSaveKeys.MoneyPerObject;
        _textMesh?.SetNumber(MoneyPrefix, perItem);
        // A point that can buy says what buying costs too; one that cannot hides the line.
        _buyTextMesh?.SetNumber(MoneyPrefix, BuyAndSellUiSystem.BuyPriceFor(perItem));
        _buyLine?.SetActive(CanBuy);
    }

    public int PlayerStackCount() => _playerStack?.totalCount ?? 0;

    public void ResetTimer() => playerWaitElapsedTime = 0f;

    public void OpenCamera() => CameraPriorityController.Show(targetCamera);

    public void ReleaseCamera() => CameraPriorityController.Release(targetCamera);

    protected override void Awake() => SetMoneyText();

    protected override void Update()
    {
        if (!isActive || !isPlayerInside || StandStill.IsPlayerMoving())
        {
            return;
        }
        playerWaitElapsedTime += Time.DeltaTime;
        if (!cameraTrigger && playerWaitElapsedTime >= playerWaitTime)
        {
            cameraTrigger = true;
            OpenCamera();
            BuyAndSellUiSystem.Instance?.OpenUI(this, Kind);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!StandStill.IsPlayerAt(isActive, other) || !other.GameObject.TryGetComponent<PlayerTriggerHandle>(out var handle))
        {
            return;
        }
        cameraTrigger = false;
        isPlayerInside = true;
        _playerStack = handle.GetPlayerStack();
        ResetTimer();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActive || !isPlayerInside || !StandStill.IsPlayerBody(other))
        {
            return;
        }
        EndVisit();
    }

    // Switching the point off mid-visit must not leave the panel open and the camera raised.
    protected override void OnDisable()
    {
        if (isPlayerInside)
        {
            EndVisit();
        }
    }

    private void EndVisit()
    {
        _playerStack = null;
        isPlayerInside = false;
        cameraTrigger = false;
        _arrow?.SetActive(false);
        ResetTimer();
        ReleaseCamera();
        BuyAndSellUiSystem.Instance?.ClosedUI();
    }
}
