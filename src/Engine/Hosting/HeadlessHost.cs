using Stacktown.Engine.Scenes;

namespace Stacktown.Engine.Hosting;

/// <summary>
/// Runs the engine without a window or GPU, on a manual clock: tests and benchmarks step it frame by frame with the
/// same scenes and components the window runs.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock _clock = new();

    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        EngineSystems.Install();
        Runtime.Reset();
        // Each host starts from an empty world: scenes registered by an earlier run do not leak in.
        SceneManager.ClearRegistry();
        Runtime.Clock = _clock;
    }

    /// <summary>Seconds of real time each <see cref="Step"/> advances.</summary>
    public float FrameTime { get; set; }

    public ManualClock Clock => _clock;

    /// <summary>Runs <paramref name="frames"/> whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(FrameTime);
            Runtime.RunFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-4);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>
    /// Set by a test that provokes a component's exception on purpose. Otherwise an exception caught from a
    /// component or engine system during the run fails the run when the host is disposed: the runtime logs and
    /// carries on after one, so without this a broken component would pass unseen.
    /// </summary>
    public bool ExpectsComponentErrors { get; set; }

    public void Dispose()
    {
        var caught = Runtime.CaughtExceptions;
        var last = Runtime.LastCaughtException;
        Runtime.Reset();
        if (caught > 0 && !ExpectsComponentErrors)
        {
            throw new InvalidOperationException(
                $"{caught} exception(s) were thrown by components during the run; the last: {last}", last);
        }
    }
}
