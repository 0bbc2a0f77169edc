/*
 * Loads the first town and checks, in screen pixels, that labels, the player and the interface do
 * not hide one another. A typical test moves the player's body, runs the host until the follow
 * camera has settled, then projects the objects to boxes and compares them. ScreenBox does the
 * projection, with one overload for world canvases and one for interface rectangles; Under and
 * SpotOf find the named zone a label belongs to. Boxes are valid only for the camera's present
 * pose, so they must be taken after the run and not before.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Ui;

/// <summary>
/// World labels that stand near each other in the first town are laid out so that, seen from the follow camera with
/// the player beside them, none covers another: a machine hand's HIRE tag and the wheel pad's sign against the
/// stalls' price boards.
/// </summary>
public sealed class WorldLabelLayoutTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);

    /// <summary>
    /// The screen size is set before the scene is built, so projections start from a known 1280 by
    /// 720. The step lets the new scene run once before a test looks into it.
    /// </summary>
    public WorldLabelLayoutTests()
    {
        ScriptedInput.Install();
        Screen.SetSize(1280, 720);
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The strings are the names of objects above the labels in the hierarchy, matched by Under.
    /// </summary>
    [Theory]
    [InlineData("HandZone")]
    [InlineData("WheelRunnerZone")]
    public void Labels_by_the_stalls_never_cover_a_price_board(string spot)
    {
        var scene = SceneManager.GetActiveScene();
        var canvases = SceneQuery.All(scene, new List<Canvas>());
        var boards = canvases.Where(c => c.GameObject.Name == "PriceBoard").ToList();
        var labels = canvases.Where(c => c.IsWorldSpace && Under(c.Transform, spot)).ToList();
        // Without these two checks a renamed object would leave the loops empty, and the test
        // would pass having compared nothing.
        Assert.NotEmpty(boards);
        Assert.NotEmpty(labels);
        var player = Player.Instance!;
        // Overlaps are gathered instead of failing at the first, so one run names them all.
        var overlaps = new List<string>();
        foreach (var label in labels)
        {
            // The player a step in front of the label's spot, the camera settled behind it.
            var at = SpotOf(label.Transform, spot).Position;
            // Subtracting at.Y puts the body on the ground: a spot at (4, 1, 6) places the player
            // at (4, 0, 4.5).
            player.GetComponent<Stacktown.Engine.Physics.Rigidbody>()!.Position = at - new Vector3(0f, at.Y, 1.5f);
            _game.Host.RunFor(2f);
            var camera = Camera.Main!;
            var box = ScreenBox(camera, label);
            foreach (var board in boards)
            {
                // Two boxes overlap when each begins before the other ends on both axes. The
                // comparison is strict, so boxes spanning 100 to 200 and 200 to 300 only touch and
                // do not count. A hidden label or board has no box and is passed over.
                if (ScreenBox(camera, board) is { } b && box is { } l && l.Min.X < b.Max.X && b.Min.X < l.Max.X && l.Min.Y < b.Max.Y && b.Min.Y < l.Max.Y)
                {
                    overlaps.Add($"{label.Transform.Parent?.Parent?.GameObject.Name}/{label.GameObject.Name} at {at} covers {board.Transform.Parent?.GameObject.Name}");
                }
            }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// A sale at a stall, seen through the stall's own camera: its "+$n" rises where the player can read it, not
    /// faded under the hint line or the trade panel, nor over the stall's price board.
    /// </summary>
    [Fact]
    public void A_sale_s_number_shows_clear_of_the_screen_s_interface_and_the_price_board()
    {
        var scene = SceneManager.GetActiveScene();
        var zones = SceneQuery.All(scene, new List<Stacktown.Engine.Physics.BoxCollider>());
        // Both zones are picked by their own name together with their parent's, since a name like
        // Items or Pad says nothing about which stall it serves.
        var rack = zones.First(z => z.GameObject.Name == "Items" && z.Transform.Parent!.GameObject.Name == "LogTray");
        var stall = zones.First(z => z.GameObject.Name == "Pad" && z.Transform.Parent!.GameObject.Name == "WoodStall");
        var body = Player.Instance!.GetComponent<Stacktown.Engine.Physics.Rigidbody>()!;
        // Goods have to be collected before there is anything to sell. The stop at the rack fills
        // the player's stack, which is checked, and the stop at the stall then opens the trade
        // panel.
        body.Position = rack.Transform.Position with { Y = 0f };
        _game.Host.RunFor(3f);
        Assert.True(Player.Instance.IdleGame!.PlayerStack!.totalCount > 0);
        body.Position = stall.Transform.Position with { Y = 0f };
        _game.Host.RunFor(3f);
        var panel = _IdleTemplate.Scripts.GamePlay.BuyAndSellUiSystem.Instance!;
        Assert.NotNull(panel.OpenPoint);

        panel.SellButtonClick();
        var numbers = Qor.Tollan.UI.Feedback.FloatingNumbers.Instance!;
        // Waits for the number to appear, then 0.3 s more so that it is measured while rising.
        // Single further demands that exactly one number is active.
        Assert.True(_game.Host.RunUntil(() => numbers.ShownCount > 0, 2f));
        _game.Host.RunFor(0.3f);
        var number = numbers.GetComponentsInChildren<Canvas>().Single(c => c.GameObject.ActiveInHierarchy);
        var canvases = SceneQuery.All(scene, new List<Canvas>());
        // An alpha of 1 means that the number has not been faded for lying under the interface.
        Assert.Equal(1f, number.KeepClearAlpha);
        var board = canvases.First(c => c.GameObject.Name == "PriceBoard" && c.Transform.Parent == stall.Transform.Parent);
        var camera = Camera.Main!;
        // Value throws if either has no box, so a hidden number or board fails the test instead of
        // passing as no overlap.
        var (n, b) = (ScreenBox(camera, number)!.Value, ScreenBox(camera, board)!.Value);
        Assert.False(n.Min.X < b.Max.X && b.Min.X < n.Max.X && n.Min.Y < b.Max.Y && b.Min.Y < n.Max.Y, $"the number {n} covers the board {b}");
    }

    /// <summary>Where the player starts and where it comes back from the wheel run, no world label hides it.</summary>
    [Theory]
    [InlineData("start")]
    [InlineData("wheel return")]
    public void No_world_label_covers_the_player_where_it_starts_or_comes_back(string where)
    {
        var at = where == "start" ? FirstOutdoorScene.PlayerStart : FirstOutdoorScene.RunnerReturn;
        var player = Player.Instance!;
        player.GetComponent<Stacktown.Engine.Physics.Rigidbody>()!.Position = at;
        _game.Host.RunFor(2f);
        var camera = Camera.Main!;
        // Read after the run, so the box is built around the place where the player really stands.
        var p = player.Transform.Position;
        // The limits start inverted, so the first corner projected replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Stands for the player as an upright rectangle 0.8 wide and 1.6 high with its base at the
        // player's position.
        foreach (var corner in new[] { new Vector3(-0.4f, 0f, 0f), new Vector3(0.4f, 0f, 0f), new Vector3(-0.4f, 1.6f, 0f), new Vector3(0.4f, 1.6f, 0f) })
        {
            var s = camera.WorldToScreenPoint(p + corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        var covering = new List<string>();
        foreach (var canvas in SceneQuery.All(SceneManager.GetActiveScene(), new List<Canvas>()))
        {
            // Canvases 12 units or more from the player are left out, as are those with no box on
            // screen.
            if (canvas.IsWorldSpace && Vector3.Distance(canvas.Transform.Position, p) < 12f && ScreenBox(camera, canvas) is { } b
                && min.X < b.Max.X && b.Min.X < max.X && min.Y < b.Max.Y && b.Min.Y < max.Y)
            {
                covering.Add($"{canvas.Transform.Parent?.GameObject.Name}/{canvas.GameObject.Name}");
            }
        }
        Assert.True(covering.Count == 0, $"at {p} the player is under {string.Join(", ", covering)}");
    }

    /// <summary>
    /// A zone's tag stays in sight over a player standing on the zone, and fades for one who walks past behind it,
    /// where it would hide the player.
    /// </summary>
    [Theory]
    [InlineData("HandZone")]
    [InlineData("WheelRunnerZone")]
    public void A_zone_s_tag_clears_the_player_on_the_zone_and_fades_over_one_walking_behind(string spot)
    {
        var canvases = SceneQuery.All(SceneManager.GetActiveScene(), new List<Canvas>());
        var label = canvases.First(c => c.IsWorldSpace && c.GameObject.ActiveInHierarchy && Under(c.Transform, spot));
        var at = SpotOf(label.Transform, spot).Position with { Y = 0f };
        var player = Player.Instance!;
        var body = player.GetComponent<Stacktown.Engine.Physics.Rigidbody>()!;
        var figure = player.GetComponent<UiKeepClearFigure>()!;
        // Measures anew on each call, since both the camera and the player move between calls. It
        // uses the figure's own box, and answers false when the figure or the tag has none.
        bool Covers()
        {
            var camera = Camera.Main!;
            return figure.TryScreenBox(camera, out var min, out var max) && ScreenBox(camera, label) is { } b
                && min.X < b.Max.X && b.Min.X < max.X && min.Y < b.Max.Y && b.Min.Y < max.Y;
        }

        // Standing still on the wheel pad would start the wheel run.
        if (EngineObject.FindFirstObjectByType<_Runner.Scripts.GamePlay.RunnerLoadTrigger>() is { } wheel)
        {
            wheel.isActive = false;
        }
        // On the zone the tag must neither cover the player nor fade.
        body.Position = at;
        _game.Host.RunFor(2f);
        Assert.False(Covers(), $"the {spot} tag covers the player standing on it");
        Assert.Equal(1f, label.KeepClearAlpha);
        // Near the zone's edge, under its own tag, the ring still shows.
        body.Position = at + new Vector3(-0.8f, 0f, -0.8f);
        _game.Host.RunFor(1f);
        Assert.Equal(1f, label.KeepClearAlpha);

        // Tries spots from 2 to 8 units behind the tag in steps of 0.5, giving camera and fade a
        // second at each. The loop stops at the first spot where the tag covers the player, so the
        // alpha checked afterwards belongs to that spot.
        var behind = false;
        var under = label.Transform.Position with { Y = 0f };
        for (var d = 2f; d <= 8f && !behind; d += 0.5f)
        {
            body.Position = under + new Vector3(0f, 0f, d);
            _game.Host.RunFor(1f);
            behind = Covers();
        }
        // Has to come before the alpha check, which would mean nothing if the tag had never
        // covered the player.
        Assert.True(behind, $"no spot behind the {spot} tag where it would hide the player");
        Assert.Equal(0f, label.KeepClearAlpha);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 900)]
    [InlineData(1920, 1080)]
    public void The_building_complete_banner_stands_clear_of_the_hint_line(int width, int height)
    {
        // Replaces the size set by the constructor once the scene is already loaded, so the
        // interface has to adapt to wide and tall windows alike.
        Screen.SetSize(width, height);
        var scene = SceneManager.GetActiveScene();
        var rects = SceneQuery.All(scene, new List<RectTransform>());
        var banner = rects.Single(r => r.GameObject.Name == "CompleteBanner");
        var hint = rects.Single(r => r.GameObject.Name == "GuideHint");
        // Switched on by hand instead of finishing a building; the short run lets the layout
        // follow the new size.
        banner.GameObject.SetActive(true);
        _game.Host.RunFor(0.1f);

        var (a, b) = (ScreenBox(banner), ScreenBox(hint));
        // Only the vertical spans are compared, so the banner must lie wholly above or below the
        // hint even where they would miss each other sideways.
        Assert.True(a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y, $"banner {a} overlaps the hint {b}");
        Assert.InRange(a.Min.Y, 0f, height);
    }

    /// <summary>
    /// Projects two opposite corners and sorts them, so the result has Min below Max whichever way
    /// the screen's axes run.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rect)
    {
        var r = rect.Rect;
        var a = rect.LocalToScreenPoint(new Vector2(r.X, r.Y));
        var b = rect.LocalToScreenPoint(new Vector2(r.XMax, r.YMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Under(Transform t, string name) => SpotOf(t, name) != null;

    /// <summary>
    /// Climbs from the transform itself, so an object with the name counts as its own spot and the
    /// nearest match wins. Despite its return type it gives null when nothing matches; Under relies
    /// on that, and the tests read a position only for labels that Under accepted.
    /// </summary>
    private static Transform SpotOf(Transform t, string name)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.GameObject.Name == name)
            {
                return p;
            }
        }
        return null!;
    }

    /// <summary>The label's box on screen: it is drawn facing the screen at its origin, its size scaled with distance.</summary>
    private static (Vector2 Min, Vector2 Max)? ScreenBox(Camera camera, Canvas canvas)
    {
        if (!canvas.GameObject.ActiveInHierarchy)
        {
            return null;
        }
        var t = canvas.Transform;
        var rect = canvas.RectTransform.Rect;
        // The x scale serves for both axes, so the box is right only for evenly scaled labels.
        var scale = t.LossyScale.X;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, y) in new[] { (rect.X, rect.Y), (rect.XMax, rect.Y), (rect.X, rect.YMax), (rect.XMax, rect.YMax) })
        {
            // Corners are laid out along the camera's right and up axes and not the label's own.
            // With a scale of 0.01, a rect edge at x = -50 lies half a unit to the left of the
            // origin.
            var s = camera.WorldToScreenPoint(t.Position + (right * (x * scale)) + (up * (y * scale)));
            // A corner at or behind the camera has no meaningful place on screen, so the whole
            // label is reported as having no box.
            if (s.Z <= 0f)
            {
                return null;
            }
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }
}
