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
        var other = new Thread(() => error = Record.Exception(() => Runtime.AddSystem(FramePhase.AfterUpdate, Run)));
        other.Start();
        other.Join();
        host.Step();

        Assert.IsType<InvalidOperationException>(error);
        Assert.False(ran);
    }
}
