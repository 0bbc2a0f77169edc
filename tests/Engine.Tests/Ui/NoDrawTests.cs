/*
 * Plays one scripted UI scene twice, once with drawing on and once with it off, and requires
 * everything except the quad count to match. Play builds the scene on a fresh UiFixture, lets it
 * run, reads rectangles, hits and canvas state, then taps three targets and returns it all as an
 * Outcome. The test compares the two outcomes list by list, then checks that the scene really
 * produced each kind of result, since two empty runs would match as well. UiSystem.Draws is
 * static, so it has to be set after the fixture is built and before the first frame runs.
 */
using System.Numerics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Tests.Ui;

/// <summary>A host that shows nothing turns the UI's drawing off; what is laid out and what takes a tap must not change.</summary>
public sealed class NoDrawTests
{
    [Fact]
    public void Without_drawing_the_ui_lays_out_fades_and_hit_tests_exactly_as_when_it_draws()
    {
        var drawn = Play(draws: true);
        // The silent run goes last, so Draws was last set to false when the final check builds a
        // new fixture and expects true.
        var silent = Play(draws: false);

        Assert.True(drawn.Quads > 0);
        Assert.Equal(0, silent.Quads);
        Assert.Equal(drawn.Rects, silent.Rects);
        Assert.Equal(drawn.Hits, silent.Hits);
        Assert.Equal(drawn.Canvases, silent.Canvases);
        Assert.Equal(drawn.Clicks, silent.Clicks);
        // The scene reaches every kind of result: buttons in a row, the popup, both world labels, a label faded out.
        Assert.Contains("Popup", drawn.Hits);
        Assert.Contains("Near", drawn.Hits);
        Assert.Contains("Far", drawn.Hits);
        Assert.Contains("Slot2", drawn.Hits);
        // At least one label has to be fully faded; without it the matching alphas would say
        // nothing about fading.
        Assert.Contains(drawn.Canvases, c => c.Alpha == 0f);
        Assert.Equal(["Slot1", "Popup", "Near"], drawn.Clicks);

        // The next host starts drawing again, whatever the last one set.
        using var next = new UiFixture();
        // UiFixture does not assign Draws itself, so the true read here has to come from the host
        // starting or shutting down.
        Assert.True(UiSystem.Draws);
    }

    /// <summary>
    /// The test compares the members one at a time: Quads must differ between the runs, and a
    /// record's own equality would compare these lists by reference.
    /// </summary>
    private sealed record Outcome(int Quads, List<(string Name, Matrix3x2 ToScreen, UiRect Rect)> Rects, List<string> Hits,
        List<(string Name, float Alpha, float Scale)> Canvases, List<string> Clicks);

    /// <summary>
    /// A screen canvas with a fitted row of buttons, text and a clipped scroll list, a popup canvas above it, and world
    /// labels near, far, behind a kept-clear counter and off the screen; the pointer taps three of them.
    /// </summary>
    private static Outcome Play(bool draws)
    {
        using var ui = new UiFixture();
        UiSystem.Draws = draws;
        var canvas = ui.Canvas.Transform;

        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        // From here Near is about 12 units away and Far about 17, so the two world labels are seen
        // at different distances.
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        var near = WorldButton("Near", new Vector3(0.3f, 1f, -2f));
        var far = WorldButton("Far", new Vector3(4f, 0f, 3f));
        var hidden = WorldButton("Hidden", new Vector3(-4f, 0f, 0f));
        // The result is dropped because this label sits far off to the side; it can only show up
        // in the runs through the hit grid.
        WorldButton("Beyond", new Vector3(400f, 0f, 0f));
        var hiddenAt = camera.WorldToScreenPoint(hidden.Transform.Position);
        // The canvas's reference size equals the 1280 by 720 screen, so a screen point measured
        // from the bottom left corner serves directly as the offset, and the counter lands on top
        // of the Hidden label.
        var counter = UiFixture.Panel("Counter", canvas, Vector2.Zero, new Vector2(120f, 60f), new Vector2(hiddenAt.X, hiddenAt.Y));
        counter.GameObject.AddComponent<UiKeepClear>();

        // The row is given a width of 100, while slots of 120, 140 and 160 with two gaps of 10 add
        // up to 440, so the fitter has real work to do.
        var row = UiFixture.Element("Row", canvas, new Vector2(0.5f, 0f), new Vector2(100f, 90f), new Vector2(0f, 80f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = 10f);
        row.GameObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        var clicks = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var slot = UiFixture.Panel($"Slot{i}", row.Transform, new Vector2(0.5f), new Vector2(120f + (i * 20f), 80f));
            // Declared inside the loop, so each listener keeps its own slot's name; capturing i
            // instead would make all of them see its final value, 3.
            var name = slot.GameObject.Name;
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
            var text = RectTransform.Of(new GameObject($"Text{i}", slot.Transform)).Stretch(8f, 8f, 8f, 8f).GameObject.AddComponent<Label>();
            text.Text = $"Buy {i}";
            text.AutoSize = true;
            text.Outline = true;
        }

        var view = UiFixture.Element("View", canvas, new Vector2(1f, 0.5f), new Vector2(240f, 200f), new Vector2(-130f, 0f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var list = RectTransform.Of(new GameObject("List", view.Transform))
            .Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 600f));
        for (var i = 0; i < 5; i++)
        {
            // Offsets run from -60 down to -540 in a view only 200 high, so the later items lie
            // outside the mask and hit testing has to respect the clipping.
            UiFixture.Panel($"Item{i}", list.Transform, new Vector2(0.5f, 1f), new Vector2(200f, 100f), new Vector2(0f, -60f - (i * 120f)));
        }

        var top = new GameObject("Top");
        top.AddComponent<Canvas>(c => c.SortingOrder = 3);
        var popup = UiFixture.Panel("Popup", top.Transform, new Vector2(0.5f, 0.75f), new Vector2(300f, 120f));
        popup.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Popup"));
        near.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Near"));
        // Half a second of frames gives layout and fading time to act before anything is read.
        ui.Host.RunFor(0.5f);

        // All readings are taken before the taps, because each tap steps the host two more frames
        // and could change them.
        var quads = UiSystem.DrawList.QuadCount;
        var rects = new List<(string, Matrix3x2, UiRect)>();
        foreach (var root in new[] { canvas, top.Transform, near.Transform, far.Transform, hidden.Transform })
        {
            Collect(root, rects);
        }
        // Every 20 pixels over the whole screen.
        var hits = new List<string>();
        for (var y = 0; y <= Screen.Height; y += 20)
        {
            for (var x = 0; x <= Screen.Width; x += 20)
            {
                // A miss is stored as "-" rather than skipped, so an entry's index still stands
                // for its grid point: 37 rows of 65 points on the default screen.
                hits.Add(UiSystem.Raycast(new Vector2(x, y))?.Name ?? "-");
            }
        }
        var canvases = new List<(string, float, float)>();
        foreach (var world in new[] { near, far, hidden })
        {
            var c = world.GameObject.GetComponent<Canvas>()!;
            canvases.Add((world.GameObject.Name, c.KeepClearAlpha, c.ScaleFactor));
        }

        // Child 1 is Slot1, the middle of the three slots, which were parented to the row in
        // creation order.
        ui.Click(UiFixture.ScreenCenter(row.Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!));
        ui.Click(UiFixture.ScreenCenter(popup.RectTransform));
        var nearAt = camera.WorldToScreenPoint(near.Transform.Position);
        ui.Click(new Vector2(nearAt.X, nearAt.Y));
        return new Outcome(quads, rects, hits, canvases, clicks);
    }

    /// <summary>A 200 by 100 world canvas, its image taking the pointer, at a world point.</summary>
    private static Image WorldButton(string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        // At this scale the 200 by 100 canvas covers 2 by 1 world units.
        obj.Transform.LocalScale = new Vector3(0.01f);
        obj.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(obj).SizeDelta = new Vector2(200f, 100f);
        var label = RectTransform.Of(new GameObject("Tag", obj.Transform)).Stretch().GameObject.AddComponent<Label>();
        label.Text = name;
        return obj.AddComponent<Image>();
    }

    /// <summary>
    /// Walks depth first, a parent before its children, so both runs list elements in the same
    /// order and can be compared entry by entry. An object without a RectTransform adds nothing
    /// itself, but its children are still visited.
    /// </summary>
    private static void Collect(Transform t, List<(string, Matrix3x2, UiRect)> into)
    {
        if (t.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            into.Add((t.GameObject.Name, rect.LocalToScreen, rect.Rect));
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
