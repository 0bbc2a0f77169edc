namespace Stacktown.Engine.Ui;

/// <summary>
/// Glyph metrics and the atlas they sit in, at <see cref="BaseSize"/> pixels. The window makes one from the system's
/// TrueType font; without a window an approximate font with the same proportions stands in, so layout and measuring
/// behave alike in tests.
/// </summary>
public sealed class UiFont
{
    private readonly Glyph[] _ascii = new Glyph[128];
    private readonly bool[] _hasAscii = new bool[128];
    private readonly Dictionary<int, Glyph> _other = [];

    public UiFont(float baseSize, float lineHeight, UiTexture? atlas)
    {
        BaseSize = baseSize;
        LineHeight = lineHeight;
        Atlas = atlas;
    }

    public float BaseSize { get; }

    /// <summary>Distance between baselines at <see cref="BaseSize"/>.</summary>
    public float LineHeight { get; }

    public UiTexture? Atlas { get; }

    /// <summary>Metrics at <see cref="BaseSize"/>, y down from the line's top; the source box is in atlas pixels.</summary>
    public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float SourceX, float SourceY);

    public void Add(int codepoint, Glyph glyph)
    {
        if (codepoint is >= 0 and < 128)
        {
            _ascii[codepoint] = glyph;
            _hasAscii[codepoint] = true;
        }
        else
        {
            _other[codepoint] = glyph;
        }
    }

    /// <summary>The glyph for a character, or the question mark's for one the font lacks.</summary>
    public Glyph Get(char c)
    {
        if (c < 128)
        {
            if (_hasAscii[c])
            {
                return _ascii[c];
            }
        }
        else if (_other.TryGetValue(c, out var g))
        {
            return g;
        }
        return _hasAscii['?'] ? _ascii['?'] : default;
    }

    /// <summary>Width of one line at <paramref name="size"/> pixels (canvas units).</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        var width = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            width += Get(line[i]).Advance;
        }
        return width * (size / BaseSize);
    }

    /// <summary>The atlas of the stand-in font: it has no pixels, so a window skips text drawn with it.</summary>
    public static UiTexture PlaceholderAtlas { get; } = new NativeTexture(0, 1, 1);

    /// <summary>
    /// A stand-in with the rough proportions of a bold sans font and an empty atlas: used until a window supplies a
    /// real font.
    /// </summary>
    public static UiFont CreateApproximate()
    {
        const float size = 64f;
        var font = new UiFont(size, size * 1.1f, PlaceholderAtlas);
        for (var c = 32; c < 127; c++)
        {
            var advance = c switch
            {
                ' ' => 0.31f,
                '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'I' or 'j' => 0.34f,
                >= '0' and <= '9' => 0.7f,
                'M' or 'W' or 'm' or 'w' => 0.98f,
                >= 'A' and <= 'Z' => 0.76f,
                _ => 0.64f,
            } * size;
            var height = size * 0.74f;
            font.Add(c, new Glyph(advance, advance * 0.06f, size * 0.2f, advance * 0.88f, height, 0f, 0f));
        }
        return font;
    }
}
