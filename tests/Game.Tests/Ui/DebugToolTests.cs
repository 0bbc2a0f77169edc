/*
 * Checks three developer aids: buttons on the game screen, a long press that opens level select,
 * and lines drawn in the world. Whether buttons exist depends on the debug flag in the game
 * settings, so tests that need them call Settings before building a canvas or loading the town.
 * Settings and debug lines are reached through static members and would outlive a test, which is
 * why Dispose removes both before the game host goes.
 */
using System.Numerics;
using Qor.Tollan;
using Qor.Tollan.DebugSystems;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Ui;

/// <summary>The developers' tools: debug buttons on the game screen, the hidden hold to level select, debug lines.</summary>
public sealed class DebugToolTests : IDisposable
{
    private readonly GameTestHost _game = new(0.1f);

    public void Dispose()
    {
        // Unregisters the settings that a test put under this path, so the next test does not
        // inherit its debug flag.
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        DebugLines.Clear();
        _game.Dispose();
    }

    private static void Settings(bool debug)
    {
        // The default settings must be registered first; the next line reads them back through
        // GameSettingsSo and assumes they are there.
        LevelSelectScene.RegisterDefaultSettings([ContentScenes.Town]);
        GameSettings.GameSettingsSo!.IsDebugBuild = debug;
    }

    [Fact]
    public void Debug_buttons_stand_in_rows_at_the_top_left_of_the_game_screen_and_press_through()
    {
        Settings(debug: true);
        GameCanvasBuilder.Build(idleScene: true);
        var pressed = new List<int>();
        // The index picks the row: Y is -120 - 90 * i, so rows 0, 1 and 2 stand at -120, -210 and
        // -300. With a height of 80 that leaves a gap of 10.
        var buttons = Enumerable.Range(0, 3).Select(i => DebugFunctions.CreateDebugUIButton(() => pressed.Add(i), i, "B" + i)!).ToList();

        Assert.Equal([-120f, -210f, -300f], buttons.Select(b => RectTransform.Of(b).AnchoredPosition.Y));
        foreach (var b in buttons)
        {
            var rect = RectTransform.Of(b);
            Assert.Equal(DebugFunctions.DebugButtonName, b.Name);
            Assert.Equal(60f, rect.AnchoredPosition.X);
            // Pivot and anchor both sit at the top left corner, so the position is the offset of
            // the button's own corner from the screen's corner.
            Assert.Equal(new Vector2(0f, 1f), rect.Pivot);
            Assert.Equal(new Vector2(0f, 1f), rect.AnchorMin);
            Assert.Equal(new Vector2(225f, 80f), rect.SizeDelta);
            Assert.Same(Qor.Tollan.UI.UIManager.Instance!.InGameUI!.Transform, b.Transform.Parent);
        }
        // Only the second action may run, which shows that each button holds its own index.
        buttons[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([1], pressed);
        Assert.Equal("B1", buttons[1].GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void A_release_build_has_no_debug_buttons_even_in_the_town()
    {
        Settings(debug: false);
        // With the flag off the function returns null and makes no button, so callers must allow
        // for null.
        Assert.Null(DebugFunctions.CreateDebugUIButton(() => { }, 0, "X"));
        _game.LoadTown();
        _game.Host.RunFor(0.3f);
        Assert.Empty(ButtonTexts());
    }

    private static List<string> ButtonTexts()
    {
        var screen = Qor.Tollan.UI.UIManager.Instance!.InGameUI!.Transform;
        var names = new List<string>();
        // Walks the direct children in sibling order and keeps those with the shared button name,
        // so the list has the order in which the buttons stand on the screen.
        for (var i = 0; i < screen.ChildCount; i++)
        {
            if (screen.GetChild(i).Name == DebugFunctions.DebugButtonName)
            {
                names.Add(screen.GetChild(i).GameObject.GetComponentInChildren<Label>()!.Text);
            }
        }
        return names;
    }

    [Fact]
    public void The_town_puts_its_debug_buttons_up_in_a_debug_build()
    {
        Settings(debug: true);
        _game.LoadTown();
        _game.Host.RunFor(0.3f);
        Assert.Equal(["+$1000", "END TUTORIAL", "LEVEL SELECT", "GO TO HINT"], ButtonTexts());
    }

    [Fact]
    public void A_hold_short_of_three_seconds_does_nothing_and_the_next_hold_starts_from_zero()
    {
        Settings(debug: true);
        var loaded = new List<string>();
        // Registers a bare scene under the level select name; the test needs only its load event,
        // not its content.
        SceneManager.Register(LevelSelectScene.Name, _ => new GameObject("LevelSelectContent"));
        SceneManager.Register("Start", _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("Toggle").AddComponent<CreativeToggle>();
        });
        // A named local function, so that the same handler can be taken off again in the finally
        // block. SceneLoaded is static and would otherwise keep calling into a finished test.
        void OnLoaded(Scene s, LoadSceneMode m) => loaded.Add(s.Name);
        SceneManager.SceneLoaded += OnLoaded;
        try
        {
            SceneManager.LoadScene("Start");
            _game.Host.Step();
            // Loading the start scene may itself be recorded, so the list is emptied before the
            // holds begin.
            loaded.Clear();
            var toggle = EngineObject.FindFirstObjectByType<CreativeToggle>()!;
            var trigger = toggle.GetComponent<EventTrigger>()!;
            var pointer = new PointerEventData();

            trigger.OnPointerDown(pointer);
            _game.Host.RunFor(2.9f);
            trigger.OnPointerUp(pointer);
            _game.Host.RunFor(1f);
            Assert.Empty(loaded);
            // Releasing early must reset the timer, not merely pause it.
            Assert.Equal(0f, toggle.ElapsedTime);

            trigger.OnPointerDown(pointer);
            // Were the first 2.9 s carried over, this hold would pass three seconds almost at once
            // and the load would already show here.
            _game.Host.RunFor(2.9f);
            Assert.Empty(loaded);
            // Takes the second hold to 3.1 s, past the limit; the scene may then need a few more
            // frames to load.
            _game.Host.RunFor(0.2f);
            Assert.True(_game.Host.RunUntil(() => loaded.Contains(LevelSelectScene.Name), 2f));
            Assert.True(_game.Log.Has(Stacktown.Engine.Diagnostics.LogLevel.Info, "Down"));
        }
        finally
        {
            SceneManager.SceneLoaded -= OnLoaded;
        }
    }

    [Fact]
    public void Debug_lines_join_scaled_points_and_a_circle_closes_on_itself_then_they_expire()
    {
        // Each point is scaled and then offset: (1, 1, 0) times 2 plus (1, 0, 0) gives (3, 2, 0).
        // Three points make two segments, as the line is left open.
        DebugFunctions.DebugDrawLines(new Vector3(1f, 0f, 0f), 2f, [Vector3.Zero, Vector3.UnitY, new Vector3(1f, 1f, 0f)], duration: 0.5f);
        Assert.Equal([(new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 0f)), (new Vector3(1f, 2f, 0f), new Vector3(3f, 2f, 0f))], DebugLines.Segments.Select(s => (s.From, s.To)));
        Assert.All(DebugLines.Segments, s => Assert.Equal(Color.Black, s.Color));
        DebugLines.Clear();

        DebugFunctions.DebugDrawCircle(Vector3.Zero, 2f, Color.White, 4, 0f);
        var circle = DebugLines.Segments;
        // Four steps round the circle yield five segments, because the loop goes one past the
        // closing one.
        Assert.Equal(5, circle.Count);
        Assert.All(circle, s => Assert.Equal(2f, s.From.Length(), 3));
        // The fourth segment ends where the first began; the fifth goes round the first again.
        Assert.True(Vector3.Distance(circle[0].From, circle[3].To) < 1e-4f);
        Assert.True(Vector3.Distance(circle[0].To, circle[4].To) < 1e-4f);

        // The circle was drawn with a duration of zero, so after 0.2 s an expiry pass must leave
        // nothing.
        _game.Host.RunFor(0.2f);
        DebugLines.Expire();
        Assert.Empty(DebugLines.Segments);
    }
}
