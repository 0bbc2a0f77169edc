using System.Numerics;
using Stacktown.Engine;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>An area of a later town in the town's own frame; <see cref="LaterTowns"/> moves it into the world.</summary>
public sealed record LocalArea(string Name, Vector3 Position, int Price, float FillSeconds, Vector3 ZoneOffset, Action<Transform> Locked, Action<Transform> Unlocked);

/// <summary>A finished building of the skyline: footprint, height, and which of the town's wall and trim colours it wears.</summary>
public readonly record struct SkylineDesign(Vector3 Position, float Width, float Depth, float Height, int Wall, int Trim);

/// <summary>
/// Everything that makes one of the later towns, in its own frame (x across, z north from the bridge it is
/// reached by; the frame's north hedge runs where the first town's does, so the bridge on is the first one's shape).
/// </summary>
public sealed record LaterTownDesign
{
    public required TownId Town { get; init; }

    public required string Name { get; init; }

    public required TownLook Look { get; init; }

    public required int Seed { get; init; }

    /// <summary>The four sites, their positions in the town's frame.</summary>
    public required IReadOnlyList<SitePlan> Sites { get; init; }

    /// <summary>The machines from west to east, their ids counting up from <see cref="FirstMachineId"/>.</summary>
    public required CollectableType[] Machines { get; init; }

    public required int FirstMachineId { get; init; }

    /// <summary>The course's save id and the machine kind it feeds.</summary>
    public required int CourseId { get; init; }

    public required CollectableType CourseKind { get; init; }

    /// <summary>The bridge on to the next town; none after the last.</summary>
    public BridgeDesign? BridgeOnward { get; init; }

    public required int WelcomePileId { get; init; }

    public required float WelcomeNoteValue { get; init; }

    /// <summary>Money per note in the town's site piles.</summary>
    public int SiteNoteValue { get; init; } = _IdleTemplate.Scripts.GamePlay.MoneyCollider.MoneyPerNote;

    public float SteelBatchInterval { get; init; } = Tuning.FirstTownTuning.SteelBatchInterval;

    public required IReadOnlyList<LocalArea> Areas { get; init; }

    public required IReadOnlyList<SkylineDesign> Skyline { get; init; }

    /// <summary>Builds the town's own scenery (houses, water, terraces) in its frame.</summary>
    public Action<Transform, Random>? Scenery { get; init; }

    /// <summary>Builds one straight run of the town's edge, from a point to a point; a hedge when not set.</summary>
    public Action<Transform, Vector3, Vector3, Random>? Edge { get; init; }

    /// <summary>The pavements either side of the main road.</summary>
    public required Color Sidewalk { get; init; }

    /// <summary>Builds what stands across the main road from the landmark, at that spot's mirror.</summary>
    public Action<Transform, Random>? Corner { get; init; }

    /// <summary>Builds the town's landmark at its group's origin, which stands beside the main road north of the square.</summary>
    public Action<Transform>? Monument { get; init; }
}
