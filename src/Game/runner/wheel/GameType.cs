using _Runner.Scripts.Managers;
using Qor.Tollan;
using Qor.Tollan.Audio;
using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>The wheel run's resource kind, read from what the town's load zone saved, and whether the finish was reached.</summary>
public sealed class GameType : Singleton<GameType>
{
    [Designer]
    public CollectableType collectableType = CollectableType.Null;

    [Designer]
    public RunnerEnterAndExitController runnerSO = new();

    /// <summary>Keep the scene's own <see cref="collectableType"/> (trying a look out without a town).</summary>
    [Designer]
    public bool isDebug;

    /// <summary>Set when the first wheel reaches the finish; from then on nothing is collected.</summary>
    public bool isSuccessTriggered;

    /// <summary>The run's kind wherever a component asks before the singleton woke, or in a scene without one.</summary>
    public static CollectableType Current => Instance?.collectableType ?? CollectableType.Null;

    public static bool IsWood => Current == CollectableType.Wood;

    public static bool FinishReached => Instance?.isSuccessTriggered ?? false;

    protected override void Awake()
    {
        SoundEffects.SetMusicMode(MusicMode.Runner);
        if (!isDebug)
        {
            collectableType = runnerSO.GetRunnerExitTotalCollectableType();
        }
    }
}
