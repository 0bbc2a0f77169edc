/*
 * Checks the geometry, colours and text that UI graphics put into the shared draw list. Each test
 * builds elements on the fixture's canvas, calls UiSystem.Refresh to lay them out and fill the
 * list, and then reads vertices or batches back. Since a test draws a single graphic, the extent
 * of the vertices is the extent of that graphic. Positions in the draw list are pixels with y
 * pointing down, and the fixture's default screen has a scale of 1, so units and pixels agree.
 */
using System.Numerics;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Tests.Ui;

public sealed class GraphicTests
{
    /// <summary>
    /// Both bounds start at the opposite extreme so that the first vertex replaces them. An empty
    /// span leaves min above max, which fails any comparison with a real rectangle.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(ReadOnlySpan<UiVertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return (min, max);
    }

    // A 200×200 image at the centre of a 1280×720 screen at scale 1 spans x 540..740 and y 260..460 (y down).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 540f, 260f, 590f, 460f)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 640f, 260f, 740f, 460f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 540f, 410f, 740f, 460f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 540f, 260f, 740f, 360f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 640f, 260f, 740f, 360f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 640f, 260f, 740f, 460f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 540f, 260f, 640f, 460f)]
    public void Filled_images_draw_only_their_share_from_the_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture();
        UiFixture.Panel("Fill", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(200f, 200f)).GameObject.GetComponent<Image>()!.FillOrigin = origin;
        var image = ui.Canvas.Transform.Find("Fill")!.GameObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        // The share is cut from the 200-pixel side: 0.25 horizontally from origin 0 is 50 pixels,
        // so x runs 540 to 590. Vertical origin 0 is the bottom edge, hence y 410 to 460. Radial
        // origin 2 starts at the top and turns clockwise: a quarter covers the upper right, a half
        // the whole right side.
        image.FillAmount = amount;
        UiSystem.Refresh();

        var (min, max) = Extent(UiSystem.DrawList.Vertices);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }

    [Fact]
    public void Rounded_and_sliced_images_keep_their_corners_and_a_gradient_material_colours_the_corners()
    {
        using var ui = new UiFixture();
        var image = UiFixture.Panel("Bar", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(400f, 40f));
        image.CornerRadius = 10f;
        var material = new Stacktown.Engine.Rendering.Material();
        material.SetColor(UiMaterialProperties.TopLeftColor, Color.Red);
        material.SetColor(UiMaterialProperties.BottomLeftColor, Color.Red);
        material.SetColor(UiMaterialProperties.TopRightColor, Color.Green);
        material.SetColor(UiMaterialProperties.BottomRightColor, Color.Green);
        image.Material = material;
        UiSystem.Refresh();

        var vertices = UiSystem.DrawList.Vertices;
        // A sliced image is a three by three grid of quads with four vertices each, so the corners
        // keep their size while the middle pieces stretch.
        Assert.Equal(9 * 4, vertices.Length);
        Assert.Same(UiSprites.RoundedRect, UiSystem.DrawList.Batches[0].Texture);
        // The first corner piece is 10 units wide, whatever the bar's width.
        var (min, max) = Extent(vertices[..4]);
        Assert.Equal(10f, max.X - min.X, 3);
        foreach (var v in vertices)
        {
            // The bar is 400 wide around x = 640, so its edges lie at 440 and 840. Vertices on the
            // inner columns carry a blend of red and green; they get null here and are skipped.
            var expected = v.Position.X <= 440f + 0.01f ? Color.Red : v.Position.X >= 840f - 0.01f ? Color.Green : (Color?)null;
            if (expected is { } c)
            {
                Assert.Equal(UiColor.Pack(c), v.Color);
            }
        }
    }

    [Fact]
    public void Labels_align_and_fit_and_a_number_builds_its_text_only_when_it_changes()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Element("Text", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(300f, 60f));
        var label = rect.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = 40f;
            l.Alignment = TextAnchor.MiddleRight;
        });
        label.SetNumber("$", 1250);
        var text = label.Text;
        label.SetNumber("$", 1250);
        // Same reference, not merely equal text: setting an unchanged number must not build a new
        // string.
        Assert.Same(text, label.Text);
        Assert.Equal("$1250", text);
        label.SetNumber("$", 1251);
        Assert.Equal("$1251", label.Text);

        UiSystem.Refresh();
        var (_, max) = Extent(UiSystem.DrawList.Vertices);
        var font = UiSystem.Font;
        var lastGlyph = font.Get('1');
        // The label's right edge is half its 300 units past the centre, at 790. The last glyph's
        // advance ends there, but its visible quad stops earlier, so the blank space after it,
        // scaled from the font's base size to 40, is taken off.
        var expectedRight = 640f + 150f - ((lastGlyph.Advance - lastGlyph.OffsetX - lastGlyph.Width) * 40f / font.BaseSize);
        Assert.Equal(expectedRight, max.X, 2);

        label.AutoSize = true;
        label.MaxFontSize = 200f;
        label.Text = "A much longer line of text";
        var size = label.ResolveFontSize(rect.Size);
        Assert.True(font.Measure(label.Text, size) <= 300f);
        // The chosen size must be the largest that fits: one unit more overflows the 300-unit
        // width, unless the maximum size is what stopped it.
        Assert.True(font.Measure(label.Text, size + 1f) > 300f || size == label.MaxFontSize);
    }
}
