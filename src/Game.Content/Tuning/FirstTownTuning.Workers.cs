namespace Stacktown.Game.Content.Tuning;

/// <summary>The first town's numbers.</summary>
public static partial class FirstTownTuning
{
    /// <summary>First price of a builder: a little more than a first floor's worth of sold bricks, so it is a choice.</summary>
    public const int BuilderHirePrice = 100;

    /// <summary>First price of a machine hand: dearer than a builder, as it feeds a machine the player need not run for.</summary>
    public const int MachineHirePrice = 150;

    /// <summary>Seconds a builder works per hire: long enough to carry about a dozen items across the town.</summary>
    public const float BuilderHirePeriod = 60f;

    /// <summary>Seconds a machine hand works per hire: about ten runner errands.</summary>
    public const float MachineHirePeriod = 60f;

    /// <summary>Workers' walking speed, m/s: a little slower than the player (6 m/s) so the player stays the quick one.</summary>
    public const float WorkerWalkSpeed = 4.5f;

    /// <summary>Visitors stroll to the money pile.</summary>
    public const float VisitorWalkSpeed = 2.6f;

    /// <summary>Seconds the player stands still in a hire zone before its ring fills.</summary>
    public const float HireWaitTime = 1.2f;

    /// <summary>Seconds the hire ring takes to fill once the wait is over.</summary>
    public const float HireRingTime = 0.5f;

    /// <summary>Reported with machine-hand hires: the value of one runner item to its machine.</summary>
    public const int MachineNpcValue = 1;

    /// <summary>Navigation cell edge, metres: fine enough for the gaps between the yard's piles, coarse enough to bake at once.</summary>
    public const float NavCellSize = 0.4f;

    /// <summary>Clearance agents keep from walls and piles, metres: about a worker's shoulder half-width.</summary>
    public const float NavAgentRadius = 0.3f;
}
