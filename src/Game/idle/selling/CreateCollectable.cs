using System.Collections;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The button that fills the current town's tray: the first press makes the scene's count of items, every later
/// press ten, one every 0.01 s.
/// </summary>
public sealed class CreateCollectable : Component
{
    public const int RefillCount = 10;

    private const float SpawnWait = 0.01f;

    /// <summary>The kind to make; its name is the spawner tag.</summary>
    [Designer]
    public CollectableType _collectableType;

    /// <summary>How many the next press makes.</summary>
    [Designer]
    public int collectableCount = RefillCount;

    /// <summary>The trays, indexed by town number.</summary>
    [Designer]
    public List<Transform> destination = [];

    /// <summary>Starts filling the tray of the town the player is in.</summary>
    public void CreateObject() => StartCoroutine(Fill());

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(CreateObject);
    }

    private IEnumerator Fill()
    {
        var tag = CollectableTypeNames.Name(_collectableType);
        while (collectableCount > 0)
        {
            var town = Player.Instance?.GetPlayerTownId() ?? PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId);
            var tray = town >= 0 && town < destination.Count ? destination[town] : null;
            if (tray != null && ObjectSpawner.Instance?.Spawn(tag, tray) is { } obj)
            {
                tray.GameObject.GetComponent<CreateCollectableParent>()?.Push(obj.GetComponent<IdleBaseCollectable>());
            }
            yield return BetterWaitForSeconds.Wait(SpawnWait);
            collectableCount--;
        }
        collectableCount = RefillCount;
    }
}
