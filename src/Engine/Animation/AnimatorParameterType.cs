namespace Stacktown.Engine.Animation;

/// <summary>The kinds of value an <see cref="Animator"/> parameter holds.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that stays set until a behaviour consumes it or it is reset.</summary>
    Trigger = 9,
}
