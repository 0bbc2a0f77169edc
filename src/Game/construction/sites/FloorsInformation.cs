namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>How many slots of one resource kind each floor of a site has, so a saved count can be dealt back out floor by floor.</summary>
[Serializable]
public sealed class FloorsInformation
{
    /// <summary>The one kind this record is about.</summary>
    public CollectableType _collectableTypes;

    /// <summary>Slots of that kind on floors 0, 1 and 2.</summary>
    public List<int> _totalDestinationCount = [];

    /// <summary>Those floors, in the same order.</summary>
    public List<CollectableDestinationParent> _collectableDestinationParents = [];
}
