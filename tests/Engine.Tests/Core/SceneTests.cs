/*
 * Checks how scenes replace each other, load in steps and sit side by side. The constructor
 * registers two scenes by name with a builder each, and only "Town" makes a Marker, so finding a
 * Marker tells a test that Town's content has been built and is still there. Loads asked for
 * outside a frame are checked at once, others after stepping the host.
 */
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;

namespace Stacktown.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneTests()
    {
        // Registered first, which is why the single-load test expects build index 0 for Town.
        SceneManager.Register("Town", _ => new GameObject("town").AddComponent<Marker>());
        SceneManager.Register("Loading", _ => new GameObject("spinner"));
    }

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component;

    [Fact]
    public void A_single_load_replaces_the_open_scenes_but_keeps_kept_objects()
    {
        var kept = new GameObject("manager");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");

        var loaded = new List<string>();
        // A named handler lets the finally block remove the very same one; the event is static, so
        // a handler left on it would outlive the test.
        void OnLoaded(Scene s, LoadSceneMode m) => loaded.Add(s.Name);
        SceneManager.SceneLoaded += OnLoaded;
        try
        {
            _host.LoadScene("Town");
        }
        finally
        {
            SceneManager.SceneLoaded -= OnLoaded;
        }

        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["Town"], loaded);
        Assert.Equal("Town", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Marker>());
    }

    [Fact]
    public void An_async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        _host.LoadScene("Loading");
        var op = SceneManager.LoadSceneAsync("Town");
        op.AllowSceneActivation = false;
        _host.Step(3);

        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // Progress stops at 0.9 before the builder runs: no Marker exists yet and the old scene
        // stays active, however many frames pass.
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);

        op.AllowSceneActivation = true;
        // Allowing activation is not enough by itself here; the switch is checked after one more
        // frame.
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Town", SceneManager.GetActiveScene().Name);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Marker>());
    }

    [Fact]
    public void Additive_loads_sit_beside_the_open_scene_and_unload_alone()
    {
        _host.LoadScene("Town");
        SceneManager.LoadScene("Loading", LoadSceneMode.Additive);
        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load leaves the active scene as it was, although two are now open.
        Assert.Equal("Town", SceneManager.GetActiveScene().Name);

        SceneManager.UnloadSceneAsync("Loading");
        _host.Step();
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Marker>());
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end()
    {
        _host.LoadScene("Loading");
        new GameObject("asker").AddComponent<LoadsTown>();
        _host.Step();
        Assert.Equal("Town", SceneManager.GetActiveScene().Name);
    }

    private sealed class LoadsTown : Component
    {
        protected internal override void Update()
        {
            SceneManager.LoadScene("Town");
            // The request is only noted during the frame: straight after the call the old scene is
            // still active, and the test sees Town once the step has ended.
            Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        }
    }
}
