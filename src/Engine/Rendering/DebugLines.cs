using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>Line segments drawn over the world for a while, for debugging; the window draws the live ones each frame.</summary>
public static class DebugLines
{
    public readonly record struct Segment(Vector3 From, Vector3 To, Color Color, double Until);

    private static readonly List<Segment> _segments = [];

    public static IReadOnlyList<Segment> Segments => _segments;

    /// <summary>Adds a segment that lasts <paramref name="duration"/> seconds of game time (0: this frame only).</summary>
    public static void Add(Vector3 from, Vector3 to, Color color, float duration) =>
        _segments.Add(new Segment(from, to, color, Time.GameTime + Math.Max(0f, duration)));

    /// <summary>Forgets the segments whose time is over; the window calls it after drawing.</summary>
    public static void Expire()
    {
        var now = Time.GameTime;
        for (var i = _segments.Count - 1; i >= 0; i--)
        {
            if (_segments[i].Until < now)
            {
                _segments.RemoveAt(i);
            }
        }
    }

    public static void Clear() => _segments.Clear();
}
