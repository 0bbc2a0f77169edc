/*
 * Checks how CameraShake drives the gains of the CameraNoise on the same object over a shake's
 * life: start, fade or hold, completion, restart and deactivation. The tests count exact host
 * frames, because the expected amplitude depends on how many 0.02 s frames the shake has used.
 * OnComplete feeds a counter, so a test can tell a shake that ran out from one that was cut off.
 */
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Hosting;

namespace Stacktown.Game.Tests.Staging;

public sealed class CameraShakeTests : IDisposable
{
    // 50 frames a second. A shake counts its first frame when it starts, so after it has run n more frames it has
    // used (n + 1) × 0.02 s.
    private const float Tolerance = 1e-3f;

    private readonly HeadlessHost _host = new(0.02f);
    private readonly CameraNoise _noise;
    private readonly CameraShake _shake;
    private int _completed;

    public CameraShakeTests()
    {
        var cam = new GameObject("runner cam");
        cam.AddComponent<VirtualCamera>();
        // The gain starts at 1, so the zero expected before any shake cannot simply be the value
        // set here.
        _noise = cam.AddComponent<CameraNoise>(n => n.AmplitudeGain = 1f);
        _shake = cam.AddComponent<CameraShake>();
        _shake.OnComplete = () => _completed++;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_camera_is_still_until_a_shake_starts()
    {
        Assert.Equal(0f, _noise.AmplitudeGain);
        Assert.False(_shake.IsShaking);
    }

    [Fact]
    public void A_smooth_shake_fades_linearly_to_zero_then_resets_the_frequency()
    {
        _shake.Shake(2f, 3f, 1f, isSmooth: true);
        Assert.Equal(3f, _noise.FrequencyGain);
        // The frame counted inside Shake already shows, before any host step: 2 × (1 − 0.02) =
        // 1.96.
        Assert.Equal(1.96f, _noise.AmplitudeGain, Tolerance);

        _host.Step(11);
        // Twelve frames used, 0.24 s of 1 s: 2 × 0.76 = 1.52.
        Assert.Equal(1.52f, _noise.AmplitudeGain, Tolerance);
        _host.Step(13); // 0.5 s
        Assert.Equal(1f, _noise.AmplitudeGain, Tolerance);
        Assert.Equal(3f, _noise.FrequencyGain);
        Assert.Equal(0, _completed);

        _host.Step(25); // 1 s
        Assert.Equal(0f, _noise.AmplitudeGain, Tolerance);
        // The fade reaches zero at frame 50 only within tolerance; the extra frames let the shake
        // finish, which sets the amplitude to exactly 0, the frequency back to 1 and calls
        // OnComplete once.
        _host.Step(2);
        Assert.Equal(0f, _noise.AmplitudeGain);
        Assert.Equal(1f, _noise.FrequencyGain);
        Assert.Equal(1, _completed);
        Assert.False(_shake.IsShaking);
    }

    [Fact]
    public void A_hard_shake_keeps_full_strength_until_its_time_is_up()
    {
        _shake.Shake(2f, 1f, isSmooth: false);
        // 46 frames make 0.92 s, just short of the end, where a fading shake would be down to
        // 0.16.
        _host.Step(45);
        Assert.Equal(2f, _noise.AmplitudeGain);

        _host.Step(10);
        Assert.Equal(0f, _noise.AmplitudeGain);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_second_shake_restarts_from_its_own_strength_and_length()
    {
        _shake.Shake(2f, 1f, isSmooth: true);
        _host.Step(25);

        // The first shake is 0.52 s in and has faded to about 0.96; the new one must start from 3,
        // not from what was left.
        _shake.Shake(3f, 2f, isSmooth: true);
        Assert.Equal(3f, _shake.StartingIntensity);
        Assert.Equal(2f, _shake.ShakeTimerTotal);
        _host.Step(49); // 1 s of the 2 s shake
        Assert.Equal(1.5f, _noise.AmplitudeGain, Tolerance);
        // The first shake's own second has long passed, yet OnComplete stays silent: the restart
        // replaced it, and only the second shake reports.
        Assert.Equal(0, _completed);

        _host.Step(55);
        Assert.Equal(0f, _noise.AmplitudeGain);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Deactivating_the_camera_stops_the_shake_silently()
    {
        _shake.Shake(2f, 1f, isSmooth: true);
        _host.RunFor(0.3f);

        _shake.GameObject.SetActive(false);
        // No host step comes between, so switching the object off must itself clear the amplitude
        // and the timer.
        Assert.Equal(0f, _noise.AmplitudeGain);
        Assert.Equal(0f, _shake.ShakeTimer);
        Assert.False(_shake.IsShaking);

        _shake.GameObject.SetActive(true);
        // Longer than the 0.7 s that was left, so a shake that resumed on activation would finish
        // here and raise the count.
        _host.RunFor(1f);
        Assert.Equal(0, _completed);
        Assert.Equal(0f, _noise.AmplitudeGain);
    }
}
