/*
 * Covers two kinds of feedback: vibration requests passing through HapticManager, and the ripple
 * that the canvas shows under a tap. The haptic tests put a DesktopHaptics library in the
 * manager's static slot and count what reaches it, moving the host's clock to cross the throttle
 * window. The tap tests feed scripted pointer input to a built canvas and inspect its fixed set of
 * ripple particles.
 */
using System.Numerics;
using Qor.Tollan.Haptic;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Ui;

public sealed class FeedbackTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.01f);
    /// <summary>
    /// Read before the constructor replaces it, so that Dispose can put the shared library back for
    /// other tests.
    /// </summary>
    private readonly IHapticsLibrary _previousHaptics = HapticManager.Library;
    private readonly DesktopHaptics _haptics = new();

    public FeedbackTests()
    {
        HapticManager.Library = _haptics;
        new GameObject("HapticManager").AddComponent<HapticManager>();
        // Drops whatever the manager sent while starting up, so the counts in the tests begin at
        // zero.
        _haptics.Clear();
    }

    public void Dispose()
    {
        _host.Dispose();
        HapticManager.Library = _previousHaptics;
    }

    [Fact]
    public void Haptics_play_at_most_one_per_tenth_of_a_second_and_always_the_selection_preset()
    {
        HapticManager.Haptic(HapticType.Success);
        _host.RunFor(0.05f);
        HapticManager.Haptic(HapticType.Success);
        Assert.Equal(1, _haptics.PlayedCount);

        // Makes 0.12 s since the first haptic, past the 0.1 s window. The refused call at 0.05 s
        // must not have restarted that window.
        _host.RunFor(0.07f);
        HapticManager.Haptic(HapticType.Failure);
        _host.RunFor(0.12f);
        HapticManager.Haptic(HapticType.LightImpact);
        // A second call in the same frame is refused, so three of the five requests get through.
        HapticManager.Haptic(HapticType.LightImpact);

        Assert.Equal(3, _haptics.PlayedCount);
        Assert.All(_haptics.Requests.Where(r => r.Kind == HapticRequestKind.Preset), r => Assert.Equal(HapticType.Selection, r.Type));
    }

    [Fact]
    public void A_continuous_vibration_holds_off_one_shots_and_other_starts_until_it_runs_out()
    {
        HapticManager.StartContinuousHaptic(1f, 0.5f, 2f);
        // Must be ignored: had it replaced the first, the vibration would last 5 s and still be
        // running at the check after 2.05 s.
        HapticManager.StartContinuousHaptic(1f, 0.5f, 5f);
        _host.RunFor(1f);
        HapticManager.Haptic(HapticType.Success);
        HapticManager.Haptic(AdvancedHapticType.Boing);
        // The one play counted is the continuous start; both one-shots were held off.
        Assert.Equal(1, _haptics.PlayedCount);

        _host.RunFor(1.05f);
        Assert.False(HapticManager.IsContinuousHapticRunning);
        HapticManager.Haptic(AdvancedHapticType.Boing);
        Assert.Equal(2, _haptics.PlayedCount);
        Assert.Contains("Boing", _haptics.Requests[^1].Pattern);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_leaves_the_throttle_to_the_first()
    {
        var second = new GameObject("HapticManager (2)").AddComponent<HapticManager>();
        // Gives the engine a frame in which to carry out the destruction of the second manager.
        _host.Step();
        Assert.True(second.IsDestroyed);

        HapticManager.Haptic(HapticType.Success);
        // Only 0.05 s apart, so the second call is still throttled, now by the surviving first
        // manager.
        _host.RunFor(0.05f);
        HapticManager.Haptic(HapticType.Success);
        Assert.Equal(1, _haptics.PlayedCount);
    }
}

public sealed class TapFeedbackTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);
    private readonly StoreSwap _storeSwap = new();
    private readonly AnalyticsRecorder _analytics = new();
    private readonly ScriptedInput _pointer;
    private readonly GameCanvas _ui;

    public TapFeedbackTests()
    {
        _ui = GameCanvasBuilder.Build();
        _pointer = ScriptedInput.Install();
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        _analytics.Dispose();
        _storeSwap.Dispose();
    }

    // A tap between frames is a press on one frame and a release on the next.
    private void TapAt(float x, float y)
    {
        _pointer.MoveTo(x, y).Tap();
        _host.Step(2);
    }

    [Fact]
    public void A_tap_shows_a_ripple_where_it_lands_unless_a_level_is_playing()
    {
        var ripples = _ui.TapFeedback.Particles;
        TapAt(200f, 100f);
        var first = ripples[0];
        Assert.True(first.IsPlaying);
        // Pointer input counts Y from the top and the canvas from the bottom, so a tap at 100 on a
        // screen 720 high lands at 620.
        Assert.Equal(new Vector3(200f, 720f - 100f, 0f), first.Transform.Position);
        _host.RunFor(1f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(0f, first.Material!.GetFloat("_R"));

        // From here on a level is playing, and taps belong to the game rather than to the ripples.
        LevelManager.StartLevel();
        TapAt(300f, 300f);
        Assert.DoesNotContain(ripples, r => r.IsPlaying);
    }

    [Fact]
    public void The_eleventh_quick_tap_restarts_the_first_ripple_at_its_own_spot()
    {
        var ripples = _ui.TapFeedback.Particles;
        // Ten taps of two frames at 0.02 s take 0.4 s, short enough for the first ripple to be
        // still playing at the end. That uses up the ten particles.
        for (var i = 0; i < 10; i++)
        {
            TapAt(100f + (i * 10f), 200f);
        }
        Assert.All(ripples, r => Assert.True(r.IsPlaying));
        var progress = ripples[0].Material!.GetFloat("_R");
        Assert.True(progress > 0.2f);

        TapAt(900f, 500f);
        Assert.Equal(new Vector3(900f, 720f - 500f, 0f), ripples[0].Transform.Position);
        // A lower value than before the tap shows that the ripple began again instead of carrying
        // on from the new place.
        Assert.True(ripples[0].Material!.GetFloat("_R") < progress);
        // The second tap was at X = 110 and Y = 200, which is 520 from the bottom; it must not
        // have moved.
        Assert.Equal(new Vector3(110f, 520f, 0f), ripples[1].Transform.Position);
    }
}
