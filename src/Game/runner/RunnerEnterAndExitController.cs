using Qor.Tollan.Data;
using Stacktown.Engine.Storage;

namespace _Runner.Scripts.Managers;

/// <summary>
/// The saved keys a scene runner's entry and result travel in between the town and the runner scene. A shared asset
/// without state: every operation reads or writes the store.
/// </summary>
public sealed class RunnerEnterAndExitController
{
    public void SetRunnerExitTotalCollectableType(string type) =>
        PlayerPrefs.SetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType, type);

    /// <summary>The course's resource kind; anything but the five names (a missing key too) reads as <see cref="CollectableType.Null"/>.</summary>
    public CollectableType GetRunnerExitTotalCollectableType() =>
        CollectableTypeNames.Parse(PlayerPrefs.GetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType));

    public void SetCollectable_T2Count(int count) => PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, count);

    /// <summary>The saved count, clamped to 0..<see cref="SaveKeyNames.RunnerCountMax"/> (an edited save is logged).</summary>
    public int GetCollectable_T2Count() =>
        SavedRange.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T2Count, 0, 0, SaveKeyNames.RunnerCountMax);

    public void SetCollectable_T3Count(int count) => PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, count);

    /// <summary>The saved count, clamped to 0..<see cref="SaveKeyNames.RunnerCountMax"/> (an edited save is logged).</summary>
    public int GetCollectable_T3Count() =>
        SavedRange.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count, 0, 0, SaveKeyNames.RunnerCountMax);
}
