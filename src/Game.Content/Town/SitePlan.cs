using System.Numerics;
using Stacktown.Engine;

namespace Stacktown.Game.Content.Town;

/// <summary>One slot of a floor: the kind it takes and where, how turned and how big its piece stands (local to the floor).</summary>
public readonly record struct SlotDesign(CollectableType Kind, Vector3 Position, Vector3 Euler, Vector3 Scale);

/// <summary>The slots of one floor, in the order they fill, and the height it spans (for its scaffold).</summary>
public sealed class FloorPlan
{
    public List<SlotDesign> Slots { get; } = [];

    public float Bottom { get; set; }

    public float Top { get; set; }

    public int Count(CollectableType kind) => Slots.Count(s => s.Kind == kind);

    /// <summary>The kinds of this floor in the order their first slot appears (the order the panel lists them).</summary>
    public List<CollectableType> Kinds() => [.. Slots.Select(s => s.Kind).Distinct()];
}

/// <summary>Builds the decoration of one stage under its parent, in the site's local frame.</summary>
public delegate void StageDecoration(Transform parent);

/// <summary>
/// Everything that makes one construction site: where it stands, its prices, its floors of slots, and the look of its
/// locked plot and finishing stages. The building faces local -Z: the pad where the player stands is in front of it.
/// </summary>
public sealed record SitePlan
{
    public required int StationId { get; init; }

    public required string Name { get; init; }

    public Vector3 Position { get; init; }

    public float Yaw { get; init; }

    /// <summary>The price list: the site and its second floor cost entry 0, the third floor entry 1.</summary>
    public required int[] Prices { get; init; }

    /// <summary>Footprint of the building: width along local X, depth along local Z.</summary>
    public float Width { get; init; } = 4f;

    public float Depth { get; init; } = 3.4f;

    public required List<FloorPlan> Floors { get; init; }

    /// <summary>The stage decorations: 0 when the first floor stands, 1 at the third floor, 2 when complete.</summary>
    public StageDecoration?[] Decorations { get; init; } = new StageDecoration?[3];

    /// <summary>The colour of the plot's sign and the site's trim.</summary>
    public Color Accent { get; init; } = Scenes.TownPalette.Scaffold;

    /// <summary>Which side of the pad the money area lies: +1 right, -1 left (local X).</summary>
    public float MoneySide { get; init; } = 1f;

    /// <summary>Id of the site's money pile ("MoneyStack" + id).</summary>
    public int MoneyStackId { get; init; }

    /// <summary>Where along the front (local X) the door is: visitors come out there.</summary>
    public float DoorX { get; init; }

    /// <summary>Pieces restored at start-up shrink to 0.84 (the third town).</summary>
    public bool TownThree { get; init; }

    /// <summary>Money per note of the site's pile: the town's prices grow, and so do its visitors' notes.</summary>
    public int NoteValue { get; init; } = _IdleTemplate.Scripts.GamePlay.MoneyCollider.MoneyPerNote;

    /// <summary>Where the pad's centre is, in front of the building (local -Z), and its size.</summary>
    public float PadGap { get; init; } = 1.7f;

    public float PadSize { get; init; } = 2.6f;

    /// <summary>Stand-still waits and payment steps of the site's zones.</summary>
    public float DeliveryWaitTime { get; init; } = 2f;

    public float MoneyWaitTime { get; init; } = 0.5f;

    public float PurchaseWaitTime { get; init; } = 2f;

    public float PurchaseSpendInterval { get; init; } = 0.2f;

    public float FloorSpendInterval { get; init; } = 0.01f;

    /// <summary>The height of the highest floor's top, for the panel above the pad.</summary>
    public float Height => Floors.Count == 0 ? 0f : Floors.Max(f => f.Top);

    /// <summary>The pad's centre in the site's frame.</summary>
    public Vector3 PadCentre => new(0f, 0f, -(Depth / 2f) - PadGap);
}
