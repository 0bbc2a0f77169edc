using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>One unlockable area as the save sees it: its object and its trigger, either of which may be absent.</summary>
public sealed class BaseUnlockable : Component
{
    [Designer]
    public BaseUnlockableObject? baseUnlockableObject;

    [Designer]
    public BaseUnlockableTrigger? baseUnlockableTrigger;

    public void Load(int isUnlocked, int amount)
    {
        if (baseUnlockableObject != null)
        {
            // Anything but 1 reads as locked.
            baseUnlockableObject.IsUnlocked = isUnlocked == 1 ? 1 : 0;
        }
        if (baseUnlockableTrigger != null)
        {
            baseUnlockableTrigger.CurrentAmount = amount;
        }
    }

    public void Save(int id)
    {
        if (baseUnlockableObject != null)
        {
            UnlockableDataPrefs.SetUnlocked(id, baseUnlockableObject.IsUnlocked);
        }
        if (baseUnlockableTrigger != null)
        {
            UnlockableDataPrefs.SetCurrentAmount(id, baseUnlockableTrigger.CurrentAmount);
        }
    }

    /// <summary>Both parts show the loaded state.</summary>
    public void Initialize()
    {
        baseUnlockableObject?.Initialize();
        baseUnlockableTrigger?.Initialize();
    }
}
