/*
 * Times the splash text, the screen fade and the loading dots against simulated frames of 0.01 s.
 * The splash and loading tests register a scene builder, load that scene by name and look up the
 * component it made, while the fade is built by hand and run as a coroutine.
 */
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Ui;

public sealed class LoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.01f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_splash_counts_its_loading_dots_every_half_second_and_shows_the_product_name()
    {
        SceneManagerRegister(SplashScene.Name, SplashScene.Build);
        _host.LoadScene(SplashScene.Name);
        var splash = EngineObject.FindFirstObjectByType<SplashLoadingScreen>()!;
        var seen = new List<string> { splash.loadingText!.Text };
        // Shifts the samples to the middle of each half second, at 0.75, 1.25, 1.75 and 2.25 s, so
        // that a frame of rounding cannot land on a change of text.
        _host.RunFor(0.25f);
        for (var i = 0; i < 4; i++)
        {
            _host.RunFor(0.5f);
            seen.Add(splash.loadingText.Text);
        }
        Assert.Equal(["LOADING.", "LOADING..", "LOADING...", "LOADING", "LOADING."], seen);
        Assert.Equal("STACKTOWN", splash.productNameText!.Text);
        Assert.Same(UiIcons.Logo, splash.gameIconAnimation!.Texture);
    }

    [Fact]
    public void The_screen_fade_covers_the_screen_runs_the_action_and_uncovers_it()
    {
        var fade = new GameObject("ScreenFade").AddComponent<ScreenFade>(f => f.fadeTime = 2f);
        var ranAt = -1f;
        // Starts at -1, so an action that never ran would fail the range check below.
        fade.StartCoroutine(fade.FadeInFadeOut(() => ranAt = (float)Time.GameTime));
        _host.RunFor(1f);
        // One second into a two second fade the cover is about half opaque.
        Assert.InRange(fade.CoverAlpha, 0.45f, 0.55f);
        _host.RunFor(1.02f);
        Assert.InRange(ranAt, 1.99f, 2.03f);
        // The action runs at full cover, and the fade out of another 2 s is still to come.
        Assert.True(fade.IsFading);
        Assert.InRange(fade.CoverAlpha, 0.98f, 1f);
        _host.RunFor(2.02f);
        Assert.False(fade.IsFading);
        Assert.Equal(0f, fade.CoverAlpha);
    }

    [Fact]
    public void The_loading_dots_hand_the_first_dot_to_the_far_end_and_colour_it_there()
    {
        SceneManagerRegister(LoadingScene.Name, LoadingScene.Build);
        _host.LoadScene(LoadingScene.Name);
        var dots = EngineObject.FindFirstObjectByType<LoadingSphereAnimation>()!;
        var first = dots.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // Copied before the animation moves the dots, since the far end is where the last dot
        // stands now.
        var last = dots.Transform.GetChild(4).GetComponent<RectTransform>()!.AnchoredPosition;
        // Five dots at speed 5: the slide takes a second, the four hops behind it 0.8 s.
        Assert.True(_host.RunUntil(() => MathF.Abs(first.RectTransform.AnchoredPosition.X - last.X) < 0.01f, 1.2f));
        Assert.InRange(Time.GameTime, 0.95f, 1.05f);
        // One more frame for the colour to be applied after the arrival.
        _host.Step();
        var c = first.Color;
        var e = dots.endColor;
        // Sums the differences of the three channels, leaving alpha out.
        Assert.True(MathF.Abs(c.R - e.R) + MathF.Abs(c.G - e.G) + MathF.Abs(c.B - e.B) < 0.05f, $"{c} is not {e}");
    }

    private static void SceneManagerRegister(string name, Action<Stacktown.Engine.Scenes.Scene> build) =>
        Stacktown.Engine.Scenes.SceneManager.Register(name, build);
}
