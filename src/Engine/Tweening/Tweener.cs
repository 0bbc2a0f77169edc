namespace Stacktown.Engine.Tweening;

/// <summary>A tween of one value: turns loop and time into an eased position and leaves the value to the subclass.</summary>
internal abstract class Tweener : TweenCore
{
    internal bool Snapping;

    internal sealed override void ApplyAt(int loop, float time, bool callbacks)
    {
        var t = Duration > 0f ? Math.Clamp(time / Duration, 0f, 1f) : 1f;
        if (IsBackwards(loop))
        {
            t = 1f - t;
        }
        // Standard eases land exactly on their ends; a curve may end anywhere it likes.
        var eased = Curve == null && EaseFunction == null && (t <= 0f || t >= 1f) ? t : EaseAt(t);
        Evaluate(LoopType == LoopType.Incremental ? loop : 0, eased);
    }

    /// <summary>Writes the value at eased position <paramref name="eased"/>, <paramref name="loopOffset"/> changes on from the start.</summary>
    internal abstract void Evaluate(int loopOffset, float eased);

    protected void ClearTweener()
    {
        ClearCore();
        Snapping = false;
    }
}
