/*
 * Checks two guards of the engine: systems may not be registered from a foreign thread, and a
 * component's exception must not go unnoticed by a test. In both cases the error is caught as a
 * value and inspected after a frame has run.
 */
using Stacktown.Engine.Hosting;

namespace Stacktown.Engine.Tests.Core;

public sealed class EngineSystemsTests
{
    [Fact]
    public void A_system_added_from_another_thread_is_refused_loudly_and_the_frame_never_runs_it()
    {
        using var host = new HeadlessHost();
        var ran = false;
        void Run() => ran = true;
        Exception? error = null;
        // The exception is recorded inside the thread, because one that escaped there would end
        // the test process.
        var other = new Thread(() => error = Record.Exception(() => Runtime.AddSystem(FramePhase.AfterUpdate, Run)));
        other.Start();
        // Without the join, the frame could run before the registration was even tried.
        other.Join();
        host.Step();

        Assert.IsType<InvalidOperationException>(error);
        Assert.False(ran);
    }
}

public sealed class HeadlessHostTests
{
    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_that_throws_fails_the_run_unless_the_test_expects_it(bool expected)
    {
        using var log = new LogCapture();
        // No using here: disposing is the act under test, and it may throw.
        var host = new HeadlessHost { ExpectsComponentErrors = expected };
        new GameObject("thrower").AddComponent<Thrower>();
        // The step itself doesn't throw; the component's error is kept until the host is disposed.
        host.Step();
        var error = Record.Exception(host.Dispose);
        if (expected)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.Contains("broken on purpose", Assert.IsType<InvalidOperationException>(error).Message);
        }
    }
}
