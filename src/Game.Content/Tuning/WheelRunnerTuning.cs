using System.Numerics;

namespace Stacktown.Game.Content.Tuning;

/// <summary>The wheel runner's numbers: the load zone in the town, the track, the line of wheels and the finish.</summary>
public static class WheelRunnerTuning
{
    /// <summary>
    /// The load zone stands on the green before the glass kiln, whose piles receive the result: west of the main
    /// road, between the ways down to the kiln's and the brick press's piles, so only a player who means it stops on it.
    /// </summary>
    public static readonly Vector3 LoadZonePosition = new(-7.35f, 0f, -6.6f);

    /// <summary>Runner 0: the first entry of the town's runner machine lists and its return point.</summary>
    public const int RunnerId = 0;

    /// <summary>Side of the square pad; roomy enough to stop on without aiming.</summary>
    public const float LoadZoneSize = 2.4f;

    /// <summary>A breath of standing still before the ring fills, so walking across never starts it.</summary>
    public const float LoadZoneWait = 0.2f;

    /// <summary>The ring fills in a second: long enough to step off if the player did not mean it.</summary>
    public const float LoadZoneFill = 1f;

    /// <summary>Slots of the track before it is cut short behind the last second-tier gate.</summary>
    public const int MaxRoadCount = 14;

    /// <summary>Length of one road piece; ten units take a second at full speed.</summary>
    public const float RoadLength = 10f;

    /// <summary>Road width; the character steers within <see cref="MaxX"/> of the middle, the kerbs lie beyond.</summary>
    public const float RoadWidth = 10f;

    /// <summary>Half the band the character may steer in.</summary>
    public const float MaxX = 4f;

    /// <summary>Ten units a second: a track of a dozen pieces takes a quarter of a minute.</summary>
    public const float ForwardSpeed = 10f;

    /// <summary>A held A/D or arrow key crosses the road in about a second.</summary>
    public const float KeySideSpeed = 7f;

    /// <summary>Slots the line can hold; more wheels than lie on the longest track.</summary>
    public const int SlotCount = 48;

    /// <summary>The first slot sits this far in front of the character, close enough for the hands to reach the wheel.</summary>
    public const float FirstSlotAhead = 0.55f;

    /// <summary>Spacing of the slots along the track: room between the wheels to see each one's face.</summary>
    public const float SlotSpacing = 1.3f;

    /// <summary>How quickly each wheel follows the one before it sideways.</summary>
    public const float LineLerpSpeed = 9f;

    /// <summary>Wheels on a plain road: enough to grow the line quickly.</summary>
    public const int WheelsPerRoad = 5;

    /// <summary>First-tier wheels pay a coin at a selling point or the bin.</summary>
    public const int FirstTierSellAmount = 1;

    /// <summary>The pallet at the finish: three by three places per layer, layers this far apart.</summary>
    public const int PalletSide = 3;
    public const float PalletLayerHeight = 0.45f;

    /// <summary>The camera behind and above the character, looking down the track.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 9f, -7.5f);
    public const float CameraPitch = 40f;
    public const float CameraFieldOfView = 55f;
}
