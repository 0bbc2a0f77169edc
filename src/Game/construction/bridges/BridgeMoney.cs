using System.Collections;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A bridge's money pile: notes lying in the world (100 on a fresh game) that the player collects in one go, one
/// note a frame, the count saved as they go. Emptying it is the first step of the tutorial.
/// </summary>
public sealed class BridgeMoney : Component
{
    public const int blockMaxSize = 10;
    public const int stackMaxSize = 100;

    private const int ColumnsPerLayer = 2;
    private const float StreamWait = 0.00001f;

    [Designer]
    public int bridgeMoneyStackId;

    /// <summary>Parent of the notes.</summary>
    [Designer]
    public Transform? targetTransform;

    /// <summary>Height step between notes.</summary>
    [Designer]
    public float distance = 0.1f;

    /// <summary>Money per note, truncated when paid.</summary>
    [Designer]
    public float multipleAmount = 1f;

    private readonly List<MoneyMoveSystem> _stackList = new(stackMaxSize);
    private bool _onTrigger;
    private PlayerMoneyDestination? _playerMoneyDestination;

    public IReadOnlyList<MoneyMoveSystem> Notes => _stackList;

    /// <summary>Notes left in the pile, within 0 and the pile's size.</summary>
    public int GetMoneyCount()
    {
        var saved = PlayerPrefs.GetInt(SaveKeyNames.BridgeMoneyStack(bridgeMoneyStackId), SaveKeyNames.BridgeMoneyStackDefault);
        var count = Math.Clamp(saved, 0, stackMaxSize);
        if (count != saved)
        {
            Log.Warning($"Bridge money pile {bridgeMoneyStackId}: saved note count {saved} is outside 0..{stackMaxSize}; using {count}.");
        }
        return count;
    }

    public void SetMoneyCount(int count) => PlayerPrefs.SetInt(SaveKeyNames.BridgeMoneyStack(bridgeMoneyStackId), count);

    /// <summary>Starts collecting the whole pile, once per run.</summary>
    public void PopStack()
    {
        if (_onTrigger)
        {
            return;
        }
        _onTrigger = true;
        StartCoroutine(Collect());
    }

    /// <summary>Blocks of ten upward, two blocks deep, running leftward in a snake.</summary>
    public void SetItemsPosition()
    {
        _stackList.RemoveAll(static n => !IsAlive(n));
        NotePile.Lay(_stackList, blockMaxSize, ColumnsPerLayer, distance);
    }

    protected override void Start()
    {
        _playerMoneyDestination = FindFirstObjectByType<PlayerMoneyDestination>();
        var saved = SavedRange.Clamp(SaveKeyNames.BridgeMoneyStack(bridgeMoneyStackId), GetMoneyCount(), 0, stackMaxSize);
        NotePile.Restore(saved, Transform, Push);
    }

    private void Push(MoneyMoveSystem note)
    {
        if (_stackList.Count >= stackMaxSize)
        {
            Destroy(note.GameObject);
            return;
        }
        _stackList.Add(note);
        note.SetParent(null, this);
        note.Transform.SetParent(targetTransform ?? Transform, true);
        SetItemsPosition();
    }

    private IEnumerator Collect()
    {
        yield return NotePayout.Run(_stackList, SetMoneyCount, (int)multipleAmount, Destination, SetItemsPosition, StreamWait);
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == 0)
        {
            ftue.CloseObject(0);
            ftue.OpenObject(1);
            ftue.SetFirstTimeUserExperience(1);
        }
    }

    private Transform Destination() => _playerMoneyDestination != null ? _playerMoneyDestination.Transform : Transform;
}
