/*
 * Turns UTF-16 text into null-terminated UTF-8 and hands it to raylib for drawing or measuring,
 * with one font shared by all calls. The first call that needs the font runs EnsureLoaded, which
 * picks a font file or falls back to raylib's own and records the outcome in _ownsFont. That flag
 * then decides both the letter spacing and whether Dispose unloads anything. Draw, DrawOutlined
 * and Measure each encode into a temporary buffer, pin it for the native call and return it if it
 * was rented.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Stacktown.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Draws text in a clean bold TrueType font found on the system at start-up (DejaVu Sans Bold, Noto Sans Bold, ...),
/// else in raylib's built-in font. Strings go to raylib through a stack buffer, so drawing allocates nothing.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled; large enough to stay crisp for headings.</summary>
    public const int BaseSize = 64;

    /// <summary>
    /// Tried in order, so the first path that exists wins, before any directory scan.
    /// </summary>
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/opentype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/opentype/urw-base35/NimbusSans-Bold.otf",
    ];

    /// <summary>
    /// True only while _font came from a file and must be unloaded here; the built-in font belongs
    /// to raylib.
    /// </summary>
    private bool _ownsFont;
    private bool _loaded;
    private Font _font;

    internal TextRenderer()
    {
    }

    /// <summary>The font, loaded on first use (the window loads it just after its first frame, to open fast).</summary>
    public Font Font
    {
        get
        {
            EnsureLoaded();
            return _font;
        }
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>
    /// Needs an open window, because loading a font creates a GPU texture.
    /// </summary>
    public void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        // Set before the attempt, so a failed load settles on the built-in font and the disk is
        // not searched again on every draw.
        _loaded = true;
        var path = FindFont();
        if (path != null)
        {
            _font = RL.LoadFontEx(path, BaseSize, null, 0);
            _ownsFont = _font.Texture.Id != 0 && _font.GlyphCount > 0;
        }
        if (_ownsFont)
        {
            RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            FontPath = path;
            Log.Debug($"Text font: {path}");
        }
        else
        {
            _font = RL.GetFontDefault();
            Log.Warning("No bold TrueType font found under /usr/share/fonts; using the built-in font.");
        }
    }

    /// <summary>
    /// Extra pixels between glyphs: none for a loaded font, a tenth of the size for the built-in
    /// one, so size 20 gives 2.
    /// </summary>
    public float Spacing(float size)
    {
        EnsureLoaded();
        return _ownsFont ? 0f : size / 10f;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        byte[]? rented = null;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        // UTF-8 needs at most (length + 1) * 3 bytes, plus one for the terminator: 169 characters
        // give 511 and stay on the stack, 170 give 514 and rent from the pool.
        var buffer = max <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(max));
        Encode(text, buffer);
        fixed (byte* p = buffer)
        {
            RL.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color.ToRaylib());
        }
        Return(rented);
    }

    /// <summary>Text with a solid outline of <paramref name="outline"/> pixels, for labels over the world.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 position, float size, Color color, Color outlineColor, float outline)
    {
        byte[]? rented = null;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var buffer = max <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(max));
        Encode(text, buffer);
        var spacing = Spacing(size);
        var fill = color.ToRaylib();
        var edge = outlineColor.ToRaylib();
        fixed (byte* p = buffer)
        {
            // Stamps the text eight times around its position; with an outline of 2 the offsets
            // run from (-2, -2) to (2, 2), skipping the centre.
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        RL.DrawTextEx(Font, (sbyte*)p, position + (new Vector2(dx, dy) * outline), size, spacing, edge);
                    }
                }
            }
            // Drawn last so that the fill covers the inner part of the edge copies.
            RL.DrawTextEx(Font, (sbyte*)p, position, size, spacing, fill);
        }
        Return(rented);
    }

    /// <summary>
    /// Uses the same font and spacing as Draw, so the measured size matches what is drawn; an
    /// outline is not counted.
    /// </summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        byte[]? rented = null;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var buffer = max <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(max));
        Encode(text, buffer);
        Vector2 result;
        fixed (byte* p = buffer)
        {
            result = RL.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
        }
        Return(rented);
        return result;
    }

    public void Dispose()
    {
        // Clearing the flag makes a second call do nothing.
        if (_ownsFont)
        {
            RL.UnloadFont(_font);
            _ownsFont = false;
        }
    }

    private const int StackLimit = 512;

    /// <summary>
    /// The terminator must be written explicitly, since a rented array can still hold bytes from
    /// earlier use.
    /// </summary>
    private static void Encode(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
    }

    private static void Return(byte[]? rented)
    {
        if (rented != null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static string? FindFont()
    {
        foreach (var c in Candidates)
        {
            if (File.Exists(c))
            {
                return c;
            }
        }
        // A directory that cannot be read ends the scan, and the null result leads to the built-in
        // font.
        try
        {
            if (Directory.Exists("/usr/share/fonts"))
            {
                foreach (var f in Directory.EnumerateFiles("/usr/share/fonts", "*Sans*Bold.ttf", SearchOption.AllDirectories))
                {
                    // The pattern also matches names such as DejaVuSansMono-Bold.ttf; the test
                    // covers the whole path and is case-sensitive.
                    if (!f.Contains("Oblique", StringComparison.Ordinal) && !f.Contains("Italic", StringComparison.Ordinal) && !f.Contains("Mono", StringComparison.Ordinal))
                    {
                        return f;
                    }
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }
}
