using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib.Ui;

/// <summary>
/// One texture holding every sprite the UI draws and the font's glyphs, so the overlay draws in a handful of calls
/// instead of one per texture change. Each sprite is stored with its smaller copies (half, quarter, ...), each ringed
/// by a copy of its edge pixels, so a quad can pick the copy nearest its size on screen and bilinear filtering never
/// reads a neighbour: the same picture mipmaps gave, without mipmapping a shared texture.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;

    // Edge pixels repeated around each stored image, then one clear pixel between neighbours.
    private const int Gutter = 1;
    private const int Spacing = 1;

    // Copies stop once the smaller side reaches this many pixels.
    private const int SmallestCopy = 8;

    private readonly uint[] _pixels = new uint[Size * Size];
    private uint[] _scratch = new uint[128 * 128];

    // The smaller copies are made in these two in turn, so repainting a sprite allocates nothing.
    private uint[] _halfA = new uint[64 * 64];
    private uint[] _halfB = new uint[64 * 64];
    private readonly Dictionary<Sprite, Entry> _entries = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private Texture2D _texture;
    private int _dirtyX0 = int.MaxValue;
    private int _dirtyY0 = int.MaxValue;
    private int _dirtyX1;
    private int _dirtyY1;

    public UiAtlas()
    {
        fixed (uint* p = _pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
        Texture = new NativeTexture(_texture.Id, Size, Size);
    }

    /// <summary>The atlas as the UI knows it (the font's glyphs point into it).</summary>
    public NativeTexture Texture { get; }

    public uint TextureId => _texture.Id;

    /// <summary>The atlas's pixels as last written (RGBA, rows from the top).</summary>
    public ReadOnlySpan<uint> Pixels => _pixels;

    /// <summary>A sprite's place in the atlas, or null when it does not fit (it is then drawn from its own texture).</summary>
    public Entry? Find(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                WriteCopies(sprite, entry);
                entry.Version = sprite.Version;
            }
            return entry.Levels == 0 ? null : entry;
        }
        entry = Place(sprite);
        _entries[sprite] = entry;
        return entry.Levels == 0 ? null : entry;
    }

    /// <summary>Copies an image (RGBA, rows from the top) in; returns its top-left corner, or null when full.</summary>
    public (int X, int Y)? AddImage(ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (!Reserve(width, height, out var x, out var y))
        {
            return null;
        }
        Blit(pixels, width, height, x, y);
        return (x, y);
    }

    /// <summary>Sends what changed since the last call to the GPU.</summary>
    public void Upload()
    {
        if (_dirtyX1 <= _dirtyX0 || _dirtyY1 <= _dirtyY0)
        {
            return;
        }
        var w = _dirtyX1 - _dirtyX0;
        var h = _dirtyY1 - _dirtyY0;
        if (_scratch.Length < w * h)
        {
            _scratch = new uint[w * h];
        }
        for (var row = 0; row < h; row++)
        {
            _pixels.AsSpan(((_dirtyY0 + row) * Size) + _dirtyX0, w).CopyTo(_scratch.AsSpan(row * w, w));
        }
        fixed (uint* p = _scratch)
        {
            RL.UpdateTextureRec(_texture, new Rectangle(_dirtyX0, _dirtyY0, w, h), p);
        }
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = 0;
    }

    public void Dispose() => RL.UnloadTexture(_texture);

    private Entry Place(Sprite sprite)
    {
        var entry = new Entry(sprite.Width, sprite.Height) { Version = sprite.Version };
        var w = sprite.Width;
        var h = sprite.Height;
        var levels = 0;
        while (levels < Entry.MaxLevels && (levels == 0 || Math.Min(w, h) >= SmallestCopy))
        {
            if (!Reserve(w, h, out var x, out var y))
            {
                break;
            }
            entry.X[levels] = x;
            entry.Y[levels] = y;
            entry.W[levels] = w;
            entry.H[levels] = h;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        entry.Levels = levels;
        if (levels > 0)
        {
            WriteCopies(sprite, entry);
        }
        return entry;
    }

    private void WriteCopies(Sprite sprite, Entry entry)
    {
        ReadOnlySpan<uint> source = sprite.Pixels;
        var w = sprite.Width;
        var h = sprite.Height;
        for (var level = 0; level < entry.Levels; level++)
        {
            if (level > 0)
            {
                var target = level % 2 == 1 ? Room(ref _halfA, entry.W[level] * entry.H[level]) : Room(ref _halfB, entry.W[level] * entry.H[level]);
                Halve(source, w, h, entry.W[level], entry.H[level], target);
                source = target.AsSpan(0, entry.W[level] * entry.H[level]);
                w = entry.W[level];
                h = entry.H[level];
            }
            Blit(source, w, h, entry.X[level], entry.Y[level]);
        }
    }

    // A box filter over alpha-weighted colour, so clear pixels do not darken the edges they border.
    private static uint[] Room(ref uint[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new uint[size];
        }
        return buffer;
    }

    private static void Halve(ReadOnlySpan<uint> source, int w, int h, int hw, int hh, uint[] result)
    {
        for (var y = 0; y < hh; y++)
        {
            for (var x = 0; x < hw; x++)
            {
                var sum = Vector4.Zero;
                var alpha = 0f;
                for (var dy = 0; dy < 2; dy++)
                {
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = Math.Min(w - 1, (x * 2) + dx);
                        var sy = Math.Min(h - 1, (y * 2) + dy);
                        var c = source[(sy * w) + sx];
                        var a = (c >> 24) / 255f;
                        sum += new Vector4(c & 0xff, (c >> 8) & 0xff, (c >> 16) & 0xff, 0f) * a;
                        alpha += a;
                    }
                }
                var rgb = alpha > 0f ? sum / alpha : Vector4.Zero;
                var packedAlpha = (uint)MathF.Round(alpha * 255f / 4f);
                result[(y * hw) + x] = (uint)MathF.Round(rgb.X) | ((uint)MathF.Round(rgb.Y) << 8) | ((uint)MathF.Round(rgb.Z) << 16) | (packedAlpha << 24);
            }
        }
    }

    /// <summary>Writes an image at (x, y) with its edge pixels repeated into the gutter around it.</summary>
    private void Blit(ReadOnlySpan<uint> source, int w, int h, int x, int y)
    {
        for (var row = -Gutter; row < h + Gutter; row++)
        {
            var sy = Math.Clamp(row, 0, h - 1);
            var line = source.Slice(sy * w, w);
            var target = _pixels.AsSpan(((y + row) * Size) + x, w);
            line.CopyTo(target);
            for (var g = 1; g <= Gutter; g++)
            {
                _pixels[((y + row) * Size) + x - g] = line[0];
                _pixels[((y + row) * Size) + x + w - 1 + g] = line[w - 1];
            }
        }
        _dirtyX0 = Math.Min(_dirtyX0, x - Gutter);
        _dirtyY0 = Math.Min(_dirtyY0, y - Gutter);
        _dirtyX1 = Math.Max(_dirtyX1, x + w + Gutter);
        _dirtyY1 = Math.Max(_dirtyY1, y + h + Gutter);
    }

    /// <summary>Rows of shelves, left to right; returns the inside corner of a place for a w × h image.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        var cellW = w + (2 * (Gutter + Spacing));
        var cellH = h + (2 * (Gutter + Spacing));
        if (_shelfX + cellW > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + cellH > Size || cellW > Size)
        {
            x = y = 0;
            return false;
        }
        x = _shelfX + Gutter + Spacing;
        y = _shelfY + Gutter + Spacing;
        _shelfX += cellW;
        _shelfHeight = Math.Max(_shelfHeight, cellH);
        return true;
    }

    /// <summary>Where a sprite and its smaller copies sit, in atlas pixels.</summary>
    public sealed class Entry(int width, int height)
    {
        public const int MaxLevels = 6;

        public readonly int[] X = new int[MaxLevels];
        public readonly int[] Y = new int[MaxLevels];
        public readonly int[] W = new int[MaxLevels];
        public readonly int[] H = new int[MaxLevels];

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Levels { get; set; }

        public int Version { get; set; }
    }
}
