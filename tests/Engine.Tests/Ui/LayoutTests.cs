/*
 * Checks where the UI layout puts elements: anchors, pivots, window resizing, reparenting, cloning
 * and automatic layout groups. Tests build a tree under a canvas, run a layout pass with
 * UiSystem.Refresh or a host step, and compare screen points, sizes or local positions. Sizes and
 * anchored positions are in canvas units, which the canvas scale turns into pixels, and screen
 * points here count y upward from the bottom. Results that pass through scaling or a change of
 * parent are compared with a tolerance by Near.
 */
using System.Numerics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// Compares by distance, so small rounding errors in both axes together must stay below the
    /// tolerance; the message shows both points on failure.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void Anchors_and_pivots_place_elements_against_the_window_at_any_size(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas;
        // Pixels per canvas unit for this window. Every expected margin or size in units is
        // multiplied by it, while positions taken from the window are already in pixels.
        var scale = canvas.ComputeScale(width, height);

        // Top-right corner, pivot on the corner, 20 units in.
        var corner = UiFixture.Element("Corner", canvas.Transform, new Vector2(1f, 1f), new Vector2(200f, 80f), new Vector2(-20f, -20f));
        // Stretched along the bottom with 10-unit margins, 60 high.
        var bar = RectTransform.Of(new GameObject("Bar", canvas.Transform))
            .Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 60f));
        // Centre, pivot bottom-left.
        var middle = RectTransform.Of(new GameObject("Middle", canvas.Transform))
            .Set(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f));
        UiSystem.Refresh();

        // The canvas covers the whole window, so its size in units shrinks as the scale grows.
        Assert.Equal(new Vector2(width, height) / scale, canvas.Size);
        Near(new Vector2(width - (20f * scale), height - (20f * scale)), corner.LocalToScreenPoint(Vector2.Zero));
        // The pivot is the element's top-right corner, so its minimum lies the full size further
        // in: 20 + 200 = 220 units from the right and 20 + 80 = 100 from the top.
        Near(new Vector2(width - (220f * scale), height - (100f * scale)), corner.LocalToScreenPoint(corner.Rect.Min));
        // An overlay element's world position is its screen point.
        Near(new Vector2(width - (20f * scale), height - (20f * scale)), new Vector2(corner.Transform.Position.X, corner.Transform.Position.Y), 0.05f);

        // Anchored across the full width, a size of -20 means 20 units narrower than the window.
        // Centred, that leaves 10 on each side, and the height runs from 10 to 70.
        Near(new Vector2(10f * scale, 10f * scale), bar.LocalToScreenPoint(bar.Rect.Min));
        Near(new Vector2(width - (10f * scale), 70f * scale), bar.LocalToScreenPoint(bar.Rect.Max));

        // With the pivot at the bottom left, it is the rectangle's minimum corner, not its middle,
        // that lands on the window's centre.
        Near(new Vector2(width / 2f, height / 2f), middle.LocalToScreenPoint(middle.Rect.Min));
    }

    /// <summary>
    /// Records the world position seen in Start, the earliest moment this test cares about, because
    /// a later read could not tell whether layout had come too late.
    /// </summary>
    private sealed class StartProbe : Component
    {
        public Vector3 PositionAtStart;

        protected internal override void Start() => PositionAtStart = Transform.Position;
    }

    [Fact]
    public void Elements_built_with_a_scene_stand_in_place_before_their_first_frame()
    {
        using var ui = new UiFixture();
        // The scene is built when it is loaded, so its elements have had no explicit refresh when
        // Start runs.
        Scenes.SceneManager.Register("Menu", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var badge = UiFixture.Element("Badge", canvas.Transform, new Vector2(0.5f, 0.75f), new Vector2(100f, 100f));
            badge.GameObject.AddComponent<StartProbe>();
        });
        ui.Host.LoadScene("Menu");
        ui.Host.Step();

        var probe = EngineObject.FindFirstObjectByType<StartProbe>()!;
        // The anchor (0.5, 0.75) on a 1280 by 720 canvas at scale 1 is (640, 540).
        Assert.Equal(new Vector3(640f, 540f, 0f), probe.PositionAtStart);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_resizes_stretched_elements()
    {
        using var ui = new UiFixture(1280, 720);
        var canvas = ui.Canvas;
        var corner = UiFixture.Element("Corner", canvas.Transform, new Vector2(1f, 1f), new Vector2(200f, 80f), new Vector2(-20f, -20f));
        var bar = RectTransform.Of(new GameObject("Bar", canvas.Transform)).Stretch(10f, 0f, 10f, 660f);
        UiSystem.Refresh();
        // Margins of 10 on the left and right leave 1280 - 20 = 1260.
        Assert.Equal(1260f, bar.Size.X, 3);

        // Changing the screen size does not lay anything out by itself here; the positions are
        // read after the step that follows.
        Screen.SetSize(1000, 700);
        ui.Host.Step();

        var scale = canvas.ComputeScale(1000, 700);
        // The offset is stored relative to the anchor in canvas units, so a resize moves the
        // element on screen without changing this value.
        Assert.Equal(new Vector2(-20f, -20f), corner.AnchoredPosition);
        Near(new Vector2(1000f - (20f * scale), 700f - (20f * scale)), corner.LocalToScreenPoint(Vector2.Zero));
        Assert.Equal((1000f / scale) - 20f, bar.Size.X, 3);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_reparenting_keeps_the_screen_point()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas.Transform;
        var box = UiFixture.Element("Box", canvas, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(50f, 50f));
        var other = UiFixture.Element("Other", canvas, new Vector2(1f, 1f), new Vector2(300f, 300f), new Vector2(-150f, -150f));
        UiSystem.Refresh();

        // Writing the transform directly must feed back into the anchored position, here 50 + 5
        // and 50 + 7, and the next layout pass must keep the move rather than undo it.
        box.Transform.LocalPosition += new Vector3(5f, 7f, 0f);
        Assert.Equal(new Vector2(55f, 57f), box.AnchoredPosition);
        UiSystem.Refresh();
        Near(new Vector2(55f, 57f), box.LocalToScreenPoint(Vector2.Zero));

        var before = box.LocalToScreenPoint(Vector2.Zero);
        // The new parent has a different origin and size, so the anchored position has to be
        // recalculated for the element to stay where it was on screen.
        box.Transform.SetParent(other.Transform);
        UiSystem.Refresh();
        Near(before, box.LocalToScreenPoint(Vector2.Zero), 0.05f);
    }

    [Fact]
    public void A_clone_placed_under_a_larger_parent_keeps_its_anchored_position()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas.Transform;
        var small = UiFixture.Element("Small", canvas, new Vector2(0.5f), new Vector2(100f, 100f));
        var large = UiFixture.Element("Large", canvas, new Vector2(0.5f), new Vector2(600f, 400f));
        var item = UiFixture.Element("Item", small.Transform, new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(-10f, -10f));
        UiSystem.Refresh();

        // Unlike reparenting, cloning under a parent keeps the offset from the anchor. The
        // original's pivot is 50 - 10 = 40 units right of its parent's centre; in the 600-wide
        // parent the copy's must be 300 - 10 = 290. Copying the local position would leave it at
        // 40.
        var copy = RectTransform.Of(EngineObject.Instantiate(item.GameObject, large.Transform));
        UiSystem.Refresh();

        Assert.Equal(new Vector2(-10f, -10f), copy.AnchoredPosition);
        Near(large.LocalToScreenPoint(large.Rect.Max) - new Vector2(10f), copy.LocalToScreenPoint(Vector2.Zero), 0.05f);
    }

    [Fact]
    public void Layout_groups_place_children_and_a_fitter_sizes_the_content()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas.Transform;

        var row = UiFixture.Element("Row", canvas, new Vector2(0.5f), new Vector2(400f, 100f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10f;
            g.Padding = new Padding(20f, 0f, 5f, 0f);
        });
        var cells = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            // The widths are 50, 60 and 70, all different, so each left edge depends on the real
            // width of the cells before it.
            cells[i] = UiFixture.Element($"Cell{i}", row.Transform, new Vector2(0.5f), new Vector2(50f + (i * 10f), 40f));
        }

        // Anchor and pivot are both the top-left corner, so child positions count from there and
        // go negative downward. The height of 10 is a placeholder that the fitter replaces.
        var grid = RectTransform.Of(new GameObject("Grid", canvas)).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 10f));
        grid.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100f, 60f);
            g.Spacing = new Vector2(10f, 10f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 2;
        });
        grid.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var items = new RectTransform[5];
        for (var i = 0; i < 5; i++)
        {
            // The size of 1 by 1 is deliberately unlike the cell size, so the check for 100 by 60
            // shows that the grid resizes its children.
            items[i] = UiFixture.Element($"Item{i}", grid.Transform, Vector2.Zero, new Vector2(1f, 1f));
        }
        UiSystem.Refresh();
        UiSystem.Refresh();

        // Row: left to right from the padding, each top-aligned under the top padding.
        var rowTopLeft = row.Rect.Min with { Y = row.Rect.YMax };
        // Each left edge is the previous one plus that cell's width and the spacing: 20, then 20 +
        // 50 + 10 = 80, then 80 + 60 + 10 = 150.
        float[] expectedLeft = [20f, 80f, 150f];
        for (var i = 0; i < 3; i++)
        {
            var r = cells[i];
            // A local position marks the pivot, so the rectangle's left and top offsets are added
            // to get the corner, whatever the pivot is.
            var leftTop = r.Transform.LocalPosition + new Vector3(r.Rect.X, r.Rect.YMax, 0f);
            Assert.Equal(rowTopLeft.X + expectedLeft[i], leftTop.X, 3);
            Assert.Equal(rowTopLeft.Y - 5f, leftTop.Y, 3);
        }

        // Grid: three rows of two cells fit 60*3 + 10*2 high; the fifth item starts the third row.
        Assert.Equal(200f, grid.Size.Y, 3);
        Assert.Equal(new Vector2(100f, 60f), items[4].Size);
        // Index 4 in two columns is row 2, column 0: two rows of 60 + 10 put its top at -140.
        Near(new Vector2(0f, -140f), new Vector2(items[4].Transform.LocalPosition.X + items[4].Rect.X, items[4].Transform.LocalPosition.Y + items[4].Rect.YMax));
        // Index 1 sits in the second column of the first row, one cell and one gap across: 100 +
        // 10 = 110.
        Near(new Vector2(110f, 0f), new Vector2(items[1].Transform.LocalPosition.X + items[1].Rect.X, items[1].Transform.LocalPosition.Y + items[1].Rect.YMax));
    }
}
