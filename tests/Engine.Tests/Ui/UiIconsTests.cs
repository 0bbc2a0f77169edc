/*
 * Checks that an icon requested before its painter is registered starts transparent, then gets
 * painted into the same object with a new version.
 */
using System.Numerics;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Tests.Ui;

public class UiIconsTests
{
    [Fact]
    public void An_icon_handed_out_before_its_painter_arrives_is_painted_in_place()
    {
        var early = UiIcons.Get("Test.LateIcon");
        Assert.All(early.Pixels, p => Assert.Equal(0u, p >> 24));
        var version = early.Version;

        UiIcons.Register("Test.LateIcon", p => p.Circle(new Vector2(64f), 40f, Color.White));

        Assert.Same(early, UiIcons.Get("Test.LateIcon"));
        Assert.NotEqual(version, early.Version);
        // Pixels are indexed row times Size plus column, with alpha in the top byte.
        Assert.Equal(255u, early.Pixels[(64 * UiIcons.Size) + 64] >> 24);
        Assert.Equal(0u, early.Pixels[0] >> 24);
    }
}
