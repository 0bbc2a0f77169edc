using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Throws away a tutorial left unfinished, so the next play starts from scratch. It lives in the start-up scene,
/// which loads once per launch: the town reloads after a trip to a runner in the middle of the tutorial, and a wipe
/// there would take the player's progress.
/// </summary>
public sealed class FtueController : Component
{
    /// <summary>The first and last steps a restart throws away.</summary>
    public const int FirstWipedStep = 1;
    public const int LastWipedStep = 6;

    public int GetFirstTimeUserExperience() => FirstTimeUserExperience.ReadStep();

    protected override void Awake()
    {
        var step = GetFirstTimeUserExperience();
        if (step is >= FirstWipedStep and <= LastWipedStep)
        {
            Log.Info($"Tutorial left at step {step}: starting a fresh game.");
            SaveWipe.DeleteAllSavedData();
        }
    }
}
