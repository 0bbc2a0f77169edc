using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A simple pair of looks: locked at creation; <see cref="Spawn"/> shows the unlocked one (for scene bindings).</summary>
public sealed class UnlockableObject : Component
{
    [Designer]
    public GameObject? lockedObject;

    [Designer]
    public GameObject? unlockedObject;

    [Designer]
    public GameObject? unlockableTrigger;

    public void Spawn()
    {
        lockedObject?.SetActive(false);
        unlockedObject?.SetActive(true);
    }

    protected override void Awake()
    {
        lockedObject?.SetActive(true);
        unlockedObject?.SetActive(false);
    }
}
