/*
 * Drives iterator-based routines: a routine runs to its first yield as soon as it is started, and
 * what it yields decides which later pass resumes it. Frame, end-of-frame and fixed-step passes
 * walk one shared list and pick the routines whose wait they serve. Each resumption goes through
 * Advance, which moves the iterator and hands the yielded value to SetWait. Ending a routine marks
 * it done and takes it off its owner's list, while its entry in the shared list stays until a
 * frame or end-of-frame pass sweeps it out.
 */
using System.Collections;
using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Routines;

/// <summary>Advances every running routine once per frame, after the frame calls.</summary>
internal static class RoutineRunner
{
    private static readonly List<Coroutine> Running = new(256);
    private static readonly Predicate<Coroutine> IsDone = static c => c.IsDone;

    /// <summary>
    /// Includes routines that have ended since the last sweep in Step.
    /// </summary>
    public static int Count => Running.Count;

    public static Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        // The refused routine is returned already done, so a routine that awaits it goes on
        // instead of waiting forever.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            coroutine.IsDone = true;
            return coroutine;
        }
        (owner.Routines ??= []).Add(coroutine);
        Running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public static void Stop(Coroutine? coroutine)
    {
        if (coroutine == null || coroutine.IsDone)
        {
            return;
        }
        Finish(coroutine);
    }

    public static void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list == null || list.Count == 0)
        {
            return;
        }
        // Walks backwards because Stop removes the entry from this same list; removing the last
        // entry leaves the lower indices unchanged.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                Stop(list[i]);
            }
        }
        list.Clear();
    }

    public static void Clear()
    {
        foreach (var c in Running)
        {
            c.IsDone = true;
            c.Owner.Routines?.Clear();
        }
        Running.Clear();
    }

    public static void StepFrame() => Step(endOfFrame: false);

    public static void StepEndOfFrame() => Step(endOfFrame: true);

    /// <summary>
    /// Does not check SteppedFrame, so a routine that keeps yielding WaitForFixedUpdate advances on
    /// each call, even several times within one frame. Taking the count first leaves routines
    /// started during the pass for the next one.
    /// </summary>
    public static void StepFixed()
    {
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Running[i];
            if (!c.IsDone && c.Wait == Coroutine.WaitKind.FixedStep)
            {
                Advance(c);
            }
        }
    }

    private static void Step(bool endOfFrame)
    {
        // Routines started during this pass already ran to their first wait.
        var count = Running.Count;
        var frame = Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var c = Running[i];
            if (c.IsDone)
            {
                continue;
            }
            if (endOfFrame)
            {
                if (c.Wait == Coroutine.WaitKind.EndOfFrame)
                {
                    Advance(c);
                }
                continue;
            }
            // A routine already advanced this frame is held back whatever its wait: one started in
            // frame 10 that yields null resumes in frame 11, and a zero-second wait also costs a
            // frame. The end-of-frame branch skips this test, so a routine can yield
            // WaitForEndOfFrame here and still resume in the same frame.
            if (c.SteppedFrame == frame || !IsReady(c))
            {
                continue;
            }
            Advance(c);
        }
        // Sweeping after the loop keeps the indices steady while routines end during it.
        Running.RemoveAll(IsDone);
    }

    private static bool IsReady(Coroutine c)
    {
        switch (c.Wait)
        {
            case Coroutine.WaitKind.NextFrame:
            case Coroutine.WaitKind.None:
                return true;
            case Coroutine.WaitKind.GameSeconds:
                return Time.GameTime >= c.WaitUntilTime;
            case Coroutine.WaitKind.RealSeconds:
                return Time.RealtimeSinceStartup >= c.WaitUntilTime;
            case Coroutine.WaitKind.Custom:
                try
                {
                    // KeepWaiting may run game code, so an exception there is reported and ends
                    // this routine alone; the pass goes on.
                    return !c.CustomWait!.KeepWaiting;
                }
                catch (Exception e)
                {
                    Runtime.Report(e, c.Owner, "routine wait");
                    Finish(c);
                    return false;
                }
            case Coroutine.WaitKind.Routine:
                // A nested routine sits after its parent in Running, so if it ends in this pass at
                // frame 20, the parent sees that in frame 21. Being stopped or failing counts as
                // done too.
                return c.AwaitedRoutine!.IsDone;
            // End-of-frame and fixed-step waits land here, since their own passes resume them.
            default:
                return false;
        }
    }

    private static void Advance(Coroutine c)
    {
        c.SteppedFrame = Time.FrameCount;
        c.CustomWait = null;
        c.AwaitedRoutine = null;
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Runtime.Report(e, c.Owner, "routine");
            Finish(c);
            return;
        }
        // Must come before SetWait, which could otherwise start a nested routine on behalf of one
        // that has ended.
        if (c.IsDone)
        {
            // The routine stopped itself (or its object) while running.
            return;
        }
        if (!more)
        {
            Finish(c);
            return;
        }
        SetWait(c, c.Routine.Current);
    }

    private static void SetWait(Coroutine c, object? yielded)
    {
        switch (yielded)
        {
            case null:
                c.Wait = Coroutine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                c.Wait = Coroutine.WaitKind.GameSeconds;
                // Counted from the moment of the yield: 0.5 seconds yielded at game time 10 is
                // over in the first frame pass at 10.5 or later.
                c.WaitUntilTime = Time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.Wait = Coroutine.WaitKind.RealSeconds;
                c.WaitUntilTime = Time.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                c.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                c.Wait = Coroutine.WaitKind.FixedStep;
                break;
            case CustomYieldInstruction custom:
                c.Wait = Coroutine.WaitKind.Custom;
                c.CustomWait = custom;
                break;
            case Coroutine other:
                c.Wait = Coroutine.WaitKind.Routine;
                c.AwaitedRoutine = other;
                break;
            case IEnumerator nested:
                c.Wait = Coroutine.WaitKind.Routine;
                // Start runs the nested iterator to its first yield right here, under the same
                // owner; even if it finishes at once, the parent resumes no earlier than the next
                // frame.
                c.AwaitedRoutine = Start(c.Owner, nested);
                break;
            default:
                // Anything else (a number, say) just waits a frame.
                c.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Leaves the entry in Running, because a pass may be walking that list by index.
    /// </summary>
    private static void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.Owner.Routines?.Remove(c);
    }
}
