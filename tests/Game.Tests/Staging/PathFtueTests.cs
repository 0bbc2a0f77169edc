/*
 * Checks the timing of PathFtue's hand by running the host in small slices and sampling its
 * position, tilt and Pressed flag. Path builds an inactive overlay with the hand and three points
 * at x = 0, 100 and 200, and each test starts the walk by activating it. With 100 units a second
 * and 0.3 s for a press or release, every sample falls at a known place on the path.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Tests.Staging;

/// <summary>The guide hand walking its path of points, pressing where asked, at real-time pace.</summary>
public sealed class PathFtueTests : IDisposable
{
    private readonly GameTestHost _game = new(0.05f);

    public void Dispose()
    {
        // Time.TimeScale is static, so a value left at 4 would carry over into tests that run
        // later.
        Time.TimeScale = 1f;
        _game.Dispose();
    }

    private static PathFtue Path(bool looped, out RectTransform hand)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var overlay = new GameObject("Overlay", canvas.Transform);
        // Inactive while it is being built, so the walk cannot begin before the points and the
        // hand are assigned and the test activates it.
        overlay.SetActive(false);
        hand = RectTransform.Of(new GameObject("Hand", overlay.Transform));
        var points = new List<PathFtue.PathPoint>();
        foreach (var (x, press) in new[] { (0f, false), (100f, true), (200f, false) })
        {
            var mark = RectTransform.Of(new GameObject("Point", overlay.Transform));
            mark.AnchoredPosition = new Vector2(x, 0f);
            points.Add(new PathFtue.PathPoint { target = mark.Transform, shouldFingerPress = press, handSpeed = 100f });
        }
        // A lambda cannot capture an out parameter, so the hand goes in through a local copy.
        var h = hand;
        return overlay.AddComponent<PathFtue>(p =>
        {
            p.points = points;
            p.handT = h;
            p.isLooped = looped;
        });
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_hand_moves_presses_at_the_second_point_releases_at_the_third_and_starts_over_in_real_time(float timeScale)
    {
        var path = Path(looped: false, out var hand);
        Time.TimeScale = timeScale;
        path.GameObject.SetActive(true);
        _game.Host.Step();
        // One 0.05 s frame moves the hand about 5 units; at time scale 4, a walk on scaled time
        // would already be near 20.
        Assert.InRange(hand.AnchoredPosition.X, 0f, 10.5f);

        // A second of real time to the second point (100 units at 100 a second), whatever the game's pace.
        _game.Host.RunFor(0.85f);
        Assert.InRange(hand.AnchoredPosition.X, 80f, 100f);
        Assert.False(path.Pressed);
        // There it presses (0.3 s), then sets off for the third.
        _game.Host.RunFor(0.3f);
        Assert.Equal(100f, hand.AnchoredPosition.X, 1);
        // About 1.2 s in, the press is under way: the hand stays at 100 and has begun to tilt.
        Assert.NotEqual(Quaternion.Identity, hand.Transform.LocalRotation);
        _game.Host.RunFor(0.2f);
        Assert.True(path.Pressed);
        Assert.InRange(hand.AnchoredPosition.X, 100.5f, 120f);

        // At the third it lets go, then jumps back to the first and starts over.
        _game.Host.RunFor(1f);
        Assert.Equal(200f, hand.AnchoredPosition.X, 1);
        // At about 2.4 s the hand has reached 200 but is still letting go; Pressed turns false
        // only once the 0.3 s release is over, near 2.6 s.
        Assert.True(path.Pressed);
        _game.Host.RunFor(0.2f);
        Assert.False(path.Pressed);
        Assert.InRange(hand.AnchoredPosition.X, 0f, 10.5f);
    }

    [Fact]
    public void Switching_the_hand_off_puts_it_back_on_the_first_point_unpressed()
    {
        var path = Path(looped: true, out var hand);
        path.GameObject.SetActive(true);
        // By 1.6 s the press is done and the hand is on its way to the third point, so position,
        // tilt and flag all have something to reset.
        _game.Host.RunFor(1.6f);
        Assert.True(path.Pressed);
        path.GameObject.SetActive(false);
        // Time passing while the overlay is off must not move the hand from the first point.
        _game.Host.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, hand.AnchoredPosition);
        Assert.Equal(Quaternion.Identity, hand.Transform.LocalRotation);
        Assert.False(path.Pressed);
    }
}
