/*
 * Exercises event channels, first with plain listeners and then with listener components on game
 * objects. A raise reaches the last registered listener first, and listeners may leave or remove
 * others while it runs. The plain ones write to the shared _calls list, so its order is the order
 * of delivery. The host supplies the engine in which the component tests create, clone and switch
 * objects.
 */
using QorTollan.GameEvents.Scripts;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;

namespace Stacktown.Game.Tests.Framework;

public sealed class EventChannelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Joins its name to the value, so "C7" tells both who heard and what was raised.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls) : IGameEventListener<int>
    {
        public void OnEventRaised(int item) => calls.Add(name + item);
    }

    /// <summary>
    /// Unregisters itself inside the callback, which changes the channel's listeners while a raise
    /// is still going through them.
    /// </summary>
    private sealed class Leaver(IntEvent channel, List<string> calls) : IGameEventListener<int>
    {
        public void OnEventRaised(int item)
        {
            calls.Add("leaver");
            channel.UnregisterListener(this);
        }
    }

    [Fact]
    public void Listeners_hear_each_raise_once_the_last_registered_first()
    {
        var channel = new IntEvent();
        var a = new Recorder("A", _calls);
        channel.RegisterListener(a);
        // Registering the same listener again adds nothing: A7 appears once below.
        channel.RegisterListener(a);
        channel.RegisterListener(new Recorder("B", _calls));
        channel.RegisterListener(new Recorder("C", _calls));

        channel.Raise(7);

        Assert.Equal(["C7", "B7", "A7"], _calls);
    }

    [Fact]
    public void Unregistered_listeners_and_empty_channels_hear_nothing()
    {
        var channel = new IntEvent();
        channel.Raise(1);
        var a = new Recorder("A", _calls);
        channel.RegisterListener(a);
        channel.UnregisterListener(a);
        // Removing a listener that is no longer registered must pass without an error.
        channel.UnregisterListener(a);

        channel.Raise(2);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_listener_leaving_during_a_raise_does_not_make_the_others_miss_it()
    {
        var channel = new IntEvent();
        channel.RegisterListener(new Recorder("A", _calls));
        channel.RegisterListener(new Recorder("B", _calls));
        // Registered last and so called first, which makes it leave while B and A are still
        // waiting for the same raise.
        channel.RegisterListener(new Leaver(channel, _calls));

        channel.Raise(1);
        channel.Raise(2);

        Assert.Equal(["leaver", "B1", "A1", "B2", "A2"], _calls);
    }

    /// <summary>
    /// Removes another listener from inside the callback, and does so again on each later raise,
    /// when the victim is already gone.
    /// </summary>
    private sealed class Remover(string name, IntEvent channel, IGameEventListener<int> victim, List<string> calls) : IGameEventListener<int>
    {
        public void OnEventRaised(int item)
        {
            calls.Add(name + item);
            channel.UnregisterListener(victim);
        }
    }

    [Fact]
    public void A_listener_that_removes_an_earlier_one_is_heard_once_and_the_removed_one_not_at_all()
    {
        var channel = new IntEvent();
        var a = new Recorder("A", _calls);
        channel.RegisterListener(a);
        channel.RegisterListener(new Recorder("B", _calls));
        // C is called first and removes A from the front. In a list of A, B, C that shifts B to
        // index 0 and C to index 1, so a bare countdown from 2 to 1 would call C a second time.
        // The expected calls hold C1 once.
        channel.RegisterListener(new Remover("C", channel, a, _calls));

        channel.Raise(1);
        channel.Raise(2);

        Assert.Equal(["C1", "B1", "C2", "B2"], _calls);
    }

    [Fact]
    public void A_listener_component_forwards_raises_only_while_its_object_is_active()
    {
        var channel = new FloatEvent();
        var response = new FloatResponse();
        var heard = new List<float>();
        response.AddListener(heard.Add);
        var listener = new GameObject("listener").AddComponent<FloatListener>(l =>
        {
            l.GameEvent = channel;
            l.SetResponse(response);
        });

        channel.Raise(1.5f);
        // Raises made while the object is inactive are lost, not queued: 2.5 does not arrive after
        // it is switched on again.
        listener.GameObject.SetActive(false);
        channel.Raise(2.5f);
        listener.GameObject.SetActive(true);
        channel.Raise(3.5f);

        Assert.Equal([1.5f, 3.5f], heard);
        // One registration after switching off and on shows that activation does not add a second.
        Assert.Equal(1, channel.ListenerCount);
    }

    [Fact]
    public void A_listener_without_responses_is_called_and_does_nothing()
    {
        var channel = new VoidEvent();
        var listener = new GameObject("listener").AddComponent<VoidListener>(l => l.GameEvent = channel);
        listener.SetResponse(new VoidResponse());

        channel.Raise();

        Assert.Equal(1, channel.ListenerCount);
        // An exception caught by the engine would not reach the test, so the counter is checked as
        // well.
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void Clones_of_a_listener_share_the_channel_and_keep_their_callbacks()
    {
        var channel = new StringEvent();
        var heard = new List<string>();
        var response = new StringResponse();
        response.AddListener(heard.Add);
        var template = GameObject.CreateTemplate("listener");
        template.AddComponent<StringListener>(l =>
        {
            l.GameEvent = channel;
            l.SetResponse(response);
        });

        var first = EngineObject.Instantiate(template).GetComponent<StringListener>()!;
        var second = EngineObject.Instantiate(template).GetComponent<StringListener>()!;
        channel.Raise("go");

        // Two clones give two calls, so the template itself is not listening.
        Assert.Equal(["go", "go"], heard);
        Assert.Same(channel, first.GameEvent);
        // Each clone has its own response object, although both kept the callback given to the
        // template.
        Assert.NotSame(first.OnEventResponse, second.OnEventResponse);
    }

    [Fact]
    public void Moving_an_active_listener_to_another_channel_moves_its_registration()
    {
        var before = new IntEvent();
        var after = new IntEvent();
        var listener = new GameObject("listener").AddComponent<IntListener>(l => l.GameEvent = before);

        // The object stays active throughout, so the assignment itself has to leave the old
        // channel and join the new one.
        listener.GameEvent = after;

        Assert.Equal(0, before.ListenerCount);
        Assert.Equal(1, after.ListenerCount);
    }
}
