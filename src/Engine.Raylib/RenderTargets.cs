using Raylib_cs;
using Stacktown.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>The GPU render targets behind the engine's render textures, made on first use and remade on resize.</summary>
internal static class RenderTargets
{
    public static RenderTexture2D Prepare(RenderTexture texture)
    {
        if (texture.BackendData is Target held && held.Version == texture.Version)
        {
            return held.Native;
        }
        if (texture.BackendData is Target stale)
        {
            RL.UnloadRenderTexture(stale.Native);
        }
        var native = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        texture.BackendData = new Target(native, texture.Version);
        return native;
    }

    /// <summary>Whether the texture has a render target of its current size.</summary>
    public static bool IsReady(RenderTexture texture) => texture.BackendData is Target held && held.Version == texture.Version;

    /// <summary>The texture id to draw, or 0 while nothing has been drawn into it yet.</summary>
    public static uint TextureId(RenderTexture texture) => texture.BackendData is Target t ? t.Native.Texture.Id : 0u;

    private sealed record Target(RenderTexture2D Native, int Version);
}
