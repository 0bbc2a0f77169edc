/*
 * Serialises one frame into frame.bin as untagged values, so the order of calls is the file
 * layout: the constructor writes the header and shader sources, then come Sky, View, any number of
 * Draw calls and one Interface call. Draw goes to a memory buffer, while the others write straight
 * to the file. Interface writes the draw count, copies that buffer in and adds the interface data,
 * so without it no draw reaches the file. Dispose then closes both writers. A change to the order
 * or type of any value changes the format its reader must follow.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stacktown.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Writes one frame as the window sent it to raylib, so a bare raylib program can draw exactly the same work: the
/// sky, every instanced draw (mesh, instances, face culling, depth writes) with the lit shader's sources and
/// uniforms, and the interface's quads with their atlas. Files in the folder: frame.bin, lit.vs, lit.fs, atlas.png.
/// </summary>
internal sealed unsafe class FrameCapture : IDisposable
{
    /// <summary>
    /// BinaryWriter stores the low byte first, so the file opens with these letters in reading
    /// order.
    /// </summary>
    public const uint Magic = 0x464B5453; // "STKF"
    public const int FormatVersion = 1;

    private readonly string _folder;
    private readonly BinaryWriter _scene;
    /// <summary>
    /// Draws wait here because their count precedes them in the file and is known only once
    /// Interface runs.
    /// </summary>
    private readonly MemoryStream _draws = new();
    private readonly BinaryWriter _drawWriter;
    private int _drawCount;

    public FrameCapture(string folder)
    {
        // Made absolute once, so a later change of working directory cannot send atlas.png
        // elsewhere.
        _folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(_folder);
        _scene = new BinaryWriter(File.Create(Path.Combine(_folder, "frame.bin")));
        _drawWriter = new BinaryWriter(_draws);
        _scene.Write(Magic);
        _scene.Write(FormatVersion);
        File.WriteAllText(Path.Combine(_folder, "lit.vs"), LitShader.VertexSource);
        File.WriteAllText(Path.Combine(_folder, "lit.fs"), LitShader.FragmentSource);
    }

    public void Sky(Raylib_cs.Color top, Raylib_cs.Color horizon, int gradientHeight)
    {
        Put(top);
        Put(horizon);
        _scene.Write(gradientHeight);
    }

    public void View(Matrix4x4 projection, Matrix4x4 modelView, ReadOnlySpan<Vector3> lightAndView, Vector2 fogRange)
    {
        Put(projection);
        Put(modelView);
        _scene.Write(lightAndView.Length);
        foreach (var v in lightAndView)
        {
            Put(v);
        }
        _scene.Write(fogRange.X);
        _scene.Write(fogRange.Y);
    }

    /// <summary>
    /// Copies from the mesh's CPU-side arrays, so Vertices and Normals must still be allocated when
    /// this is called. Colours and indices are optional, each preceded by a flag that tells the
    /// reader whether the block follows.
    /// </summary>
    public void Draw(in Mesh mesh, ReadOnlySpan<Matrix4x4> instances, bool cullFaces, bool writeDepth)
    {
        var w = _drawWriter;
        _drawCount++;
        w.Write(cullFaces);
        w.Write(writeDepth);
        w.Write(mesh.VertexCount);
        w.Write(mesh.TriangleCount);
        // Three floats per vertex and no length prefix: the reader works the size out from
        // VertexCount, so 24 vertices take 24 * 3 * 4 = 288 bytes.
        w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<float>(mesh.Vertices, mesh.VertexCount * 3)));
        w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<float>(mesh.Normals, mesh.VertexCount * 3)));
        w.Write(mesh.Colors != null);
        if (mesh.Colors != null)
        {
            w.Write(new ReadOnlySpan<byte>(mesh.Colors, mesh.VertexCount * 4));
        }
        w.Write(mesh.Indices != null);
        if (mesh.Indices != null)
        {
            w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3)));
        }
        w.Write(instances.Length);
        w.Write(MemoryMarshal.AsBytes(instances));
    }

    /// <summary>The interface: its vertices (screen pixels, atlas coordinates), its runs and the atlas itself.</summary>
    public void Interface(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<(int FirstQuad, int Quads, bool Additive, bool Clipped, Vector4 Clip)> runs, ReadOnlySpan<uint> atlas, int atlasSize)
    {
        _scene.Write(_drawCount);
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // Length bounds the copy.
        _scene.Write(_draws.GetBuffer(), 0, (int)_draws.Length);
        _scene.Write(vertices.Length);
        _scene.Write(MemoryMarshal.AsBytes(vertices));
        _scene.Write(runs.Length);
        foreach (var r in runs)
        {
            _scene.Write(r.FirstQuad);
            _scene.Write(r.Quads);
            _scene.Write(r.Additive);
            _scene.Write(r.Clipped);
            Put(new Vector3(r.Clip.X, r.Clip.Y, r.Clip.Z));
            _scene.Write(r.Clip.W);
        }
        // Pins the atlas so the garbage collector cannot move it while native code reads it. The
        // span must hold atlasSize * atlasSize pixels of four bytes.
        fixed (uint* p = atlas)
        {
            var image = new Raylib_cs.Image { Data = p, Width = atlasSize, Height = atlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.ExportImage(image, Path.Combine(_folder, "atlas.png"));
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _drawWriter.Dispose();
    }

    private void Put(Raylib_cs.Color c)
    {
        _scene.Write(c.R);
        _scene.Write(c.G);
        _scene.Write(c.B);
        _scene.Write(c.A);
    }

    private void Put(Vector3 v)
    {
        _scene.Write(v.X);
        _scene.Write(v.Y);
        _scene.Write(v.Z);
    }

    /// <summary>
    /// Writes the 64 bytes as they lie in memory, M11 to M44, without transposing.
    /// </summary>
    private void Put(Matrix4x4 m) => _scene.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m)));
}
