using System.Collections;
using _IdleTemplate.Scripts.Utilities.TweenSettings;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The two looks of an unlockable area and the reveal that swaps them.</summary>
public sealed class BaseUnlockableObject : Component
{
    /// <summary>The unlocked look.</summary>
    [Designer]
    public GameObject? openedObject;

    /// <summary>The locked look; may be absent.</summary>
    [Designer]
    public GameObject? closedObject;

    [Designer]
    public BaseUnlockableTrigger? baseUnlockableTrigger;

    /// <summary>Leave the locked look alone at the reveal.</summary>
    [Designer]
    public bool justOpen;

    [Designer]
    public TweenScaleSettings openedObjectDoScaleValue = new();

    [Designer]
    public TweenScaleSettings? closedObjectDoScaleValue = new() { targetScale = System.Numerics.Vector3.Zero, ease = Ease.InBack, duration = 0.25f };

    private bool _initialized;
    private bool _subscribed;

    /// <summary>1 when unlocked, otherwise 0.</summary>
    public int IsUnlocked { get; set; }

    /// <summary>Raised when any area unlocks, so the walkable ground can be worked out again.</summary>
    public static event Action<BaseUnlockableObject>? AreaUnlocked;

    public void Initialize()
    {
        _initialized = true;
        if (IsUnlocked == 1)
        {
            openedObject?.SetActive(true);
            closedObject?.SetActive(false);
            baseUnlockableTrigger?.UnlockableTriggerObject?.SetActive(false);
            // Its volume may sit outside the hidden look: a bought area must never take money again.
            if (baseUnlockableTrigger?.BaseUnlockableTriggerHandler is { } handler)
            {
                handler.IsActive = false;
            }
        }
        else
        {
            openedObject?.SetActive(false);
            closedObject?.SetActive(true);
        }
    }

    public void UnlockedAnimation() => StartCoroutine(Reveal());

    protected override void OnEnable()
    {
        if (_subscribed || baseUnlockableTrigger == null)
        {
            return;
        }
        _subscribed = true;
        baseUnlockableTrigger.OnUnlocked.Add(Unlock);
    }

    protected override void Start()
    {
        if (!_initialized)
        {
            Initialize();
        }
    }

    private void Unlock()
    {
        IsUnlocked = 1;
        UnlockedAnimation();
        if (baseUnlockableTrigger?.BaseUnlockableTriggerHandler is { } handler)
        {
            handler.IsActive = false;
        }
        baseUnlockableTrigger?.CloseAnimation();
        baseUnlockableTrigger?.ReleaseCamera();
        // Kept at once: an unlock is what the player paid for and must survive a run that ends without a focus change.
        SaveManager.Instance?.Save();
        AreaUnlocked?.Invoke(this);
    }

    private IEnumerator Reveal()
    {
        if (openedObject == null)
        {
            yield break;
        }
        openedObject.Transform.LocalScale = System.Numerics.Vector3.Zero;
        openedObject.SetActive(true);
        if (!justOpen && closedObject != null && closedObjectDoScaleValue is { } close)
        {
            yield return closedObject.Transform.ScaleTo(close.targetScale, close.duration).SetEase(close.ease).WaitForCompletion();
            closedObject.SetActive(false);
        }
        var open = openedObjectDoScaleValue;
        yield return openedObject.Transform.ScaleTo(open.targetScale, open.duration).SetEase(open.ease).WaitForCompletion();
        yield return null;
    }
}
