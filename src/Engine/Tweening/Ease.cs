namespace Stacktown.Engine.Tweening;

/// <summary>The standard easing functions (Robert Penner's set).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards on every second loop (back and forth).</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween gets from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way; the end is taken as a rotation, so 360° is the same as 0°.</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so ends past 360° make full turns.</summary>
    FastBeyond360,

    /// <summary>Adds the given Euler angles about the object's own axes, on top of where it started.</summary>
    LocalAxisAdd,

    /// <summary>Adds the given Euler angles about the world (parent) axes, on top of where it started.</summary>
    WorldAxisAdd,
}
