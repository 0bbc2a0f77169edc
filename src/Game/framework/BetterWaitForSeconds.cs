using Stacktown.Engine;
using Stacktown.Engine.Routines;

namespace Qor.Tollan;

/// <summary>Reusable waits, so routines that repeat often do not make a wait object each time.</summary>
public static class BetterWaitForSeconds
{
    public const int POOL_INITIAL_SIZE = 5;

    private static Stack<WaitForSeconds>? _waitForSecondsPool;
    private static Stack<WaitForSecondsRealtime>? _waitForSecondsRealtimePool;

    static BetterWaitForSeconds()
    {
        // Pools belong to a run: a fresh run (a test, a restart of the runtime) starts from full pools again.
        Runtime.Resetting += () =>
        {
            _waitForSecondsPool = null;
            _waitForSecondsRealtimePool = null;
        };
    }

    internal static Stack<WaitForSeconds> waitForSecondsPool => _waitForSecondsPool ??= Fill(() => new WaitForSeconds());

    internal static Stack<WaitForSecondsRealtime> waitForSecondsRealtimePool => _waitForSecondsRealtimePool ??= Fill(() => new WaitForSecondsRealtime());

    /// <summary>A wait that ends when the scaled game clock reaches now + <paramref name="seconds"/>.</summary>
    public static WaitForSeconds Wait(float seconds)
    {
        var pool = waitForSecondsPool;
        var wait = pool.Count > 0 ? pool.Pop() : new WaitForSeconds();
        wait.waitUntil = Time.GameTime + seconds;
        return wait;
    }

    /// <summary>The same on the real-time clock.</summary>
    public static WaitForSecondsRealtime WaitRealtime(float seconds)
    {
        var pool = waitForSecondsRealtimePool;
        var wait = pool.Count > 0 ? pool.Pop() : new WaitForSecondsRealtime();
        wait.waitUntil = Time.RealtimeSinceStartup + seconds;
        return wait;
    }

    public static void Pool(WaitForSeconds wait) => waitForSecondsPool.Push(wait);

    public static void Pool(WaitForSecondsRealtime wait) => waitForSecondsRealtimePool.Push(wait);

    private static Stack<TWait> Fill<TWait>(Func<TWait> make)
    {
        var pool = new Stack<TWait>(POOL_INITIAL_SIZE);
        for (var i = 0; i < POOL_INITIAL_SIZE; i++)
        {
            pool.Push(make());
        }
        return pool;
    }

    /// <summary>A pooled wait on the scaled game clock; it returns itself to the pool when it ends.</summary>
    public sealed class WaitForSeconds : CustomYieldInstruction
    {
        public double waitUntil;

        public override bool KeepWaiting
        {
            get
            {
                if (Time.GameTime < waitUntil)
                {
                    return true;
                }
                Pool(this);
                return false;
            }
        }
    }

    /// <summary>A pooled wait on the real-time clock; it returns itself to the pool when it ends.</summary>
    public sealed class WaitForSecondsRealtime : CustomYieldInstruction
    {
        public double waitUntil;

        public override bool KeepWaiting
        {
            get
            {
                if (Time.RealtimeSinceStartup < waitUntil)
                {
                    return true;
                }
                Pool(this);
                return false;
            }
        }
    }
}
