using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// All unlockable areas of the scene; an area's place in the list is its saved id. Loads them at creation, before
/// they show themselves, and saves them when the window's focus changes and when the game closes.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    [Designer]
    public List<BaseUnlockable?> unlockableDataList = [];

    public void Load()
    {
        for (var i = 0; i < unlockableDataList.Count; i++)
        {
            unlockableDataList[i]?.Load(UnlockableDataPrefs.GetUnlocked(i), UnlockableDataPrefs.GetCurrentAmount(i));
        }
        Log.Info("!!!!LOAD!!!!");
    }

    public void Save()
    {
        for (var i = 0; i < unlockableDataList.Count; i++)
        {
            unlockableDataList[i]?.Save(i);
        }
        Log.Info("!!!!SAVE!!!!");
    }

    protected override void Awake()
    {
        base.Awake();
        Load();
        foreach (var area in unlockableDataList)
        {
            area?.Initialize();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    // A run that ends without a focus change must not lose what was paid since the last one.
    protected override void OnApplicationQuit() => Save();
}
