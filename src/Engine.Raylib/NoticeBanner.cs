/*
 * Update moves newly posted notices into _shown with an expiry time, drops the expired and surplus
 * ones, and refreshes the lasting list. Draw then stacks the lasting banners first and the timed
 * ones beneath them. Both take the current time from the caller and must be given the same clock
 * in seconds, since Draw works out the fade from the expiry that Update stored.
 */
using System.Numerics;
using Stacktown.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Shows each posted notice for a few seconds as a small banner at the top of the screen, below the lasting ones,
/// which stay until they are cleared.
/// </summary>
internal sealed class NoticeBanner
{
    public const float ShowSeconds = 5f;
    private const int MaxShown = 4;
    private const float TextSize = 22f;

    private static readonly Color Back = new(0.08f, 0.1f, 0.16f, 0.82f);
    private static readonly Color Fore = new(1f, 0.97f, 0.88f);

    private readonly List<string> _incoming = new(8);
    private readonly List<(string Text, double Until)> _shown = new(8);
    private readonly List<string> _lasting = new(2);
    private int _lastingVersion;

    public int Showing => _shown.Count + _lasting.Count;

    public void Update(double now)
    {
        // The lasting texts are copied again only when their version number has changed.
        if (Notices.LastingVersion != _lastingVersion)
        {
            _lastingVersion = Notices.LastingVersion;
            Notices.CopyLasting(_lasting);
        }
        Notices.Drain(_incoming);
        foreach (var text in _incoming)
        {
            _shown.Add((text, now + ShowSeconds));
            Log.Info($"Notice: {text}");
        }
        _incoming.Clear();
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].Until <= now)
            {
                _shown.RemoveAt(i);
            }
        }
        // New notices are appended, so index 0 is the oldest: with six shown, the first two go.
        // Lasting notices do not count towards the limit.
        while (_shown.Count > MaxShown)
        {
            _shown.RemoveAt(0);
        }
    }

    public void Draw(TextRenderer text, int screenWidth, double now)
    {
        var y = 14f;
        foreach (var message in _lasting)
        {
            y = DrawOne(text, screenWidth, y, message, 1f);
        }
        // With 0.25 seconds left the alpha is 0.5; with more than half a second it clamps to 1.
        foreach (var (message, until) in _shown)
        {
            // Fades out over its last half second.
            y = DrawOne(text, screenWidth, y, message, (float)Math.Clamp((until - now) / 0.5, 0.0, 1.0));
        }
    }

    /// <summary>
    /// Returns the top of the next banner: the text height, 16 pixels of padding and a gap of 8.
    /// </summary>
    private static float DrawOne(TextRenderer text, int screenWidth, float y, string message, float alpha)
    {
        var size = text.Measure(message, TextSize);
        var width = size.X + 36f;
        var x = (screenWidth - width) * 0.5f;
        var rect = new Raylib_cs.Rectangle(x, y, width, size.Y + 16f);
        RL.DrawRectangleRounded(rect, 0.5f, 8, (Back with { A = Back.A * alpha }).ToRaylib());
        text.Draw(message, new Vector2(x + 18f, y + 8f), TextSize, Fore with { A = alpha });
        return y + size.Y + 24f;
    }
}
