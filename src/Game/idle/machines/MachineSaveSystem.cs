using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Saves the item counts of a machine's two piles under "CollectableMachine" + id + kind + "True"/"False".</summary>
public sealed class MachineSaveSystem : Component
{
    /// <summary>Unique per machine.</summary>
    [Designer]
    public int machineId;

    // The keys are asked for on every push and pop; build each once.
    private string? _frontKey;
    private string? _backKey;
    private CollectableType _keyType = CollectableType.Null;
    private int _keyId = int.MinValue;

    public void SetCollectableCount(CollectableType type, bool frontOrBackStack, int value) =>
        PlayerPrefs.SetInt(Key(type, frontOrBackStack), value);

    public int GetCollectableCount(CollectableType type, bool frontOrBackStack) =>
        PlayerPrefs.GetInt(Key(type, frontOrBackStack));

    /// <summary>The saved count clamped to 0..<paramref name="max"/>, the most the pile can hold.</summary>
    public int GetCollectableCount(CollectableType type, bool frontOrBackStack, int max)
    {
        var key = Key(type, frontOrBackStack);
        return SavedRange.Clamp(key, PlayerPrefs.GetInt(key), 0, max);
    }

    public void SetCollectable(int value, CollectableType type, bool frontOrBackStack) =>
        SetCollectableCount(type, frontOrBackStack, value);

    public int GetCollectable(CollectableType type, bool frontOrBackStack) => GetCollectableCount(type, frontOrBackStack);

    private string Key(CollectableType type, bool front)
    {
        if (type != _keyType || machineId != _keyId)
        {
            _keyType = type;
            _keyId = machineId;
            _frontKey = null;
            _backKey = null;
        }
        return front
            ? _frontKey ??= SaveKeyNames.CollectableMachine(machineId, type, true)
            : _backKey ??= SaveKeyNames.CollectableMachine(machineId, type, false);
    }
}
