using System.Numerics;

namespace Stacktown.Game.Content.Tuning;

public static partial class FirstTownTuning
{
    /// <summary>Save id of the first town's welcome pile (the one across the bridge is 0).</summary>
    public const int TutorialPileId = 1;

    /// <summary>Beside the start, in sight of the first camera: the tutorial's first step is to pick it up.</summary>
    public static readonly Vector3 TutorialPilePosition = new(-3.8f, 0f, 1.0f);

    /// <summary>How long the well-done line of the first finished station stays.</summary>
    public const float WellDoneSeconds = 2f;
}
