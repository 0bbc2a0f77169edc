using System.Collections;
using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Routines;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A source tray: holds up to ten items in a little column, and streams them into the player's stack, oldest
/// first, for as long as the player stands at it and has room.
/// </summary>
public sealed class CreateCollectableParent : Component
{
    public const int Capacity = 10;

    private const float ItemSpacing = 0.5f;
    private const float TransferWait = 0.001f;

    private static readonly Quaternion GlassLying = QuaternionMath.Euler(90f, 0f, 0f);

    private readonly List<IdleBaseCollectable> stackList = new(Capacity);
    private readonly List<IdleBaseCollectable> _scratch = [];
    private bool _playerStackSystem;
    private bool _playerTrigger;
    private Coroutine? _transfer;

    /// <summary>The items, oldest first.</summary>
    public IReadOnlyList<IdleBaseCollectable> Items => stackList;

    public bool IsPlayerAtTray => _playerTrigger;

    /// <summary>Adds an item to the tray; none, or an 11th, is ignored.</summary>
    public void Push(IdleBaseCollectable? item)
    {
        if (item == null || stackList.Count >= Capacity)
        {
            return;
        }
        stackList.Add(item);
        var t = item.Transform;
        t.SetParent(Transform, true);
        t.LocalScale = Vector3.One;
        SetItemsPosition();
    }

    /// <summary>Hands the oldest item to the player's stack.</summary>
    public void Pop(PlayerStack playerStack)
    {
        if (stackList.Count == 0)
        {
            return;
        }
        var item = stackList[0];
        stackList.RemoveAt(0);
        item.PushStack(playerStack, null);
        SetItemsPosition();
    }

    /// <summary>One column, 0.5 apart; glass lies flat.</summary>
    public void SetItemsPosition()
    {
        for (var i = 0; i < stackList.Count; i++)
        {
            var item = stackList[i];
            var rotation = item.idleCollectableType == CollectableType.Glass ? GlassLying : Quaternion.Identity;
            item.Transform.SetLocalPositionAndRotation(new Vector3(0f, ItemSpacing * i, 0f), rotation);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerTrigger || !other.GameObject.TryGetComponent<PlayerTriggerHandle>(out var handle))
        {
            return;
        }
        var playerStack = handle.GetPlayerStack();
        if (playerStack == null)
        {
            return;
        }
        ClearLeftovers();
        _playerStackSystem = true;
        _playerTrigger = true;
        _transfer = StartCoroutine(Transfer(playerStack));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_playerTrigger || !other.GameObject.TryGetComponent<PlayerTriggerHandle>(out _))
        {
            return;
        }
        ClearLeftovers();
        _playerStackSystem = false;
        _playerTrigger = false;
        // Stopped outright, so leaving and coming back within a frame cannot leave two transfers running.
        if (_transfer != null)
        {
            StopCoroutine(_transfer);
            _transfer = null;
        }
    }

    // Runs for as long as the player stays, so a refill pressed while the player waits at the empty tray comes
    // straight onto its back.
    private IEnumerator Transfer(PlayerStack playerStack)
    {
        while (_playerStackSystem)
        {
            if (stackList.Count == 0)
            {
                yield return null;
                continue;
            }
            yield return BetterWaitForSeconds.Wait(TransferWait);
            if (_playerStackSystem && stackList.Count > 0 && playerStack.totalCount < PlayerStack.Capacity)
            {
                Pop(playerStack);
            }
        }
        _transfer = null;
    }

    // Items spawned beyond the tray's ten lie under it uncounted; an emptied tray sweeps them away.
    private void ClearLeftovers()
    {
        if (stackList.Count > 0)
        {
            return;
        }
        _scratch.Clear();
        GetComponentsInChildren(_scratch, includeInactive: false);
        foreach (var item in _scratch)
        {
            if (item.Transform.Parent == Transform)
            {
                item.GameObject.SetActive(false);
            }
        }
        _scratch.Clear();
    }
}
