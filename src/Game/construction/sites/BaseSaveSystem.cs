using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A construction site's saved state: every key is its prefix followed by the site's id. Values are always read from
/// and written to the store; only the key texts of the site's own id are kept, so per-frame reads allocate nothing.
/// Every read is clamped to what the site can be in: level locked (-1) to complete (3); state 0 (waiting for
/// payment) or 1 (building) on a floor, 0 when locked, 0 or 2 (complete) once complete; counts never negative.
/// </summary>
public sealed class BaseSaveSystem : Component
{
    /// <summary>Unique per site; the suffix of all its keys.</summary>
    [Designer]
    public int stationId;

    private int _keysFor = int.MinValue;
    private string _levelKey = string.Empty;
    private string _moneyKey = string.Empty;
    private string _stateKey = string.Empty;
    private string _moneyAreaKey = string.Empty;
    private string _npcCountKey = string.Empty;
    private string _npcStateKey = string.Empty;
    private readonly string?[] _collectableKeys = new string?[6];

    // ---- On an explicit id ----

    public int GetConstructionStationLevel(int uniqueId) => ClampLevel(
        SaveKeyNames.ConstructionsStationLevel(uniqueId),
        PlayerPrefs.GetInt(SaveKeyNames.ConstructionsStationLevel(uniqueId), SaveKeyNames.ConstructionsStationLevelLocked));

    public void SetConstructionStationLevel(int uniqueId, int value) =>
        PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(uniqueId), value);

    public int GetMoneyConstructionCount(int uniqueId) => PlayerPrefs.GetInt(SaveKeyNames.MoneyConstructionCount(uniqueId));

    public void SetMoneyConstructionCount(int uniqueId, int value) =>
        PlayerPrefs.SetInt(SaveKeyNames.MoneyConstructionCount(uniqueId), value);

    public int GetCollectableCount(CollectableType type, int uniqueId) => PlayerPrefs.GetInt(SaveKeyNames.Collectable(type, uniqueId));

    public void SetCollectableCount(CollectableType type, int uniqueId, int value) =>
        PlayerPrefs.SetInt(SaveKeyNames.Collectable(type, uniqueId), value);

    public int GetStationState(int uniqueId) => PlayerPrefs.GetInt(SaveKeyNames.StationState(uniqueId));

    public void SetStationState(int uniqueId, int value) => PlayerPrefs.SetInt(SaveKeyNames.StationState(uniqueId), value);

    public int GetStationMoneyAreaState(int uniqueId) => PlayerPrefs.GetInt(SaveKeyNames.StationMoneyAreaState(uniqueId));

    public void SetStationMoneyAreaState(int uniqueId, int value) =>
        PlayerPrefs.SetInt(SaveKeyNames.StationMoneyAreaState(uniqueId), value);

    public int GetStationNpcCount(int uniqueId) =>
        PlayerPrefs.GetInt(SaveKeyNames.StationNpcCount(uniqueId), SaveKeyNames.StationNpcCountDefault);

    public void SetStationNpcCount(int uniqueId, int value) => PlayerPrefs.SetInt(SaveKeyNames.StationNpcCount(uniqueId), value);

    public int GetStationNpcState(int uniqueId) => PlayerPrefs.GetInt(SaveKeyNames.StationNpcState(uniqueId));

    public void SetStationNpcState(int uniqueId, int value) => PlayerPrefs.SetInt(SaveKeyNames.StationNpcState(uniqueId), value);

    // ---- On this site's own id ----

    public int GetStationLevelValue() =>
        ClampLevel(Keys()._levelKey, PlayerPrefs.GetInt(_levelKey, SaveKeyNames.ConstructionsStationLevelLocked));

    public void SetStationLevelValue(int value) => PlayerPrefs.SetInt(Keys()._levelKey, value);

    public int GetMoneyConstructionCount() => SavedRange.Clamp(Keys()._moneyKey, PlayerPrefs.GetInt(_moneyKey), 0, int.MaxValue);

    /// <summary>What has been paid towards <paramref name="price"/>: never more than the price itself.</summary>
    public int GetPaidTowards(int price) =>
        SavedRange.Clamp(Keys()._moneyKey, PlayerPrefs.GetInt(_moneyKey), 0, Math.Max(0, price));

    public void SetMoneyConstructionCount(int value) => PlayerPrefs.SetInt(Keys()._moneyKey, value);

    public int GetCollectable(CollectableType type) => SavedRange.Clamp(CollectableKey(type), PlayerPrefs.GetInt(CollectableKey(type)), 0, int.MaxValue);

    public void SetCollectable(int value, CollectableType type) => PlayerPrefs.SetInt(CollectableKey(type), value);

    public int GetStationStateValue()
    {
        var state = PlayerPrefs.GetInt(Keys()._stateKey);
        var level = GetStationLevelValue();
        if (level == BaseStationController.LockedLevel)
        {
            return SavedRange.Clamp(_stateKey, state, 0, 0);
        }
        if (level < BaseStationController.CompleteLevel)
        {
            return SavedRange.Clamp(_stateKey, state, 0, 1);
        }
        if (state is 0 or CompleteState)
        {
            return state;
        }
        // A complete site that claims to be building would finish its last floor a second time.
        SavedRange.Corrected(_stateKey, state, CompleteState, "0 or 2 on a complete site");
        return CompleteState;
    }

    public void SetStationStateValue(int value) => PlayerPrefs.SetInt(Keys()._stateKey, value);

    public int GetStationStateMoneyAreaValue() => SavedRange.Clamp(Keys()._moneyAreaKey, PlayerPrefs.GetInt(_moneyAreaKey), 0, 1);

    public void SetStationStateMoneyAreaValue(int value) => PlayerPrefs.SetInt(Keys()._moneyAreaKey, value);

    /// <summary>Visitors the site sends: two to start and two more per floor, never more.</summary>
    public int GetStationNpcCount() =>
        SavedRange.Clamp(Keys()._npcCountKey, PlayerPrefs.GetInt(_npcCountKey, SaveKeyNames.StationNpcCountDefault), 0, MaxVisitors);

    public void SetStationNpcCount(int value) => PlayerPrefs.SetInt(Keys()._npcCountKey, value);

    public int GetStationNpcState() => SavedRange.Clamp(Keys()._npcStateKey, PlayerPrefs.GetInt(_npcStateKey), 0, 1);

    public void SetStationNpcState(int value) => PlayerPrefs.SetInt(Keys()._npcStateKey, value);

    /// <summary>The state of a site whose last floor stands.</summary>
    public const int CompleteState = 2;

    /// <summary>The starting visitors plus two for each of the three floors.</summary>
    public const int MaxVisitors = SaveKeyNames.StationNpcCountDefault + (2 * BaseStationController.CompleteLevel);

    private static int ClampLevel(string key, int level) =>
        SavedRange.Clamp(key, level, BaseStationController.LockedLevel, BaseStationController.CompleteLevel);

    private string CollectableKey(CollectableType type)
    {
        Keys();
        var i = (int)type;
        if ((uint)i >= (uint)_collectableKeys.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(type));
        }
        return _collectableKeys[i] ??= SaveKeyNames.Collectable(type, stationId);
    }

    // The id is scene data and does not change in play, but a test or tool may set it after creation.
    private BaseSaveSystem Keys()
    {
        if (_keysFor != stationId)
        {
            _keysFor = stationId;
            _levelKey = SaveKeyNames.ConstructionsStationLevel(stationId);
            _moneyKey = SaveKeyNames.MoneyConstructionCount(stationId);
            _stateKey = SaveKeyNames.StationState(stationId);
            _moneyAreaKey = SaveKeyNames.StationMoneyAreaState(stationId);
            _npcCountKey = SaveKeyNames.StationNpcCount(stationId);
            _npcStateKey = SaveKeyNames.StationNpcState(stationId);
            Array.Clear(_collectableKeys);
        }
        return this;
    }
}
