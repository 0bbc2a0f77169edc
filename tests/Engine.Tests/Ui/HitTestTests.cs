/*
 * Checks which element the pointer finds, which events follow from it, and when canvases placed in
 * the world are drawn. Tests build overlapping elements, step the host so that layout and the draw
 * list are up to date, then query UiSystem.Raycast directly or drive the simulated pointer and
 * step again to have its input handled. Raycast takes UI screen points, while the pointer and the
 * input class take input coordinates, so UiFixture.ToInput converts between them. World canvas
 * tests share WorldLabel and judge visibility by the number of quads drawn.
 */
using System.Numerics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using EngineInput = Stacktown.Engine.Input.Input;

namespace Stacktown.Engine.Tests.Ui;

public sealed class HitTestTests
{
    [Theory]
    [InlineData(true, "Inner")]
    [InlineData(false, "Button")]
    public void A_group_that_blocks_catches_the_pointer_and_one_that_does_not_lets_it_through(bool blocks, string expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas.Transform;
        var button = UiFixture.Panel("Button", canvas, new Vector2(0.5f), new Vector2(200f, 80f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A full-screen, fully transparent overlay above the button, with a small panel of its own.
        var overlay = RectTransform.Of(new GameObject("Overlay", canvas)).Stretch();
        // Full transparency does not take an image out of hit testing, so it is the group's flag
        // that decides whether the overlay catches the pointer.
        overlay.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // The flag covers the group's children as well: when it is false, the inner panel is
        // passed over too and the button below is found.
        overlay.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = blocks);
        UiFixture.Panel("Inner", overlay.Transform, new Vector2(0.5f), new Vector2(50f, 50f));
        ui.Host.Step();

        var center = new Vector2(640f, 360f);
        Assert.Equal(expected, UiSystem.Raycast(center)?.Name);
        // True in both cases, because the point has either the inner panel or the button under it.
        Assert.True(EngineInput.IsOverUi(UiFixture.ToInput(center)));

        ui.Click(center);
        Assert.Equal(blocks ? 0 : 1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_still_hides_what_is_below_but_its_buttons_do_not_click()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas.Transform;
        var under = UiFixture.Panel("Under", canvas, new Vector2(0.5f), new Vector2(400f, 400f)).GameObject.AddComponent<Button>();
        var panel = UiFixture.Element("Panel", canvas, new Vector2(0.5f), new Vector2(300f, 300f));
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        var button = UiFixture.Panel("Button", panel.Transform, new Vector2(0.5f), new Vector2(200f, 80f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button below adds 100 and the one on top adds 1, so the single total tells which
        // fired; zero rules out both.
        under.OnClick.AddListener(() => clicks += 100);
        ui.Host.Step();

        ui.Click(new Vector2(640f, 360f));
        Assert.Equal("Button", UiSystem.Raycast(new Vector2(640f, 360f))?.Name);
        Assert.Equal(0, clicks);
        // The button's own state was not touched; the answer comes from the group on its parent.
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void The_last_drawn_element_wins_across_siblings_and_canvases_and_world_input_sees_the_ui()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas.Transform;
        UiFixture.Panel("First", canvas, new Vector2(0.5f), new Vector2(300f, 300f));
        UiFixture.Panel("Second", canvas, new Vector2(0.5f), new Vector2(200f, 200f));
        var top = new GameObject("Top");
        // The higher sorting order puts this canvas above the fixture's.
        top.AddComponent<Canvas>(c => c.SortingOrder = 5);
        var popup = UiFixture.Panel("Popup", top.Transform, new Vector2(0.5f), new Vector2(100f, 100f));
        ui.Host.Step();

        // The squares share a centre and reach 50, 100 and 150 pixels from it. Offsets of 0, 75
        // and 125 therefore each meet a different topmost element, and 200 lies outside them all.
        Assert.Equal("Popup", UiSystem.Raycast(new Vector2(640f, 360f))?.Name);
        Assert.Equal("Second", UiSystem.Raycast(new Vector2(640f + 75f, 360f))?.Name);
        Assert.Equal("First", UiSystem.Raycast(new Vector2(640f + 125f, 360f))?.Name);
        Assert.Null(UiSystem.Raycast(new Vector2(640f + 200f, 360f)));

        // The popup stays active but no longer takes the pointer, so the next element down is
        // found at the same point.
        popup.RaycastTarget = false;
        popup.GameObject.SetActive(true);
        UiSystem.Refresh();
        Assert.Equal("Second", UiSystem.Raycast(new Vector2(640f, 360f))?.Name);

        ui.Pointer.MoveTo(UiFixture.ToInput(new Vector2(10f, 10f)));
        // The pointer state is read after a step, since moving the simulated pointer takes effect
        // when the host handles input.
        ui.Host.Step();
        Assert.False(EngineInput.IsPointerOverUi);
        ui.Pointer.MoveTo(UiFixture.ToInput(new Vector2(640f, 360f)));
        ui.Host.Step();
        Assert.True(EngineInput.IsPointerOverUi);
    }

    [Fact]
    public void Pointer_triggers_get_down_up_click_and_drag_in_order()
    {
        using var ui = new UiFixture();
        var area = RectTransform.Of(new GameObject("Area", ui.Canvas.Transform)).Stretch();
        area.GameObject.AddComponent<Image>();
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        // Listening to every event type makes the exact list comparisons below also prove that no
        // other event was raised.
        foreach (var type in Enum.GetValues<EventTriggerType>())
        {
            trigger.AddListener(type, _ => log.Add(type.ToString()));
        }
        ui.Host.Step();

        ui.Click(new Vector2(100f, 100f));
        Assert.Equal(["PointerDown", "InitializePotentialDrag", "PointerUp", "PointerClick"], log);

        log.Clear();
        ui.Pointer.Press(UiFixture.ToInput(new Vector2(100f, 100f)));
        ui.Host.Step();
        // The first 30-pixel move passes the drag threshold and raises both BeginDrag and Drag;
        // the second raises another Drag alone.
        ui.Pointer.MoveBy(new Vector2(30f, 0f));
        ui.Host.Step();
        ui.Pointer.MoveBy(new Vector2(30f, 0f));
        ui.Host.Step();
        ui.Pointer.Release();
        ui.Host.Step();
        // The release is still over the pressed element, so it counts as a click despite the drag,
        // and EndDrag comes last.
        Assert.Equal(["PointerDown", "InitializePotentialDrag", "BeginDrag", "Drag", "Drag", "PointerUp", "PointerClick", "EndDrag"], log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_a_button_once_and_a_held_drag_still_drags()
    {
        using var ui = new UiFixture();
        var area = RectTransform.Of(new GameObject("Area", ui.Canvas.Transform)).Stretch();
        area.GameObject.AddComponent<Image>();
        var button = area.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var log = new List<string>();
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        // Click and Drag are left out of the log; clicks are counted through the button instead.
        foreach (var type in new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.BeginDrag })
        {
            trigger.AddListener(type, _ => log.Add(type.ToString()));
        }
        ui.Host.Step();

        // Press and release both arrive before the next step, so the UI never sees a frame with
        // the pointer held. The two further steps would expose a click that is repeated late.
        ui.Pointer.MoveTo(UiFixture.ToInput(new Vector2(300f, 300f))).Tap();
        ui.Host.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal(["PointerDown", "PointerUp"], log);

        log.Clear();
        ui.Pointer.Press(UiFixture.ToInput(new Vector2(300f, 300f)));
        ui.Host.Step();
        ui.Pointer.MoveBy(new Vector2(40f, 0f));
        ui.Host.Step();
        ui.Pointer.Release();
        ui.Host.Step();
        // With the pointer held across frames, the 40-pixel move must begin a drag between down
        // and up.
        Assert.Equal(["PointerDown", "BeginDrag", "PointerUp"], log);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_scrolls_without_clicking_then_glides_and_springs_back()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Element("View", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(400f, 300f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        // The content hangs from the view's top edge and is 1200 high in a 300-high view, so its
        // scroll range is 0 to 900 and the 120-unit drag below stays well inside it.
        var content = RectTransform.Of(new GameObject("Content", view.Transform))
            .Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1200f));
        var scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
        });
        var button = UiFixture.Panel("Item", content.Transform, new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -100f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UiFixture.Panel("Below", content.Transform, new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -900f));
        ui.Host.Step();

        // Parts of the content outside the view are clipped away from the pointer too.
        Assert.Null(UiSystem.Raycast(new Vector2(640f, 360f - 600f + 150f)));

        var start = UiFixture.ScreenCenter(button.GameObject.GetComponent<RectTransform>()!);
        ui.Pointer.Press(UiFixture.ToInput(start));
        ui.Host.Step();
        // Six moves of 20 pixels each, one per frame, give 120 in total. The pointer goes up the
        // screen, which raises the content's anchored Y.
        for (var i = 0; i < 6; i++)
        {
            ui.Pointer.MoveBy(new Vector2(0f, -20f));
            ui.Host.Step();
        }
        // The content point under the finger stays under it, the drag threshold included.
        var released = content.AnchoredPosition.Y;
        Assert.Equal(120f, released, 1);
        ui.Pointer.Release();
        ui.Host.Step();
        // The press began on the button, but the scroll view took over the drag, so the release
        // must not click.
        Assert.Equal(0, clicks);
        ui.Host.RunFor(0.3f);
        Assert.True(content.AnchoredPosition.Y > released + 5f, "released content keeps gliding");
        ui.Host.RunFor(6f);
        // Exactly zero, not just small: the glide has to come to a full stop.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Pulled past the top, it springs back to rest at the top.
        content.AnchoredPosition = new Vector2(0f, -80f);
        ui.Host.RunFor(1.5f);
        // Zero decimals, so the spring may still be a fraction of a unit from rest.
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void A_world_canvas_follows_its_point_on_screen_and_draws_under_the_screen_canvases()
    {
        using var ui = new UiFixture();
        var (cam, camera, label) = WorldLabel(ui);
        // Away from the point the camera looks at, so a label simply drawn at the screen centre
        // would fail.
        label.Transform.Position = new Vector3(2f, 1f, 3f);
        ui.Host.Step();

        var expected = camera.WorldToScreenPoint(label.Transform.Position);
        var rect = label.GetComponent<RectTransform>()!;
        var centre = rect.LocalToScreenPoint(Vector2.Zero);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), centre) < 0.01f);
        // 2 world units wide at that distance.
        var right = camera.WorldToScreenPoint(label.Transform.Position + (cam.Transform.Right * 1f));
        // At a scale of 0.01, 100 local units are 1 world unit. Moving that far to the camera's
        // right must cover the same number of pixels as going from the label's centre to its right
        // edge.
        Assert.Equal(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(right.X, right.Y)), rect.LocalToScreenPoint(new Vector2(100f, 0f)).X - centre.X, 1);

        var batches = UiSystem.DrawList.Batches;
        // Batches are drawn in order, so red in the first one means the world label lies beneath
        // the screen panel.
        Assert.Equal(UiColor.Pack(Color.Red), UiSystem.DrawList.Vertices[batches[0].VertexStart].Color);

        // The camera now stands past the label and looks away from it. The one quad left is the
        // screen panel.
        cam.Transform.Position = new Vector3(0f, 10f, 20f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 40f));
        ui.Host.Step();
        Assert.Equal(1, UiSystem.DrawList.QuadCount);

        // In front of the camera but off the side of the screen, it draws nothing; its edge reaching in draws it.
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        label.Transform.Position = new Vector3(40f, 1f, 3f);
        ui.Host.Step();
        Assert.Equal(1, UiSystem.DrawList.QuadCount);
        // A point 20 pixels beyond the right edge at the depth of the world origin. The label's
        // half width is more than that on screen, so its left part reaches into view.
        var edge = camera.ScreenToWorldPoint(new Vector3(Screen.Width + 20f, Screen.Height / 2f, camera.WorldToScreenPoint(Vector3.Zero).Z));
        label.Transform.Position = edge;
        ui.Host.Step();
        Assert.Equal(2, UiSystem.DrawList.QuadCount);
    }

    [Theory]
    [InlineData(0f, true)]
    // Its centre just past the right edge, its left half still on screen.
    [InlineData(30f, true)]
    // Far beside the view, as in another part of the world: left out like a canvas behind the camera.
    [InlineData(5000f, false)]
    // Its centre more than twice its own width past the edge, though within a screen of it: nothing of it can show.
    [InlineData(400f, false)]
    public void A_world_canvas_beside_the_screen_is_drawn_while_any_of_it_can_show(float pixelsPastRightEdge, bool drawn)
    {
        using var ui = new UiFixture();
        var (cam, camera, label) = WorldLabel(ui);
        // Slides along the camera's right until its centre stands the given pixels past the screen's right edge.
        var x = 0f;
        if (pixelsPastRightEdge > 0f)
        {
            // Moving along the camera's right keeps the depth constant, so the screen X grows
            // steadily and the loop ends. The centre overshoots the wanted pixel by less than one
            // 0.01 step. For 0 the loop is skipped and the label stays at the centre of the view.
            while (camera.WorldToScreenPoint(cam.Transform.Right * x).X < Screen.Width + pixelsPastRightEdge)
            {
                x += 0.01f;
            }
        }
        label.Transform.Position = cam.Transform.Right * x;
        ui.Host.Step();

        // The small screen panel accounts for one quad, and the label adds the second when it is
        // drawn.
        Assert.Equal(drawn ? 2 : 1, UiSystem.DrawList.QuadCount);
    }

    /// <summary>A camera looking down at the origin, a red world label two units wide, and a small screen panel.</summary>
    private static (GameObject Cam, Camera Camera, GameObject Label) WorldLabel(UiFixture ui)
    {
        var cam = new GameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        var label = new GameObject("Label");
        // One canvas unit becomes a hundredth of a world unit, so the 200 by 100 rectangle set
        // below measures 2 by 1 in the world.
        label.Transform.LocalScale = new Vector3(0.01f);
        label.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(label).SizeDelta = new Vector2(200f, 100f);
        label.AddComponent<Image>(i => i.Color = Color.Red);
        // It belongs to the screen canvas, so it is drawn wherever the camera looks and gives the
        // quad counts a fixed base of one.
        UiFixture.Panel("Front", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(10f, 10f));
        return (cam, camera, label);
    }
}
