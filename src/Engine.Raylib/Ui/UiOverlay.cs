using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI pass's quads after the 3D scene: one textured quad run per batch, clipped where a batch asks.
/// Sprites made in code are uploaded on first sight and again when their pixels change. Gives the UI the window's
/// TrueType font once the window has loaded it.
/// </summary>
public sealed unsafe class UiOverlay : IOverlayRenderer, IDisposable
{
    private readonly List<Texture2D> _uploads = [];
    private bool _fontInstalled;
    private int _frames;

    /// <summary>Under the joystick and the debug read-outs.</summary>
    public int Order { get; init; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int DrawnQuads { get; private set; }

    /// <summary>Adds the UI to a window.</summary>
    public static UiOverlay Install(RaylibHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        UiSystem.EnsureInstalled();
        var overlay = new UiOverlay();
        host.AddOverlay(overlay);
        return overlay;
    }

    public void DrawOverlay(OverlayContext context)
    {
        _frames++;
        // The window loads its font just after the first frame; until then text is left out rather than slowing the first frame.
        if (!_fontInstalled && _frames > 1)
        {
            InstallFont(context.Text);
        }
        var list = UiSystem.DrawList;
        var vertices = list.Vertices;
        var batches = list.Batches;
        DrawnQuads = 0;
        if (batches.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var scissor = false;
        var additive = false;
        foreach (ref readonly var batch in batches)
        {
            if (batch.VertexCount == 0)
            {
                continue;
            }
            if (batch.Texture is NativeTexture { NativeId: 0 })
            {
                continue;
            }
            if (batch.Clipped)
            {
                RL.BeginScissorMode((int)MathF.Floor(batch.ClipX), (int)MathF.Floor(batch.ClipY), (int)MathF.Ceiling(batch.ClipWidth), (int)MathF.Ceiling(batch.ClipHeight));
                scissor = true;
            }
            else if (scissor)
            {
                RL.EndScissorMode();
                scissor = false;
            }
            if (batch.Additive != additive)
            {
                additive = batch.Additive;
                if (additive)
                {
                    RL.BeginBlendMode(BlendMode.Additive);
                }
                else
                {
                    RL.EndBlendMode();
                }
            }
            if (batch.Texture is RenderTexture target)
            {
                // Render targets come out upside down in GL: drawn with their rows flipped.
                var id = RenderTargets.TextureId(target);
                if (id != 0)
                {
                    DrawBatch(vertices.Slice(batch.VertexStart, batch.VertexCount), id, flipV: true);
                }
                continue;
            }
            DrawBatch(vertices.Slice(batch.VertexStart, batch.VertexCount), TextureId(batch.Texture));
        }
        if (additive)
        {
            RL.EndBlendMode();
        }
        if (scissor)
        {
            RL.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var texture in _uploads)
        {
            RL.UnloadTexture(texture);
        }
        _uploads.Clear();
    }

    private void DrawBatch(ReadOnlySpan<UiVertex> vertices, uint texture, bool flipV = false)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 3 < vertices.Length; i += 4)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Put(vertices[i], flipV);
            Put(vertices[i + 1], flipV);
            Put(vertices[i + 2], flipV);
            Put(vertices[i + 3], flipV);
        }
        Rlgl.End();
        DrawnQuads += vertices.Length / 4;
    }

    private static void Put(in UiVertex v, bool flipV)
    {
        var c = v.Color;
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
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
        var atlas = new NativeTexture(font.Texture.Id, font.Texture.Width, font.Texture.Height);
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
                rec.X - pad,
                rec.Y - pad));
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
