/*
 * Turns a string into glyph quads for the UI mesh. Populate settles the font size, has BreakLines
 * split the text into ranges kept in a reused table, then runs EmitLines over that table, eight
 * times for an outline if there is one and once for the text. The ranges index into the current
 * string, so lines must be broken again before emitting whenever text or size changes.
 * PreferredSize measures on its own and leaves the table alone.
 */
using System.Globalization;
using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// Text in the UI font: size, alignment, best-fit sizing, word wrap and an outline. Numbers shown through
/// <see cref="SetNumber"/> build their string only when the number changes.
/// </summary>
public sealed class Label : Graphic
{
    [Designer]
    private string _text = string.Empty;

    [Designer]
    public float FontSize = 36f;

    [Designer]
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Shrinks (or grows) the size to the largest that fits the rectangle, within the bounds below.</summary>
    [Designer]
    public bool AutoSize;

    /// <summary>
    /// Must not exceed MaxFontSize, because Math.Clamp throws when its lower bound is above the
    /// upper. Text that would need a smaller size than this overflows the rectangle.
    /// </summary>
    [Designer]
    public float MinFontSize = 10f;

    [Designer]
    public float MaxFontSize = 72f;

    [Designer]
    public bool WordWrap;

    /// <summary>Line spacing as a share of the font's own.</summary>
    [Designer]
    public float LineSpacing = 1f;

    [Designer]
    public bool Outline;

    [Designer]
    public Color OutlineColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>Outline thickness in canvas units.</summary>
    [Designer]
    public float OutlineWidth = 3f;

    private string? _numberPrefix;
    private long _number;
    /// <summary>
    /// True only while _text is the string SetNumber built; while false, the stored number and
    /// prefix are not compared.
    /// </summary>
    private bool _hasNumber;

    // Line breaks of the last layout, reused between frames.
    private (int Start, int Length)[] _lines = new (int, int)[4];
    private int _lineCount;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            var text = value ?? string.Empty;
            // Compares references, not contents. Clearing the flag below makes the next SetNumber
            // rebuild its string even for the number it showed last.
            if (!ReferenceEquals(text, _text))
            {
                _text = text;
                _hasNumber = false;
            }
        }
    }

    /// <summary>Shows <paramref name="prefix"/> followed by <paramref name="value"/>; no new string unless either changed.</summary>
    public void SetNumber(string prefix, long value)
    {
        // The prefix is matched by reference: pass a literal or a kept string, since one built for
        // each call defeats the check.
        if (_hasNumber && value == _number && ReferenceEquals(prefix, _numberPrefix))
        {
            return;
        }
        _text = string.Concat(prefix, value.ToString(CultureInfo.InvariantCulture));
        _numberPrefix = prefix;
        _number = value;
        _hasNumber = true;
    }

    /// <summary>The size the text is drawn at for a rectangle of <paramref name="size"/>.</summary>
    public float ResolveFontSize(Vector2 size)
    {
        if (!AutoSize)
        {
            return FontSize;
        }
        var font = UiSystem.Font;
        var unitWidth = 0f;
        var lines = 0;
        foreach (var line in _text.AsSpan().EnumerateLines())
        {
            // Measured at size 1 to get width per unit of font size, which relies on width growing
            // in proportion to size.
            unitWidth = MathF.Max(unitWidth, font.Measure(line, 1f));
            lines++;
        }
        if (lines == 0 || unitWidth <= 0f)
        {
            return Math.Clamp(FontSize, MinFontSize, MaxFontSize);
        }
        var unitHeight = lines * (font.LineHeight / font.BaseSize) * LineSpacing;
        // If the widest line takes 5 and the height 2.4 per unit of size, a 200 by 66 rectangle
        // gives min(40, 27.5), floored to 27. Only line breaks in the text count here, not word
        // wrap.
        var fit = MathF.Min(size.X / unitWidth, size.Y / unitHeight);
        return Math.Clamp(MathF.Floor(fit), MinFontSize, MaxFontSize);
    }

    /// <summary>The text's width and height at its own font size, unwrapped.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var font = UiSystem.Font;
            var width = 0f;
            var lines = 0;
            foreach (var line in _text.AsSpan().EnumerateLines())
            {
                width = MathF.Max(width, font.Measure(line, FontSize));
                lines++;
            }
            return new Vector2(width, Math.Max(lines, 1) * font.LineHeight * (FontSize / font.BaseSize) * LineSpacing);
        }
    }

    protected internal override void Populate(UiMeshBuilder builder, UiRect rect)
    {
        if (_text.Length == 0 || (Color.A * builder.Multiplier.A) <= 0f)
        {
            return;
        }
        var font = UiSystem.Font;
        var size = ResolveFontSize(rect.Size);
        var scale = size / font.BaseSize;
        var lineHeight = font.LineHeight * scale * LineSpacing;
        BreakLines(font, size, rect.Width);

        var blockHeight = _lineCount * lineHeight;
        // Y runs up, so this is the block's upper edge, and Vertical() is the share of spare
        // height left beneath it: in a height of 100, a block of 40 with a share of 0.5 has its
        // top 70 above the bottom.
        var top = rect.Y + blockHeight + ((rect.Height - blockHeight) * Alignment.Vertical());
        builder.SetTexture(font.Atlas);
        if (Outline && OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            var edge = builder.Pack(OutlineColor with { A = OutlineColor.A * Color.A });
            var w = OutlineWidth;
            // Diagonal copies move by this much on both axes, so they sit as far out as the
            // straight ones: a width of 3 gives about 2.12.
            var d = w * 0.7071f;
            Span<Vector2> offsets = [new(-w, 0f), new(w, 0f), new(0f, -w), new(0f, w), new(-d, -d), new(d, -d), new(-d, d), new(d, d)];
            foreach (var offset in offsets)
            {
                EmitLines(builder, font, rect, top, scale, lineHeight, offset, edge);
            }
        }
        // Comes last so that the text covers the outline copies.
        EmitLines(builder, font, rect, top, scale, lineHeight, Vector2.Zero, builder.Pack(Color));
    }

    private void EmitLines(UiMeshBuilder builder, UiFont font, UiRect rect, float top, float scale, float lineHeight, Vector2 offset, uint color)
    {
        var atlas = font.Atlas;
        var invW = atlas != null ? 1f / atlas.Width : 0f;
        var invH = atlas != null ? 1f / atlas.Height : 0f;
        var h = Alignment.Horizontal();
        for (var l = 0; l < _lineCount; l++)
        {
            var (start, length) = _lines[l];
            var line = _text.AsSpan(start, length);
            var width = font.Measure(line, font.BaseSize * scale);
            var x = rect.X + ((rect.Width - width) * h) + offset.X;
            var lineTop = top - (l * lineHeight) + offset.Y;
            for (var i = 0; i < line.Length; i++)
            {
                var g = font.Get(line[i]);
                if (g.Width > 0f && g.Height > 0f && line[i] != ' ')
                {
                    var x0 = x + (g.OffsetX * scale);
                    // OffsetY counts down from the line's top, while a quad starts at its lower
                    // edge, hence the height subtracted next.
                    var y1 = lineTop - (g.OffsetY * scale);
                    var quad = new UiRect(x0, y1 - (g.Height * scale), g.Width * scale, g.Height * scale);
                    var uv = new UvRect(g.SourceX * invW, g.SourceY * invH, (g.SourceX + g.Width) * invW, (g.SourceY + g.Height) * invH);
                    builder.Rect(quad, uv, color);
                }
                x += g.Advance * scale;
            }
        }
    }

    private void BreakLines(UiFont font, float size, float maxWidth)
    {
        _lineCount = 0;
        var text = _text.AsSpan();
        var lineStart = 0;
        // Runs one step past the last character so the end of the text closes the final line; a
        // trailing newline therefore adds an empty line.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                // Drops the \r of a \r\n pair; testing i > lineStart keeps the look-back inside
                // this line.
                var end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
                if (WordWrap)
                {
                    WrapLine(font, size, maxWidth, lineStart, end);
                }
                else
                {
                    AddLine(lineStart, end - lineStart);
                }
                lineStart = i + 1;
            }
        }
    }

    private void WrapLine(UiFont font, float size, float maxWidth, int start, int end)
    {
        var text = _text.AsSpan();
        var lineStart = start;
        var lastBreak = -1;
        for (var i = start; i < end; i++)
        {
            if (text[i] == ' ')
            {
                lastBreak = i;
            }
            // A word with no space before it on its line is left to overflow. With room for 5
            // equal-width characters, "aaa bbb" is too wide at the second b, so "aaa" is stored
            // and the next line starts at index 4.
            if (font.Measure(text[lineStart..(i + 1)], size) > maxWidth && lastBreak > lineStart)
            {
                AddLine(lineStart, lastBreak - lineStart);
                lineStart = lastBreak + 1;
                lastBreak = -1;
            }
        }
        // Also reached with an empty range, so blank lines keep their height.
        AddLine(lineStart, end - lineStart);
    }

    private void AddLine(int start, int length)
    {
        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        _lines[_lineCount++] = (start, Math.Max(0, length));
    }
}
