using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A slot of a floor: its transform is where, how turned and how big the piece that fills it stands.</summary>
public sealed class CollectableDestinationTransform : Component
{
    [Designer]
    public CollectableType _collectableType;

    public CollectableType GetCollectableDestinationType() => _collectableType;
}
