using Stacktown.Engine.Routines;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// A routine wait on one generation of a tween. Made fresh for each wait: a shared one could outlive its tween and
/// end up watching the next tween that reuses the object.
/// </summary>
internal sealed class TweenWait(TweenCore? core, int version, TweenWait.Kind kind, int loops) : CustomYieldInstruction
{
    internal enum Kind
    {
        Completion,
        Kill,
        Start,
        Loops,
    }

    public override bool KeepWaiting
    {
        get
        {
            if (core == null || core.Version != version)
            {
                return false;
            }
            return kind switch
            {
                Kind.Completion => !core.NestedComplete,
                Kind.Start => !core.Started,
                Kind.Loops => core.CompletedLoops < loops,
                _ => true,
            };
        }
    }
}
