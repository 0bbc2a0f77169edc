using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Scene references of an area, kept for scene data; no behaviour of its own.</summary>
public sealed class UnlockableArea : Component
{
    [Designer]
    public GameObject? lockedObject;

    [Designer]
    public GameObject? unlockedObject;

    [Designer]
    public GameObject? unlockableTrigger;
}
