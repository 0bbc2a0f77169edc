using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI pass's quads after the 3D scene. Sprites and the font's glyphs share one atlas, so the quads of a
/// frame go to the GPU in one buffer (skipped when nothing changed since the last frame) and are drawn in a few
/// ranges, split only where the clip, the blending or a texture outside the atlas changes. Sprites made in code join
/// the atlas on first sight and are written again when their pixels change.
/// </summary>
public sealed unsafe class UiOverlay : IOverlayRenderer, IDisposable
{
    private readonly List<Texture2D> _uploads = [];
    private UiAtlas? _atlas;
    private UiQuadBuffer? _buffer;
    private UiVertex[] _staged = new UiVertex[4096];
    private UiVertex[] _uploaded = new UiVertex[4096];
    private int _uploadedCount = -1;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private bool _fontInstalled;
    private int _frames;

    /// <summary>Under the joystick and the debug read-outs.</summary>
    public int Order { get; init; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int DrawnQuads { get; private set; }

    /// <summary>Draw calls the interface took in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames whose quads differed from the frame before and were sent again.</summary>
    public int Uploads { get; private set; }

    /// <summary>Set for one frame to record the quads drawn.</summary>
    internal FrameCapture? Capture { get; set; }

    /// <summary>Adds the UI to a window.</summary>
    public static UiOverlay Install(RaylibHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        UiSystem.EnsureInstalled();
        var overlay = new UiOverlay();
        host.AddOverlay(overlay);
        host.Ui = overlay;
        return overlay;
    }

    public void DrawOverlay(OverlayContext context)
    {
        _frames++;
        _atlas ??= new UiAtlas();
        _buffer ??= new UiQuadBuffer();
        // The window loads its font just after the first frame; until then text is left out rather than slowing the first frame.
        if (!_fontInstalled && _frames > 1)
        {
            InstallFont(context.Text);
        }
        DrawnQuads = 0;
        DrawCalls = 0;
        var quads = Stage(UiSystem.DrawList, context.Width, context.Height);
        _atlas.Upload();
        if (quads == 0)
        {
            if (Capture != null)
            {
                CaptureQuads(0);
            }
            return;
        }
        SendIfChanged(quads);
        if (Capture != null)
        {
            CaptureQuads(quads);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var scissor = false;
        var additive = false;
        for (var i = 0; i < _runCount; i++)
        {
            ref readonly var run = ref _runs[i];
            if (run.Clipped)
            {
                RL.BeginScissorMode((int)MathF.Floor(run.ClipX), (int)MathF.Floor(run.ClipY), (int)MathF.Ceiling(run.ClipWidth), (int)MathF.Ceiling(run.ClipHeight));
                scissor = true;
            }
            else if (scissor)
            {
                RL.EndScissorMode();
                scissor = false;
            }
            if (run.Additive != additive)
            {
                additive = run.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            // Changing the clip or the blending flushes raylib's own batch, which leaves its shader unbound.
            _buffer.Begin();
            _buffer.Draw(run.Texture, run.FirstQuad, run.Quads);
            DrawCalls++;
        }
        _buffer.End();
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        if (scissor)
        {
            RL.EndScissorMode();
        }
        DrawnQuads = quads;
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var texture in _uploads)
        {
            RL.UnloadTexture(texture);
        }
        _uploads.Clear();
        _buffer?.Dispose();
        _atlas?.Dispose();
        _buffer = null;
        _atlas = null;
    }

    /// <summary>Copies the frame's quads, pointing sprite corners into the atlas, and groups them into runs.</summary>
    private int Stage(UiDrawList list, float width, float height)
    {
        var vertices = list.Vertices;
        var batches = list.Batches;
        _runCount = 0;
        if (_staged.Length < vertices.Length)
        {
            _staged = new UiVertex[Math.Max(vertices.Length, _staged.Length * 2)];
        }
        var limit = UiQuadBuffer.MaxQuads * 4;
        var count = 0;
        foreach (ref readonly var batch in batches)
        {
            if (batch.VertexCount == 0 || batch.Texture is NativeTexture { NativeId: 0 })
            {
                continue;
            }
            // A render target shows once a camera has drawn into it.
            if (batch.Texture is RenderTexture pending && RenderTargets.TextureId(pending) == 0)
            {
                continue;
            }
            var n = Math.Min(batch.VertexCount & ~3, limit - count);
            if (n <= 0)
            {
                break;
            }
            // Quads wholly outside the screen (or their clip) are left out: labels a little beyond the view are laid
            // out, and the software renderer would still pay for each of their corners.
            n = CopyVisible(vertices.Slice(batch.VertexStart, n), _staged.AsSpan(count, n), in batch, width, height);
            if (n == 0)
            {
                continue;
            }
            var target = _staged.AsSpan(count, n);
            uint texture;
            if (batch.Texture is Sprite sprite && _atlas!.Find(sprite) is { } entry)
            {
                PointIntoAtlas(target, entry);
                texture = _atlas.TextureId;
            }
            else if (batch.Texture is RenderTexture rendered)
            {
                texture = RenderTargets.TextureId(rendered);
                // Render targets come out upside down in GL: their rows are read flipped.
                foreach (ref var v in target)
                {
                    v.Uv.Y = 1f - v.Uv.Y;
                }
            }
            else
            {
                texture = TextureId(batch.Texture);
            }
            AddRun(in batch, texture, count / 4, n / 4);
            count += n;
        }
        return count / 4;
    }

    /// <summary>Copies the quads of <paramref name="source"/> that may show into <paramref name="target"/>; returns the vertices kept.</summary>
    private static int CopyVisible(ReadOnlySpan<UiVertex> source, Span<UiVertex> target, in UiBatch batch, float width, float height)
    {
        var minX = 0f;
        var minY = 0f;
        var maxX = width;
        var maxY = height;
        if (batch.Clipped)
        {
            minX = MathF.Max(minX, batch.ClipX);
            minY = MathF.Max(minY, batch.ClipY);
            maxX = MathF.Min(maxX, batch.ClipX + batch.ClipWidth);
            maxY = MathF.Min(maxY, batch.ClipY + batch.ClipHeight);
        }
        var kept = 0;
        for (var q = 0; q + 3 < source.Length; q += 4)
        {
            var a = source[q].Position;
            var b = source[q + 1].Position;
            var c = source[q + 2].Position;
            var d = source[q + 3].Position;
            if (MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < minX || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > maxX
                || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < minY || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > maxY)
            {
                continue;
            }
            source.Slice(q, 4).CopyTo(target.Slice(kept, 4));
            kept += 4;
        }
        return kept;
    }

    private void AddRun(in UiBatch batch, uint texture, int firstQuad, int quads)
    {
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Texture == texture && last.Additive == batch.Additive && last.Clipped == batch.Clipped
                && (!batch.Clipped || (last.ClipX == batch.ClipX && last.ClipY == batch.ClipY && last.ClipWidth == batch.ClipWidth && last.ClipHeight == batch.ClipHeight)))
            {
                last.Quads += quads;
                return;
            }
        }
        if (_runCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runs.Length * 2);
        }
        _runs[_runCount++] = new Run
        {
            Texture = texture,
            FirstQuad = firstQuad,
            Quads = quads,
            Additive = batch.Additive,
            Clipped = batch.Clipped,
            ClipX = batch.ClipX,
            ClipY = batch.ClipY,
            ClipWidth = batch.ClipWidth,
            ClipHeight = batch.ClipHeight,
        };
    }

    /// <summary>
    /// Moves each quad's texture coordinates from the sprite's own 0..1 onto its copy in the atlas whose size is
    /// nearest to the quad's size on screen (never smaller), as a mipmap would.
    /// </summary>
    private static void PointIntoAtlas(Span<UiVertex> quads, UiAtlas.Entry entry)
    {
        const float inv = 1f / UiAtlas.Size;
        for (var q = 0; q + 3 < quads.Length; q += 4)
        {
            var a = quads[q];
            var c = quads[q + 2];
            var pixels = Vector2.Distance(a.Position, c.Position);
            var texels = Vector2.Distance(a.Uv * new Vector2(entry.Width, entry.Height), c.Uv * new Vector2(entry.Width, entry.Height));
            var level = 0;
            while (level + 1 < entry.Levels && pixels > 0f && texels >= 2f * pixels)
            {
                texels *= 0.5f;
                level++;
            }
            var origin = new Vector2(entry.X[level], entry.Y[level]) * inv;
            var size = new Vector2(entry.W[level], entry.H[level]) * inv;
            for (var k = 0; k < 4; k++)
            {
                ref var v = ref quads[q + k];
                v.Uv = origin + (v.Uv * size);
            }
        }
    }

    /// <summary>Sends the staged quads to the GPU unless they are the ones sent last frame.</summary>
    private void SendIfChanged(int quads)
    {
        var vertices = _staged.AsSpan(0, quads * 4);
        _buffer!.Reserve(quads);
        if (_buffer.Capacity != _uploadedCapacity)
        {
            _uploadedCapacity = _buffer.Capacity;
            _uploadedCount = -1;
        }
        if (_uploadedCount == vertices.Length
            && MemoryMarshal.AsBytes(vertices).SequenceEqual(MemoryMarshal.AsBytes(_uploaded.AsSpan(0, vertices.Length))))
        {
            return;
        }
        _buffer.Upload(vertices);
        if (_uploaded.Length < vertices.Length)
        {
            _uploaded = new UiVertex[_staged.Length];
        }
        vertices.CopyTo(_uploaded);
        _uploadedCount = vertices.Length;
        Uploads++;
    }

    private int _uploadedCapacity;

    private void CaptureQuads(int quads)
    {
        var runs = new (int, int, bool, bool, Vector4)[_runCount];
        for (var i = 0; i < _runCount; i++)
        {
            var r = _runs[i];
            runs[i] = (r.FirstQuad, r.Texture == _atlas!.TextureId ? r.Quads : 0, r.Additive, r.Clipped, new Vector4(r.ClipX, r.ClipY, r.ClipWidth, r.ClipHeight));
        }
        Capture!.Interface(_staged.AsSpan(0, quads * 4), runs, _atlas!.Pixels, UiAtlas.Size);
    }

    private struct Run
    {
        public uint Texture;
        public int FirstQuad;
        public int Quads;
        public bool Additive;
        public bool Clipped;
        public float ClipX;
        public float ClipY;
        public float ClipWidth;
        public float ClipHeight;
    }

    private uint TextureId(UiTexture? texture) => texture switch
    {
        null => Rlgl.GetTextureIdDefault(),
        NativeTexture native => native.NativeId,
        Sprite sprite => Upload(sprite),
        _ => texture.BackendData is Uploaded u ? u.Texture.Id : Rlgl.GetTextureIdDefault(),
    };

    private uint Upload(Sprite sprite)
    {
        if (sprite.BackendData is Uploaded uploaded)
        {
            if (uploaded.Version != sprite.Version)
            {
                fixed (uint* pixels = sprite.Pixels)
                {
                    RL.UpdateTexture(uploaded.Texture, pixels);
                }
                uploaded.Version = sprite.Version;
            }
            return uploaded.Texture.Id;
        }
        Texture2D texture;
        fixed (uint* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        // Icons shrink a lot on small windows: give square power-of-two ones mipmaps; sliced shapes stay plain.
        if (IsPowerOfTwo(sprite.Width) && IsPowerOfTwo(sprite.Height) && !sprite.HasBorder)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _uploads.Add(texture);
        sprite.BackendData = new Uploaded(texture, sprite.Version);
        return texture.Id;
    }

    private void InstallFont(TextRenderer text)
    {
        _fontInstalled = true;
        var font = text.Font;
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Log.Warning("The window has no usable font; UI text stays hidden.");
            return;
        }
        // The glyphs go into the shared atlas, so text and icons draw together; the font's own texture stays for raylib's text.
        UiTexture atlas = new NativeTexture(font.Texture.Id, font.Texture.Width, font.Texture.Height);
        var origin = Vector2.Zero;
        var image = RL.LoadImageFromTexture(font.Texture);
        if (image.Data != null)
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var placed = _atlas!.AddImage(new ReadOnlySpan<uint>(image.Data, image.Width * image.Height), image.Width, image.Height);
            if (placed is { } at)
            {
                atlas = _atlas.Texture;
                origin = new Vector2(at.X, at.Y);
            }
            RL.UnloadImage(image);
        }
        var ui = new UiFont(font.BaseSize, font.BaseSize, atlas);
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            ui.Add(glyph.Value, new UiFont.Glyph(
                advance,
                glyph.OffsetX - pad,
                glyph.OffsetY - pad,
                rec.Width + (2 * pad),
                rec.Height + (2 * pad),
                origin.X + rec.X - pad,
                origin.Y + rec.Y - pad));
        }
        UiSystem.Font = ui;
        Log.Debug($"UI font: {text.FontPath ?? "built-in"}, {font.GlyphCount} glyphs at {font.BaseSize} px.");
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    private sealed class Uploaded(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
