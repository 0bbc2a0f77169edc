using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Marks a slot of a bridge for one kind of piece.</summary>
public sealed class BrigdeDestinationInformation : Component
{
    [Designer]
    public CollectableType _collectableType;
}
