using System.Numerics;
using Stacktown.Engine;

namespace Stacktown.Game.Content.Town;

/// <summary>One machine of a town: its kind, saved id, place and colours, and the spacings of its two piles.</summary>
public sealed record MachineDesign(
    CollectableType Kind,
    int MachineId,
    Vector3 Position,
    float Yaw,
    Color Body,
    Color Accent,
    PileSpacing Front,
    PileSpacing Back,
    TownId Town = TownId.FirstTown);

/// <summary>
/// A pile's spacings: <see cref="Row"/> vertical, <see cref="Column"/> between columns and <see cref="Layer"/>
/// between layers, and the size of one item as it lies in the pile (world x, y, z), for the pallet and the zone.
/// </summary>
public readonly record struct PileSpacing(float Row, float Column, float Layer, Vector3 Item);
