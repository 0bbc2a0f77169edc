/*
 * Checks the order and timing of the calls a component receives, from creation through frames to
 * destruction, along with the clocks that drive them. Most tests attach recorders, step the host
 * and compare the shared journal, often skipping or clearing entries already checked. Frames last
 * 0.02 s, equal to one fixed step, so a normal step gives exactly one FixedUpdate. The small
 * components at the end cause the awkward cases: destroying, throwing and reordering in the middle
 * of a call.
 */
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;

namespace Stacktown.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);

    /// <summary>
    /// The journal is static and outlives each test instance, so entries from earlier tests must be
    /// removed here.
    /// </summary>
    public LifecycleTests() => CallRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static CallRecorder Add(GameObject obj, string tag) => obj.AddComponent<CallRecorder>(c => c.Tag = tag);

    [Fact]
    public void An_object_made_at_run_time_is_created_and_activated_at_once_then_starts_before_its_first_frame()
    {
        Add(new GameObject("a"), "a");
        // No frame has run yet: both calls happen inside AddComponent, while Start waits for the
        // next step.
        Assert.Equal(["a:Awake", "a:OnEnable"], CallRecorder.Journal);

        _host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], CallRecorder.Journal);
    }

    [Fact]
    public void A_scene_creates_every_object_before_any_starts_and_designer_values_are_set_in_time()
    {
        // Registering only stores the builder; the objects are made when LoadScene runs it.
        SceneManager.Register("two", _ =>
        {
            Add(new GameObject("a"), "a");
            Add(new GameObject("b"), "b");
        });
        _host.LoadScene("two");
        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], CallRecorder.Journal);
        _host.Step();
        // Skips the four creation entries. Both Starts come before either object's first
        // FixedUpdate.
        Assert.Equal(["a:Start", "b:Start"], CallRecorder.Journal.Skip(4).Take(2));
    }

    [Fact]
    public void A_child_that_moves_itself_last_as_it_wakes_does_not_keep_its_later_siblings_off()
    {
        SceneManager.Register("panel", _ =>
        {
            var canvas = new GameObject("canvas");
            // While waking, this child moves from index 0 to the end and "hint" slides into its
            // place. A walk by live index would then go on to index 1 and miss "hint".
            new GameObject("counter", canvas.Transform).AddComponent<MovesLastOnAwake>();
            Add(new GameObject("hint", canvas.Transform), "hint");
            Add(new GameObject("banner", canvas.Transform), "banner");
        });
        _host.LoadScene("panel");

        var canvas = SceneManager.GetActiveScene().GetRootGameObjects().Single().Transform;
        var children = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).ToList();
        Assert.Equal(["hint", "banner", "counter"], children.Select(c => c.Name));
        Assert.All(children, c => Assert.True(c.GameObject.ActiveInHierarchy, c.Name));
        // Each sibling wakes exactly once, so the reordering causes neither a gap nor a repeat.
        Assert.Equal(["hint:Awake", "hint:OnEnable", "banner:Awake", "banner:OnEnable"], CallRecorder.Journal);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_nothing_until_turned_on()
    {
        var obj = new GameObject("a");
        obj.SetActive(false);
        var rec = Add(obj, "a");
        _host.Step();
        Assert.Empty(CallRecorder.Journal);

        obj.SetActive(true);
        // Disabled again before any frame, so the component has woken but not started.
        rec.Enabled = false;
        _host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable"], CallRecorder.Journal);

        rec.Enabled = true;
        _host.Step();
        // Awake isn't repeated, and the delayed Start comes now, in the first frame in which the
        // component is enabled.
        Assert.Equal(["a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], CallRecorder.Journal.Skip(3));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_children_in_the_hierarchy_only()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");
        parent.SetActive(false);

        // The child's own flag is untouched; only its effective state follows the parent. That is
        // how it returns by itself when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("c:OnDisable", CallRecorder.Journal[^1]);
        parent.SetActive(true);
        Assert.Equal("c:OnEnable", CallRecorder.Journal[^1]);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        _host.Step();
        CallRecorder.Journal.Clear();

        // The killer is made after the parent and acts in its Update, so the request arrives in
        // the middle of a frame.
        var killer = new GameObject("k").AddComponent<DestroyOnUpdate>();
        killer.Target = parent;
        _host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Both still ran their frame calls in the frame of the destroy.
        Assert.Contains("p:LateUpdate", CallRecorder.Journal);
        // The whole tree is disabled before anything is destroyed, parent before child in each
        // pass. An OnDisable can therefore still reach the other objects.
        Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], CallRecorder.Journal.Where(l => l.EndsWith("Disable", StringComparison.Ordinal) || l.EndsWith("Destroy", StringComparison.Ordinal)));
        CallRecorder.Journal.Clear();
        _host.Step();
        Assert.Empty(CallRecorder.Journal);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        var obj = new GameObject("a");
        EngineObject.Destroy(obj, 0.5f);
        _host.RunFor(0.4f);
        Assert.False(obj.IsDestroyed);
        _host.RunFor(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        // Without this, disposing the host would fail the test because of the exception thrown on
        // purpose.
        _host.ExpectsComponentErrors = true;
        using var log = new LogCapture();
        // Made first, so its exception comes before the second object's Update and would block it
        // if it ended the frame.
        new GameObject("boom").AddComponent<Throws>();
        Add(new GameObject("after"), "after");
        _host.Step();

        Assert.Contains("after:Update", CallRecorder.Journal);
        // The log entry must name the object, the exception type and the component type, so that
        // the culprit can be found.
        Assert.Contains(log.Lines, l => l.Message.Contains("'boom'", StringComparison.Ordinal) && l.Message.Contains("InvalidOperationException", StringComparison.Ordinal) && l.Message.Contains(nameof(Throws), StringComparison.Ordinal));
    }

    /// <summary>
    /// A fixed step is 0.02 s. A frame of 0.1 s gives 5 steps; one of 1 s would give 50 but stops
    /// at 8, so a long stall can't flood the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1, 0)] // a 60 Hz frame is shorter than a step: none yet
    [InlineData(1f / 60f, 3, 2)] // 0.05 s of frames: two steps, 0.01 s carried
    [InlineData(0.1f, 1, 5)]
    [InlineData(1f, 1, 8)] // capped
    public void Fixed_steps_come_from_an_accumulator_with_a_cap(float frame, int frames, int expectedSteps)
    {
        _host.FrameTime = frame;
        Add(new GameObject("a"), "a");
        _host.Step(frames);
        Assert.Equal(expectedSteps, CallRecorder.Journal.Count(l => l == "a:FixedUpdate"));
    }

    [Fact]
    public void The_time_scale_scales_game_time_but_not_unscaled_time()
    {
        _host.FrameTime = 0.1f;
        Time.TimeScale = 0.5f;
        _host.Step(4);
        // Four frames of 0.1 s at half speed give 0.2 s of game time against 0.4 s unscaled.
        Assert.Equal(0.2f, Time.GameTime, 4);
        Assert.Equal(0.4f, Time.UnscaledTime, 4);
        // At scale 0 game time stands still while frames go on, so the unscaled delta remains 0.1.
        Time.TimeScale = 0f;
        _host.Step();
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 4);
    }

    private sealed class DestroyOnUpdate : Component
    {
        /// <summary>
        /// May be set after AddComponent returns, since Update first runs in the next step.
        /// </summary>
        public GameObject? Target;

        protected internal override void Update() => Destroy(Target);
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>Like a money counter that keeps itself drawn over its siblings.</summary>
    private sealed class MovesLastOnAwake : Component
    {
        /// <summary>
        /// An index past the end places the object last; the test has only three siblings.
        /// </summary>
        protected internal override void Awake() => Transform.SetSiblingIndex(100);
    }
}
