using System.Collections;

namespace Stacktown.Engine.Routines;

/// <summary>A running timed routine: an iterator advanced by the engine once per frame.</summary>
public sealed class Coroutine
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        FixedStep,
        Custom,
        Routine,
    }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    internal IEnumerator Routine { get; }

    /// <summary>Ended by itself or stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal CustomYieldInstruction? CustomWait;
    internal Coroutine? AwaitedRoutine;
    internal int SteppedFrame = -1;
}
