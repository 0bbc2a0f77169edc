using System.Numerics;

namespace Stacktown.Game.Content.Tuning;

/// <summary>The first town's numbers. This part: the runner courses.</summary>
public static partial class FirstTownTuning
{
    /// <summary>Slots of a course: start, eleven middle islands, finish and garage; long enough for a run of 30 to 60 s.</summary>
    public const int CourseSlots = 14;

    /// <summary>World units from one island's centre to the next: an island of 22 and a short bridge.</summary>
    public const float IslandSpacing = 24f;

    /// <summary>The courses float this high over the meadow south of the town.</summary>
    public const float CourseHeight = 24f;

    /// <summary>Each course's garage floats just beyond the town's south hedge; the course runs up to it from the south.</summary>
    public const float CourseGarageZ = -44f;

    /// <summary>Half width of the band the runner may steer in; the islands are a little wider.</summary>
    public const float TrackHalfWidth = 4f;

    /// <summary>Forward drive: 450 × 0.02 s = 9 units a second with an empty column, so the course takes about half a minute.</summary>
    public const float RunnerForwardDrive = 450f;

    /// <summary>The heaviest column still runs at 40 % of full speed (3.6 units a second), so no run stalls.</summary>
    public const float RunnerMinForwardShare = 0.4f;

    /// <summary>Sideways drive per screen width dragged per frame: a brisk drag crosses the track in half a second.</summary>
    public const float RunnerSideDrive = 40000f;

    /// <summary>A held A/D or arrow key steers like a steady drag of this share of the screen per frame (about 6 units a second).</summary>
    public const float RunnerKeySteer = 0.0075f;

    /// <summary>No drag or key steers harder than this, so the run stays controllable.</summary>
    public const float RunnerMaxSteer = 0.025f;

    /// <summary>Items on a plain island: two rows of four, a line to follow from one side to the other.</summary>
    public const int ItemsPerPlainIsland = 8;

    /// <summary>Items waiting before the finish gate: even a run that lost everything brings these home.</summary>
    public const int ItemsBeforeFinish = 6;

    /// <summary>Items on the start island, to begin the column at once.</summary>
    public const int ItemsOnStart = 3;

    /// <summary>Obstacle islands per run: enough to make steering matter.</summary>
    public const int MinObstacleIslands = 2;
    public const int MaxObstacleIslands = 3;

    /// <summary>Islands with an early drop gate, where a careful runner banks its column.</summary>
    public const int MinSaveIslands = 1;
    public const int MaxSaveIslands = 2;

    /// <summary>Islands with a pair of adder gates (choose one side).</summary>
    public const int MinAdderIslands = 2;
    public const int MaxAdderIslands = 3;

    /// <summary>The left adder gate's range; the right one's is higher but sits nearer a hazard on obstacle islands.</summary>
    public const int AdderLowMin = 3;
    public const int AdderLowMax = 6;
    public const int AdderHighMin = 6;
    public const int AdderHighMax = 10;

    /// <summary>Spacing of the carried column and how briskly it follows; short enough that 60 items still fit the camera.</summary>
    public const float ColumnSpacing = 0.9f;
    public const float ColumnFollowRate = 10f;

    /// <summary>Vertical spacing of the piles on the finish's bands.</summary>
    public const float DropPileSpacing = 0.55f;

    /// <summary>Seconds of each fade over the switch between town and course.</summary>
    public const float GateFadeSeconds = 0.35f;

    /// <summary>Runner camera: behind and above the runner, looking down the course.</summary>
    public static readonly Vector3 RunnerCameraOffset = new(0f, 8.5f, -10.5f);
    public const float RunnerCameraPitch = 33f;
    public const float RunnerCameraFieldOfView = 55f;

    /// <summary>The camera at the start shows a little more of the course ahead.</summary>
    public static readonly Vector3 RunnerStartCameraOffset = new(0f, 11f, -9f);
    public const float RunnerStartCameraPitch = 45f;
}
