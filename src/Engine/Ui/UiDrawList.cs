using System.Numerics;
using System.Runtime.InteropServices;

namespace Stacktown.Engine.Ui;

/// <summary>One corner of a drawn quad: screen pixels from the top-left (y down), texture coordinates, packed colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;
}

/// <summary>A run of quads sharing one texture (null: plain colour) and one clip rectangle.</summary>
public struct UiBatch
{
    public UiTexture? Texture;
    public int VertexStart;
    public int VertexCount;
    public bool Clipped;

    /// <summary>Added onto what is below (for glints) rather than blended over it.</summary>
    public bool Additive;

    /// <summary>Screen pixels from the top-left, y down; only meaningful when <see cref="Clipped"/>.</summary>
    public float ClipX;
    public float ClipY;
    public float ClipWidth;
    public float ClipHeight;
}

/// <summary>
/// Everything the UI draws this frame, in order: quads (four vertices each, any winding) grouped into batches. The
/// buffers grow to the largest frame seen and are then reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiVertex[] _vertices = new UiVertex[4096];
    private UiBatch[] _batches = new UiBatch[128];
    private int _vertexCount;
    private int _batchCount;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<UiBatch> Batches => _batches.AsSpan(0, _batchCount);

    public int QuadCount => _vertexCount / 4;

    internal void Clear()
    {
        _vertexCount = 0;
        _batchCount = 0;
    }

    /// <summary>Starts a new batch unless the last one already draws with this texture and clip.</summary>
    internal void SetState(UiTexture? texture, in UiClip clip, bool additive = false)
    {
        if (_batchCount > 0)
        {
            ref var last = ref _batches[_batchCount - 1];
            if (last.Texture == texture && last.Additive == additive && SameClip(last, clip))
            {
                return;
            }
            if (last.VertexCount == 0)
            {
                Assign(ref last, texture, clip, additive);
                return;
            }
        }
        if (_batchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }
        ref var batch = ref _batches[_batchCount++];
        Assign(ref batch, texture, clip, additive);
    }

    internal Span<UiVertex> AddQuadVertices()
    {
        if (_vertexCount + 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        var span = _vertices.AsSpan(_vertexCount, 4);
        _vertexCount += 4;
        _batches[_batchCount - 1].VertexCount += 4;
        return span;
    }

    private void Assign(ref UiBatch batch, UiTexture? texture, in UiClip clip, bool additive)
    {
        batch.Texture = texture;
        batch.Additive = additive;
        batch.VertexStart = _vertexCount;
        batch.VertexCount = 0;
        batch.Clipped = clip.Enabled;
        batch.ClipX = clip.X;
        batch.ClipY = clip.Y;
        batch.ClipWidth = clip.Width;
        batch.ClipHeight = clip.Height;
    }

    private static bool SameClip(in UiBatch batch, in UiClip clip) =>
        batch.Clipped == clip.Enabled && (!clip.Enabled ||
            (batch.ClipX == clip.X && batch.ClipY == clip.Y && batch.ClipWidth == clip.Width && batch.ClipHeight == clip.Height));
}

/// <summary>A clip rectangle in screen pixels (top-left origin, y down), or none.</summary>
internal readonly record struct UiClip(bool Enabled, float X, float Y, float Width, float Height)
{
    public static readonly UiClip None = new(false, 0f, 0f, 0f, 0f);

    /// <summary>Whether a point in screen pixels with y up, on a screen of <paramref name="screenHeight"/>, is inside.</summary>
    public bool ContainsYUp(Vector2 point, float screenHeight)
    {
        if (!Enabled)
        {
            return true;
        }
        var y = screenHeight - point.Y;
        return point.X >= X && point.X <= X + Width && y >= Y && y <= Y + Height;
    }

    public UiClip Intersect(UiClip other)
    {
        if (!Enabled)
        {
            return other;
        }
        if (!other.Enabled)
        {
            return this;
        }
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(X + Width, other.X + other.Width);
        var y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return new UiClip(true, x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
