using Qor.Tollan.Data;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The pile on the player's back: at most the carrying capacity (C) items, a MAX sign from C − 2 items on, and a
/// smooth layout every physics step.
/// </summary>
public sealed class PlayerStack : Stack
{
    /// <summary>The MAX indicator above the pile.</summary>
    [Designer]
    public GameObject? _maxUi;

    /// <summary>Handed to the layout, which does not use it.</summary>
    [Designer]
    public Transform? curvePointTransform;

    public PlayerStack()
    {
        _playerStack = true;
    }

    /// <summary>The carrying capacity C ("PlayerStackCapacityValue").</summary>
    public static int Capacity => UpgradeSaveKeys.Capacity;

    /// <summary>Takes the item in if there is room; a full pile leaves it where it is.</summary>
    public void AddNewCollectable(IdleBaseCollectable item) => AddNewCollectable(item, announce: true);

    /// <summary>As <see cref="AddNewCollectable(IdleBaseCollectable)"/>; <paramref name="announce"/> false puts it back without a "+1".</summary>
    public void AddNewCollectable(IdleBaseCollectable item, bool announce)
    {
        var capacity = Capacity;
        if (totalCount >= capacity - 2)
        {
            SetMaxUi(true);
        }
        if (totalCount <= capacity - 1)
        {
            PushStack(item);
            if (announce)
            {
                Qor.Tollan.UI.Feedback.FloatingNumbers.OverPlayer(Transform, 1, money: false);
            }
        }
    }

    /// <summary>Gives the oldest item of <paramref name="kind"/> to a building or bridge slot.</summary>
    public void RemoveCollectable(CollectableType kind, Transform destinationTransform)
    {
        var item = PopStack(kind);
        if (item == null)
        {
            return;
        }
        HideMaxWhenRoom();
        item.BuildingMove(destinationTransform, SaveKeys.LocalScale);
    }

    /// <summary>Gives the oldest item of <paramref name="kind"/> to a selling point, which pays for it.</summary>
    public void SellCollectable(CollectableType kind, Transform destinationTransform, Transform moneyUiDestination)
    {
        var item = PopStack(kind);
        if (item == null)
        {
            return;
        }
        HideMaxWhenRoom();
        item.SellMove(destinationTransform, moneyUiDestination);
    }

    protected override void FixedUpdate()
    {
        if (totalCount < Capacity - 2)
        {
            SetMaxUi(false);
        }
        SetItemsPosition(curvePointTransform);
    }

    private void HideMaxWhenRoom()
    {
        if (totalCount < Capacity)
        {
            SetMaxUi(false);
        }
    }

    private void SetMaxUi(bool shown)
    {
        if (_maxUi != null && _maxUi.ActiveSelf != shown)
        {
            _maxUi.SetActive(shown);
        }
    }
}
