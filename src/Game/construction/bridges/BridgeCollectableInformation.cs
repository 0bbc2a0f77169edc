using Qor.Tollan.Utilities;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>How many slots of one kind a bridge has.</summary>
[Serializable]
public sealed class BridgeCollectableInformation
{
    public CollectableType _collectableTypes;
    public int _totalDestinationCount;
}
