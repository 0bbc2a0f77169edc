using System.Numerics;
using Raylib_cs;

namespace Stacktown.Engine.Raylib;

/// <summary>Builds the low-poly, flat-shaded meshes of the primitive shapes.</summary>
internal static class PrimitiveMeshFactory
{
    public const int VariantCount = 18;
    private const int Segments = 12;
    private const int CoarseSegments = 6;
    private const int MidSegments = 8;

    public static Mesh Build(MeshVariant variant) => variant switch
    {
        MeshVariant.BoxNear => BoxNear(),
        MeshVariant.CylinderTopCap => Cylinder(top: true, Segments),
        MeshVariant.CylinderBottomCap => Cylinder(top: false, Segments),
        MeshVariant.CylinderCoarseTop => Cylinder(top: true, CoarseSegments),
        MeshVariant.CylinderCoarseBottom => Cylinder(top: false, CoarseSegments),
        MeshVariant.SphereCoarse => SphereCoarse(),
        MeshVariant.ConeOpen => Cone(closed: false),
        MeshVariant.ConeClosed => Cone(closed: true),
        MeshVariant.Sphere => Sphere(),
        MeshVariant.Capsule => Reshared(Capsule()),
        MeshVariant.Plane => Plane(),
        MeshVariant.ShadowDisc => ShadowDisc(),
        MeshVariant.SphereFacing => Reshared(Facing(Sphere(), SphereWedge)),
        MeshVariant.SphereCoarseFacing => Reshared(Facing(SphereCoarse(), SphereWedge)),
        MeshVariant.CylinderFacing => CylinderFacing(Segments, CylinderWedge),
        MeshVariant.CylinderCoarseFacing => CylinderFacing(CoarseSegments, CoarseCylinderWedge),
        MeshVariant.CylinderMidFacing => CylinderFacing(MidSegments, CylinderWedge),
        MeshVariant.CapsuleFacing => Reshared(Facing(Capsule(), CylinderWedge)),
        _ => throw new ArgumentOutOfRangeException(nameof(variant)),
    };

    // The wedges of camera directions (in the mesh's own axes) the facing meshes are cut for, by their corner rays.
    // Spheres: mirrored on each axis and turned round their axes in cycle (which an icosphere allows), the camera lies
    // where x is the largest of the three, all positive. Cylinders: mirrored on each axis and, for twelve sides, x and
    // z swapped (as for eight), the camera lies where x >= z >= 0 and y >= 0. Capsules, round like the twelve-sided cylinder and the
    // same both ends up, take the cylinder's wedge.
    private static readonly Vector3[] SphereWedge = [new(1, 0, 0), new(1, 1, 0), new(1, 0, 1), new(1, 1, 1)];
    private static readonly Vector3[] CylinderWedge = [new(1, 0, 0), new(1, 0, 1), new(0, 1, 0)];
    private static readonly Vector3[] CoarseCylinderWedge = [new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)];

    /// <summary>
    /// The triangles of <paramref name="full"/> that face some direction of the wedge spanned by <paramref name="rays"/>;
    /// a face turned away from all its corner rays is turned away from the whole wedge.
    /// </summary>
    private static unsafe Mesh Facing(Mesh full, ReadOnlySpan<Vector3> rays)
    {
        var remap = new int[full.VertexCount];
        Array.Fill(remap, -1);
        var kept = new List<int>();
        var used = new List<int>();
        for (var t = 0; t < full.TriangleCount; t++)
        {
            var first = Index(full, t * 3);
            var normal = new Vector3(full.Normals[first * 3], full.Normals[(first * 3) + 1], full.Normals[(first * 3) + 2]);
            var facing = false;
            foreach (var ray in rays)
            {
                facing |= Vector3.Dot(normal, ray) > 1e-4f;
            }
            if (!facing)
            {
                continue;
            }
            for (var k = 0; k < 3; k++)
            {
                var i = Index(full, (t * 3) + k);
                if (remap[i] < 0)
                {
                    remap[i] = used.Count;
                    used.Add(i);
                }
                kept.Add(remap[i]);
            }
        }
        var mesh = new Mesh { VertexCount = used.Count, TriangleCount = kept.Count / 3 };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(used.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(used.Count * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(kept.Count * sizeof(ushort)));
        if (full.Colors != null)
        {
            mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(used.Count * 4));
        }
        for (var v = 0; v < used.Count; v++)
        {
            var o = used[v];
            for (var k = 0; k < 3; k++)
            {
                mesh.Vertices[(v * 3) + k] = full.Vertices[(o * 3) + k];
                mesh.Normals[(v * 3) + k] = full.Normals[(o * 3) + k];
            }
            if (full.Colors != null)
            {
                for (var k = 0; k < 4; k++)
                {
                    mesh.Colors[(v * 4) + k] = full.Colors[(o * 4) + k];
                }
            }
        }
        for (var i = 0; i < kept.Count; i++)
        {
            mesh.Indices[i] = (ushort)kept[i];
        }
        Raylib_cs.Raylib.UnloadMesh(full);
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The same triangles on shared corners (see <see cref="SharedCorners"/>): a third of the corners of a ball.</summary>
    private static Mesh Reshared(Mesh mesh)
    {
        var shared = SharedCorners.From(SharedCorners.Triangles(mesh));
        Raylib_cs.Raylib.UnloadMesh(mesh);
        return Shared(shared.Positions, shared.Normals, shared.Indices);
    }

    private static unsafe int Index(Mesh mesh, int corner) => mesh.Indices != null ? mesh.Indices[corner] : corner;

    /// <summary>
    /// The faces +X, +Y and +Z on seven corners: each face's own far corner carries its normal and ends both of its
    /// triangles, so it lights the face (the shader takes a triangle's light from its last corner).
    /// </summary>
    private static Mesh BoxNear()
    {
        const float h = 0.5f;
        Vector3[] positions =
        [
            new(h, h, h), new(h, h, -h), new(h, -h, h), new(-h, h, h), // the shared corner and the three edge corners
            new(h, -h, -h), new(-h, h, -h), new(-h, -h, h), // the far corners of +X, +Y, +Z
        ];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        ushort[] indices = [0, 1, 4, 2, 0, 4, 0, 3, 5, 1, 0, 5, 0, 2, 6, 3, 0, 6];
        return Shared(positions, normals, indices);
    }

    /// <summary>
    /// A cylinder's top and the sides that face some ray of <paramref name="rays"/>, on shared corners: each side's
    /// bottom-left corner carries its normal and ends both its triangles, the top's corners (all facing up) end the top's.
    /// </summary>
    private static Mesh CylinderFacing(int segments, ReadOnlySpan<Vector3> rays)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var bottom = new int[segments];
        var top = new int[segments];
        Array.Fill(bottom, -1);
        for (var i = 0; i < segments; i++)
        {
            top[i] = Corner(positions, normals, Ring(i, segments) + Vector3.UnitY, Vector3.UnitY);
        }
        // The top as a fan from its first corner: two triangles fewer than a fan from the centre, and no centre.
        for (var i = 1; i < segments - 1; i++)
        {
            indices.Add((ushort)top[0]);
            indices.Add((ushort)top[i]);
            indices.Add((ushort)top[i + 1]);
        }
        for (var i = 0; i < segments; i++)
        {
            var mid = MathF.Tau * (i + 0.5f) / segments;
            var n = new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid));
            var facing = false;
            foreach (var ray in rays)
            {
                facing |= Vector3.Dot(n, ray) > 1e-4f;
            }
            if (!facing)
            {
                continue;
            }
            var next = (i + 1) % segments;
            if (bottom[i] < 0)
            {
                bottom[i] = Corner(positions, normals, Ring(i, segments) - Vector3.UnitY, n);
            }
            else
            {
                normals[bottom[i]] = n;
            }
            if (bottom[next] < 0)
            {
                // Its normal is set when its own side is kept.
                bottom[next] = Corner(positions, normals, Ring(next, segments) - Vector3.UnitY, n);
            }
            indices.AddRange([(ushort)top[i], (ushort)top[next], (ushort)bottom[i], (ushort)bottom[next], (ushort)top[next], (ushort)bottom[i]]);
        }
        return Shared([.. positions], [.. normals], [.. indices]);
    }

    private static Vector3 Ring(int i, int segments)
    {
        var a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f);
    }

    private static int Corner(List<Vector3> positions, List<Vector3> normals, Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(n);
        return positions.Count - 1;
    }

    private static unsafe Mesh Shared(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        var mesh = new Mesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(positions.Length * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(positions.Length * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (var i = 0; i < positions.Length; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
        }
        for (var i = 0; i < indices.Length; i++)
        {
            mesh.Indices[i] = indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Cylinder(bool top, int segments)
    {
        var b = new MeshBuilder();
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0f, MathF.Sin(a1) * 0.5f);
            var mid = MathF.Tau * (i + 0.5f) / segments;
            var n = new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid));
            b.Quad(p0 - Vector3.UnitY, p1 - Vector3.UnitY, p1 + Vector3.UnitY, p0 + Vector3.UnitY, n);
            ring[i] = p0 + (top ? Vector3.UnitY : -Vector3.UnitY);
        }
        b.Fan(top ? Vector3.UnitY : -Vector3.UnitY, ring, top ? Vector3.UnitY : -Vector3.UnitY);
        return b.Upload();
    }

    private static Mesh Cone(bool closed)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);
        Span<Vector3> ring = stackalloc Vector3[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var a0 = Angle(i);
            var a1 = Angle(i + 1);
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            var n = Vector3.Cross(p1 - p0, apex - p0);
            var outward = new Vector3(p0.X + p1.X, 0f, p0.Z + p1.Z);
            if (Vector3.Dot(n, outward) < 0f)
            {
                n = -n;
            }
            b.Triangle(p0, p1, apex, n);
            ring[i] = p0;
        }
        if (closed)
        {
            b.Fan(new Vector3(0f, -0.5f, 0f), ring, -Vector3.UnitY);
        }
        return b.Upload();
    }

    private static Mesh Sphere()
    {
        // An icosahedron split once: 80 flat faces, the classic low-poly ball.
        var (v, f) = Icosahedron();
        var b = new MeshBuilder();
        for (var i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(v[f[i]]);
            var c = Vector3.Normalize(v[f[i + 1]]);
            var d = Vector3.Normalize(v[f[i + 2]]);
            var ac = Vector3.Normalize((a + c) * 0.5f);
            var cd = Vector3.Normalize((c + d) * 0.5f);
            var da = Vector3.Normalize((d + a) * 0.5f);
            SphereFace(b, a, ac, da);
            SphereFace(b, ac, c, cd);
            SphereFace(b, da, cd, d);
            SphereFace(b, ac, cd, da);
        }
        return b.Upload();
    }

    private static (Vector3[] Vertices, int[] Faces) Icosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return (v, f);
    }

    private static void SphereFace(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d) =>
        b.Triangle(a * 0.5f, c * 0.5f, d * 0.5f, a + c + d);

    private static Mesh Capsule()
    {
        // A ring-by-ring body: two hemispheres of three rings each joined by the straight part.
        const int rings = 3;
        var b = new MeshBuilder();
        var profile = new List<(float Y, float R)>();
        for (var i = 0; i <= rings; i++)
        {
            var a = (MathF.PI / 2f) * i / rings;
            profile.Add((-0.5f - (MathF.Cos(a) * 0.5f), MathF.Sin(a) * 0.5f));
        }
        for (var i = 0; i <= rings; i++)
        {
            var a = (MathF.PI / 2f) * i / rings;
            profile.Add((0.5f + (MathF.Sin(a) * 0.5f), MathF.Cos(a) * 0.5f));
        }
        for (var k = 0; k < profile.Count - 1; k++)
        {
            var (y0, r0) = profile[k];
            var (y1, r1) = profile[k + 1];
            for (var i = 0; i < Segments; i++)
            {
                var a0 = Angle(i);
                var a1 = Angle(i + 1);
                var p00 = new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
                var p01 = new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
                var p10 = new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
                var p11 = new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
                var centre = (p00 + p01 + p10 + p11) * 0.25f;
                var axisPoint = new Vector3(0f, Math.Clamp(centre.Y, -0.5f, 0.5f), 0f);
                var outward = centre - axisPoint;
                if (r0 < 1e-4f)
                {
                    b.Triangle(p00, p11, p10, outward);
                }
                else if (r1 < 1e-4f)
                {
                    b.Triangle(p00, p01, p10, outward);
                }
                else
                {
                    b.Quad(p00, p01, p11, p10, outward);
                }
            }
        }
        return b.Upload();
    }

    private static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.Quad(new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f), Vector3.UnitY);
        return b.Upload();
    }

    /// <summary>A unit-radius disc, opaque in the middle and fading to nothing at the rim; vertices are shared.</summary>
    private static Mesh ShadowDisc()
    {
        const int segments = 10;
        const float inner = 0.45f;
        var b = new MeshBuilder();
        var solid = Vector4.One;
        var clear = new Vector4(1f, 1f, 1f, 0f);
        var centre = b.Vertex(Vector3.Zero, Vector3.UnitY, solid);
        Span<ushort> inside = stackalloc ushort[segments];
        Span<ushort> rim = stackalloc ushort[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            inside[i] = b.Vertex(d * inner, Vector3.UnitY, solid);
            rim[i] = b.Vertex(d, Vector3.UnitY, clear);
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            b.Indexed(centre, inside[i], inside[j], Vector3.UnitY);
            b.Indexed(inside[i], rim[i], rim[j], Vector3.UnitY);
            b.Indexed(inside[i], rim[j], inside[j], Vector3.UnitY);
        }
        return b.Upload();
    }

    /// <summary>The bare icosahedron: 20 faces, for spheres too small on screen to show more.</summary>
    private static Mesh SphereCoarse()
    {
        var (v, f) = Icosahedron();
        var b = new MeshBuilder();
        for (var i = 0; i < f.Length; i += 3)
        {
            SphereFace(b, Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]]));
        }
        return b.Upload();
    }

    private static float Angle(float i) => MathF.Tau * i / Segments;
}
