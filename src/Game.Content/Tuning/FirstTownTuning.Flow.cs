namespace Stacktown.Game.Content.Tuning;

/// <summary>The first town's numbers: how the game moves between its scenes.</summary>
public static partial class FirstTownTuning
{
    /// <summary>Rebuilding the whole town takes a moment: a retry or continue covers it with the loading screen.</summary>
    public const bool TownReloadsBehindLoadingScreen = true;

    /// <summary>Seconds the loading screen stays at the least, so it reads as a screen rather than a flicker.</summary>
    public const float MinimumLoadingSeconds = 0.8f;
}
