using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Stacktown.Engine;

namespace Qor.Tollan.SceneManagement;

/// <summary>
/// Level bookkeeping: a level starts, completes or fails, with analytics events and the saved level number. The
/// playing flag is static, so a level started before a scene load is still playing after it.
/// </summary>
public static class LevelManager
{
    static LevelManager()
    {
        // A reset of the runtime is a fresh program start.
        Runtime.Resetting += () => IsLevelPlaying = false;
    }

    public static event Action? LevelStart;

    public static event Action? LevelComplete;

    public static event Action? LevelFail;

    public static bool IsLevelPlaying { get; private set; }

    public static void StartLevel()
    {
        if (IsLevelPlaying)
        {
            return;
        }
        var level = SaveKeys.CurrentLevel;
        Helper.Log("Level Started " + level);
        AnalyticsManager.LogLevelStartEvent(level);
        LevelStart?.Invoke();
        IsLevelPlaying = true;
    }

    public static void InitLevelComplete(int? score = null)
    {
        if (!IsLevelPlaying)
        {
            return;
        }
        IsLevelPlaying = false;
        var level = SaveKeys.CurrentLevel;
        AnalyticsManager.LogLevelCompleteEvent(level, score);
        LevelComplete?.Invoke();
        Helper.Log("Level Completed " + level);
        SaveKeys.CurrentLevel = level + 1;
    }

    public static void InitLevelFail(int? score = null)
    {
        IsLevelPlaying = false;
        AnalyticsManager.LogLevelFailEvent(SaveKeys.CurrentLevel, score);
        LevelFail?.Invoke();
    }
}
