using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>One construction site as the town guide sees it: its state, where it is bought and where it is built.</summary>
[Serializable]
public sealed class GuideSite
{
    /// <summary>The building's name as the hints say it ("house").</summary>
    public string name = string.Empty;

    public BaseStationController? controller;

    public UpgradeBuildSystem? build;

    /// <summary>The pad of the locked plot.</summary>
    public Transform? purchasePad;

    /// <summary>The pad where materials are delivered and floors paid.</summary>
    public Transform? deliveryPad;

    /// <summary>The site's money pile, once visitors come.</summary>
    public MoneyCollider? money;
}
