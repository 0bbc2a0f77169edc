using System.Numerics;
using Raylib_cs;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Collects flat-shaded triangles and uploads them as an indexed raylib mesh. Triangles are given with their outward
/// normal and wound here for the left-handed world: the projection mirrors z, which turns the winding over, so a
/// front face is one whose (b - a) × (c - a) points inwards in world coordinates.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<ushort> _indices = [];
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) => Triangle(a, b, c, outward, Vector4.One, Vector4.One, Vector4.One);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector4 ca, Vector4 cb, Vector4 cc)
    {
        var n = Vector3.Normalize(outward);
        var start = (ushort)_positions.Count;
        Add(a, n, ca);
        Add(b, n, cb);
        Add(c, n, cc);
        Wind(start, (ushort)(start + 1), (ushort)(start + 2), n);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        var start = (ushort)_positions.Count;
        Add(a, n, Vector4.One);
        Add(b, n, Vector4.One);
        Add(c, n, Vector4.One);
        Add(d, n, Vector4.One);
        Wind(start, (ushort)(start + 1), (ushort)(start + 2), n);
        Wind(start, (ushort)(start + 2), (ushort)(start + 3), n);
    }

    /// <summary>A flat fan around <paramref name="centre"/> over a closed ring of points.</summary>
    public void Fan(Vector3 centre, ReadOnlySpan<Vector3> ring, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        var start = (ushort)_positions.Count;
        Add(centre, n, Vector4.One);
        foreach (var p in ring)
        {
            Add(p, n, Vector4.One);
        }
        for (var i = 0; i < ring.Length; i++)
        {
            var a = (ushort)(start + 1 + i);
            var b = (ushort)(start + 1 + ((i + 1) % ring.Length));
            Wind(start, a, b, n);
        }
    }

    /// <summary>A vertex shared by several triangles (smooth or same-normal surfaces); returns its index.</summary>
    public ushort Vertex(Vector3 p, Vector3 normal, Vector4 color)
    {
        Add(p, Vector3.Normalize(normal), color);
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>A triangle over vertices made with <see cref="Vertex"/>, wound to face along <paramref name="outward"/>.</summary>
    public void Indexed(ushort a, ushort b, ushort c, Vector3 outward) => Wind(a, b, c, outward);

    public unsafe Mesh Upload()
    {
        if (_positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh is limited to 65,535 vertices.");
        }
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
        };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(_normals.Count * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (var i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = _positions[i].X;
            mesh.Vertices[(i * 3) + 1] = _positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = _positions[i].Z;
            mesh.Normals[(i * 3) + 0] = _normals[i].X;
            mesh.Normals[(i * 3) + 1] = _normals[i].Y;
            mesh.Normals[(i * 3) + 2] = _normals[i].Z;
        }
        if (_hasColors)
        {
            mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(_colors.Count * 4));
            for (var i = 0; i < _colors.Count; i++)
            {
                var c = Vector4.Clamp(_colors[i], Vector4.Zero, Vector4.One) * 255f;
                mesh.Colors[(i * 4) + 0] = (byte)MathF.Round(c.X);
                mesh.Colors[(i * 4) + 1] = (byte)MathF.Round(c.Y);
                mesh.Colors[(i * 4) + 2] = (byte)MathF.Round(c.Z);
                mesh.Colors[(i * 4) + 3] = (byte)MathF.Round(c.W);
            }
        }
        for (var i = 0; i < _indices.Count; i++)
        {
            mesh.Indices[i] = _indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Vector4 color)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(color);
        _hasColors |= color != Vector4.One;
    }

    private void Wind(ushort a, ushort b, ushort c, Vector3 outward)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (Vector3.Dot(cross, outward) > 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
