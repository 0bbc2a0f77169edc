/*
 * Lets subclasses drive an animator by enum value instead of by string. Awake finds the Animator
 * and SetupAnimationHashes fills the dictionary; each setter then looks its type up through Hash
 * and does nothing when that gives null. A subclass that overrides Awake has to call the base
 * method, or the setters stay idle.
 */
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Diagnostics;

namespace AnimationTemplate;

/// <summary>A front for an animator that names its parameters by <see cref="AnimationType"/>.</summary>
public abstract class AnimationController : Component
{
    protected Animator? animator;
    protected readonly Dictionary<AnimationType, int> hashDictionary = [];

    /// <summary>How many parameters are known by name (0 when the animator does not match).</summary>
    public int KnownParameters => hashDictionary.Count;

    protected override void Awake()
    {
        animator = GameObject.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error("Animator is null");
            return;
        }
        SetupAnimationHashes();
    }

    protected virtual void SetupAnimationHashes()
    {
        var names = Enum.GetValues<AnimationType>();
        // Only the counts are compared, not the names. On a mismatch the dictionary stays empty,
        // so adding an enum member means adding an animator parameter too.
        if (animator!.ParameterCount != names.Length)
        {
            Log.Error("Animator parameter count is not equal to enum");
            return;
        }
        foreach (var type in names)
        {
            // The member's name, not its number, is the link to the animator, so renaming one
            // changes the hash.
            hashDictionary[type] = Animator.StringToHash(type.ToString());
        }
    }

    public void SetTrigger(AnimationType type)
    {
        if (Hash(type) is { } id)
        {
            animator!.SetTrigger(id);
        }
    }

    public void SetBool(AnimationType type, bool value)
    {
        if (Hash(type) is { } id)
        {
            animator!.SetBool(id, value);
        }
    }

    public void SetInt(AnimationType type, int value)
    {
        if (Hash(type) is { } id)
        {
            animator!.SetInteger(id, value);
        }
    }

    public void SetFloat(AnimationType type, float value)
    {
        if (Hash(type) is { } id)
        {
            animator!.SetFloat(id, value);
        }
    }

    /// <summary>
    /// A non-null result implies that animator is set, which is what the setters' null-forgiving
    /// calls rely on.
    /// </summary>
    private int? Hash(AnimationType type) =>
        animator != null && hashDictionary.TryGetValue(type, out var id) ? id : null;
}
