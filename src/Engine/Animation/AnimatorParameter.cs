namespace Stacktown.Engine.Animation;

/// <summary>
/// One declared parameter of an <see cref="Animator"/>: its name, kind and starting value (a float, an int, or
/// non-zero for a set bool).
/// </summary>
[Serializable]
public record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary>The id used by the hash overloads, <see cref="Animator.StringToHash"/> of the name.</summary>
    public readonly int NameHash => Animator.StringToHash(Name);
}
