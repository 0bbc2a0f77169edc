using System.Numerics;
using Raylib_cs;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// A flat-shaded shape on as few corners as the lit shader allows: it lights a triangle from its last corner alone,
/// so triangles may share every corner except that one, which must carry the triangle's own normal.
/// </summary>
internal sealed class SharedCorners
{
    public SharedCorners(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>The triangles of a built mesh, each with the normal its last corner carries, in their own winding.</summary>
    public static unsafe List<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> Triangles(in Mesh mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3, Vector3)>(mesh.TriangleCount);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var i0 = Index(mesh, t * 3);
            var i1 = Index(mesh, (t * 3) + 1);
            var i2 = Index(mesh, (t * 3) + 2);
            list.Add((At(mesh.Vertices, i0), At(mesh.Vertices, i1), At(mesh.Vertices, i2), At(mesh.Normals, i2)));
        }
        return list;
    }

    /// <summary>
    /// Shares corners greedily: each triangle is turned (keeping its winding) so that it ends on a corner that carries
    /// its normal and that no triangle of another face ends on, taking an existing corner where it can; its other
    /// corners reuse whatever stands there.
    /// </summary>
    public static SharedCorners From(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> triangles)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var claimed = new List<bool>();
        var at = new Dictionary<Vector3, List<int>>();
        var indices = new ushort[triangles.Count * 3];
        Span<Vector3> corner = stackalloc Vector3[3];
        for (var t = 0; t < triangles.Count; t++)
        {
            var (a, b, c, n) = triangles[t];
            corner[0] = a;
            corner[1] = b;
            corner[2] = c;
            // The corner to end on: one whose vertex already ends a triangle of the same face (same normal), else
            // one with a free vertex, else one with none yet, else a new vertex at c.
            var last = -1;
            var vertex = -1;
            for (var pass = 0; pass < 2 && vertex < 0; pass++)
            {
                for (var k = 0; k < 3 && vertex < 0; k++)
                {
                    if (!at.TryGetValue(corner[k], out var slots))
                    {
                        continue;
                    }
                    foreach (var s in slots)
                    {
                        if (pass == 0 ? claimed[s] && Vector3.DistanceSquared(normals[s], n) < 1e-8f : !claimed[s])
                        {
                            last = k;
                            vertex = s;
                            break;
                        }
                    }
                }
            }
            for (var k = 0; k < 3 && vertex < 0; k++)
            {
                if (!at.ContainsKey(corner[k]))
                {
                    last = k;
                    vertex = Add(corner[k]);
                }
            }
            if (vertex < 0)
            {
                last = 2;
                vertex = Add(c);
            }
            claimed[vertex] = true;
            normals[vertex] = n;
            var first = corner[(last + 1) % 3];
            var second = corner[(last + 2) % 3];
            indices[t * 3] = (ushort)Any(first);
            indices[(t * 3) + 1] = (ushort)Any(second);
            indices[(t * 3) + 2] = (ushort)vertex;
        }
        if (positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException("A shape is limited to 65,535 corners.");
        }
        return new SharedCorners([.. positions], [.. normals], indices);

        int Add(Vector3 p)
        {
            positions.Add(p);
            normals.Add(Vector3.UnitY);
            claimed.Add(false);
            if (!at.TryGetValue(p, out var slots))
            {
                slots = [];
                at[p] = slots;
            }
            slots.Add(positions.Count - 1);
            return positions.Count - 1;
        }

        int Any(Vector3 p) => at.TryGetValue(p, out var slots) ? slots[0] : Add(p);
    }

    private static unsafe int Index(in Mesh mesh, int corner) => mesh.Indices != null ? mesh.Indices[corner] : corner;

    private static unsafe Vector3 At(float* data, int i) => new(data[i * 3], data[(i * 3) + 1], data[(i * 3) + 2]);
}
