using System.Collections;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Qor.Tollan.UI.Currency;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A pile of money notes at a station. Visitors bring notes to it, it keeps their count across restarts, and a
/// touch of the player sends the whole pile streaming to the player, one note a frame, 5 money per note.
/// </summary>
public sealed class MoneyCollider : Component
{
    public const string NoteTag = "Money";
    public const int MoneyPerNote = 5;

    private const float StreamWait = 0.001f;

    /// <summary>Where arriving notes fly to.</summary>
    [Designer]
    public Transform? moneyTarget;

    /// <summary>Vertical spacing of the notes.</summary>
    [Designer]
    public float distance = 0.1f;

    /// <summary>Parent of the stacked notes.</summary>
    [Designer]
    public Transform? targetTransform;

    /// <summary>Notes per column.</summary>
    [Designer]
    public int blockMaxSize = 10;

    /// <summary>Capacity of the pile.</summary>
    [Designer]
    public int stackMaxSize = 100;

    [Designer]
    public int moneyStackId;

    /// <summary>Money each note pays when the pile streams to the player: later towns' visitors bring bigger notes.</summary>
    [Designer]
    public int moneyPerNote = MoneyPerNote;

    /// <summary>Sideways step between layers.</summary>
    [Designer]
    public float layerSpacing = NotePile.LayerSpacing;

    /// <summary>Step between the columns of a layer.</summary>
    [Designer]
    public float columnSpacing = NotePile.ColumnSpacing;

    [Designer]
    public int columnsPerLayer = 3;

    /// <summary>Layers side by side before the pile goes on upwards over the first again, so it stays on its mat.</summary>
    [Designer]
    public int maxLayers = int.MaxValue;

    private readonly List<MoneyMoveSystem> _stackList = new(100);
    private PlayerMoneyDestination? _playerMoneyDestination;
    private bool _moneyCollider;
    private bool _collectWaiting;

    /// <summary>The notes, oldest first.</summary>
    public IReadOnlyList<MoneyMoveSystem> Notes => _stackList;

    /// <summary>True while the pile is streaming to the player.</summary>
    public bool IsStreaming => _moneyCollider;

    public int GetMoneyCount() => PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(moneyStackId));

    public void SetMoneyCount(int count) => PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(moneyStackId), count);

    /// <summary>Adds a note; a full pile destroys it unpaid.</summary>
    public void PushStack(MoneyMoveSystem note)
    {
        if (_stackList.Count >= stackMaxSize)
        {
            Destroy(note.GameObject);
            return;
        }
        _stackList.Add(note);
        SetMoneyCount(_stackList.Count);
        note.SetParent(this, null);
        note.Transform.SetParent(targetTransform ?? Transform, true);
        SetItemsPosition();
    }

    /// <summary>Starts the stream to the player unless one is already running.</summary>
    public void PopStack()
    {
        if (_moneyCollider)
        {
            return;
        }
        _moneyCollider = true;
        StartCoroutine(Stream());
    }

    /// <summary>
    /// Pays one money per note at once, without icons; the notes stay where they lie, no longer counted. The plain
    /// gain is dropped while the counter is counting, so the pile waits for the count to end before it is emptied:
    /// its saved count is cleared only with the gain that pays for it.
    /// </summary>
    public void AllMoneyCollect()
    {
        var currency = UIManager.Instance?.CurrencyUI;
        if (currency == null)
        {
            return;
        }
        if (currency.IsMoneyCounting)
        {
            if (IsActiveAndEnabled && !_collectWaiting)
            {
                _collectWaiting = true;
                StartCoroutine(CollectAfterCount(currency));
            }
            return;
        }
        var count = _stackList.Count;
        SetMoneyCount(0);
        _stackList.Clear();
        currency.AddMoney(count);
    }

    private IEnumerator CollectAfterCount(CurrencyUI currency)
    {
        while (IsAlive(currency) && currency.IsMoneyCounting)
        {
            yield return null;
        }
        _collectWaiting = false;
        AllMoneyCollect();
    }

    /// <summary>
    /// Columns of <see cref="blockMaxSize"/> notes, <see cref="columnsPerLayer"/> columns to a layer, layers side by
    /// side up to <see cref="maxLayers"/>, then on upwards.
    /// </summary>
    public void SetItemsPosition() =>
        NotePile.Lay(_stackList, blockMaxSize, columnsPerLayer, distance, layerSpacing, columnSpacing, maxLayers);

    protected override void Start()
    {
        _moneyCollider = false;
        _playerMoneyDestination = FindFirstObjectByType<PlayerMoneyDestination>();
        // A pile never holds more than its capacity, whatever the save says.
        var saved = SavedRange.Clamp(SaveKeyNames.MoneyStack(moneyStackId), GetMoneyCount(), 0, Math.Max(0, stackMaxSize));
        NotePile.Restore(saved, Transform, PushStack);
    }

    // A stream cut off by deactivation must not leave the pile deaf to the next touch.
    protected override void OnDisable()
    {
        _moneyCollider = false;
        _collectWaiting = false;
    }

    private IEnumerator Stream()
    {
        yield return NotePayout.Run(_stackList, SetMoneyCount, Math.Max(1, moneyPerNote), Destination, SetItemsPosition, StreamWait);
        _moneyCollider = false;
    }

    private Transform Destination()
    {
        if (!IsAlive(_playerMoneyDestination))
        {
            _playerMoneyDestination = FindFirstObjectByType<PlayerMoneyDestination>();
        }
        return _playerMoneyDestination?.Transform ?? Transform;
    }
}
