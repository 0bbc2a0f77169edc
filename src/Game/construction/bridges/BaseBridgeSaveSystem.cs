/*
 * Keeps one count per bridge and kind of piece in PlayerPrefs, under a key built from both. The
 * static pair takes any bridge id, while the instance pair passes its own bridgeId, so components
 * sharing an id share counts. Values are stored unclamped.
 */
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The pieces of each kind already placed on a bridge, saved under its id.</summary>
public sealed class BaseBridgeSaveSystem : Component
{
    [Designer]
    public int bridgeId;

    public static int GetCollectableCount(int uniqueId, CollectableType type) =>
        PlayerPrefs.GetInt(SaveKeyNames.CollectableBridge(type, uniqueId));

    public static void SetCollectableCount(int uniqueId, int value, CollectableType type) =>
        PlayerPrefs.SetInt(SaveKeyNames.CollectableBridge(type, uniqueId), value);

    public int GetBridgeCollectable(CollectableType type) => GetCollectableCount(bridgeId, type);

    public void SetBridgeCollectable(int value, CollectableType type) => SetCollectableCount(bridgeId, value, type);
}
