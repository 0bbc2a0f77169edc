/*
 * Holds quads of four vertices each in a dynamic vertex buffer, with a fixed index buffer that
 * turns each quad into two triangles. Reserve must come first, since it creates the GPU objects;
 * Upload then fills them from the start, and Begin, Draw calls and End put ranges of quads on
 * screen. Draw relies on the shader and vertex array that Begin leaves bound, and on the quad
 * count that Upload stores.
 */
using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Raylib.Ui;

/// <summary>
/// The overlay's quads in one GPU vertex buffer, drawn by ranges with raylib's default shader: the whole interface goes
/// up in one copy (none when it did not change) instead of one call per vertex.
/// </summary>
internal sealed unsafe class UiQuadBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // Indices are 16-bit: 65,536 vertices, four to a quad.
    public const int MaxQuads = 16384;

    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _capacity;
    private int _uploadedQuads;

    public int Capacity => _capacity;

    /// <summary>Makes room for <paramref name="quads"/> quads, keeping nothing that was uploaded.</summary>
    public void Reserve(int quads)
    {
        // A larger request is cut to MaxQuads without an error, so Capacity tells what was really
        // reserved.
        quads = Math.Min(quads, MaxQuads);
        if (quads <= _capacity)
        {
            return;
        }
        Release();
        // Rounds up to a power of two, at least 1024, so slow growth seldom reallocates: 10 gives
        // 1024, 1500 gives 2048.
        _capacity = Math.Min(MaxQuads, Math.Max(1024, (int)BitOperations.RoundUpToPowerOf2((uint)quads)));
        _vao = Rlgl.LoadVertexArray();
        // Bound before the buffers are made, because the vertex array records the attribute layout
        // and the index buffer set while it is bound.
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * 4 * sizeof(UiVertex), true);
        var stride = sizeof(UiVertex);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(1);
        // Slot 3 is raylib's default colour location; the four bytes at offset 16 are normalised,
        // so 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(3);
        var indices = new ushort[_capacity * 6];
        for (var q = 0; q < _capacity; q++)
        {
            // The cast cannot overflow: the last possible quad, 16383, starts at vertex 65532 and
            // ends at 65535.
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        _uploadedQuads = 0;
    }

    /// <summary>
    /// The vertices must fit in Capacity * 4; the length is not checked here.
    /// </summary>
    public void Upload(ReadOnlySpan<UiVertex> vertices)
    {
        fixed (UiVertex* p = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * sizeof(UiVertex), 0);
        }
        _uploadedQuads = vertices.Length / 4;
    }

    /// <summary>Starts a run of draws: the default shader, its screen matrix and a white tint.</summary>
    public void Begin()
    {
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_vao);
    }

    public void Draw(uint texture, int firstQuad, int quads)
    {
        // A range reaching past the upload is dropped whole, not clipped: with 10 quads uploaded,
        // 3 from quad 8 draw nothing.
        if (quads <= 0 || firstQuad + quads > _uploadedQuads)
        {
            return;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        // Offset and count are in indices, six to a quad: quad 5 starts at index 30.
        Rlgl.DrawVertexArrayElements(firstQuad * 6, quads * 6, null);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Release();

    private void Release()
    {
        // Zero handles mean nothing is loaded, so the first Reserve and a repeated Dispose unload
        // nothing.
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
        }
        _vao = _vbo = _ebo = 0;
        _capacity = 0;
    }
}
