/*
 * Checks that SharedCorners.From packs triangles with one normal each onto the expected number of
 * corners without altering a face. Shapes pairs a shape's name with its corner count, Make builds
 * that shape as a list of triangles, and the test walks the packed indices three at a time against
 * the list. Comparisons are exact, so points that triangles share must be computed bit for bit
 * alike.
 */
using System.Numerics;
using Stacktown.Engine.Raylib;

namespace Stacktown.Engine.Tests.Rendering;

public sealed class SharedCornersTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        // A box's six faces fit on its eight corners: each face ends on a corner of its own.
        { "box", 8 },
        // A flat fan lights every triangle from the same corner.
        { "fan", 7 },
        // Two faces folded along an edge cannot share the corner that lights them.
        { "fold", 4 },
        // Twenty faces with twenty normals need twenty lighting corners, though they stand on twelve points.
        { "icosahedron", 20 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_triangle_keeps_its_corners_and_winding_and_ends_on_a_corner_with_its_normal(string name, int corners)
    {
        var triangles = Make(name);

        var shared = SharedCorners.From(triangles);

        Assert.Equal(corners, shared.Positions.Length);
        Assert.Equal(triangles.Count * 3, shared.Indices.Length);
        for (var t = 0; t < triangles.Count; t++)
        {
            var (a, b, c, n) = triangles[t];
            var p0 = shared.Positions[shared.Indices[t * 3]];
            var p1 = shared.Positions[shared.Indices[(t * 3) + 1]];
            var p2 = shared.Positions[shared.Indices[(t * 3) + 2]];
            // Three rotations are accepted, because a triangle may be turned to choose which
            // corner comes last. The swapped order (a, c, b) matches none of them, so a flipped
            // face fails.
            var turned = (p0, p1, p2) == (a, b, c) || (p0, p1, p2) == (b, c, a) || (p0, p1, p2) == (c, a, b);
            Assert.True(turned, $"triangle {t} of the {name} lost its corners or its winding");
            // The normal is looked up through the third index only; the normals at the other two
            // corners may belong to neighbouring faces.
            Assert.Equal(n, shared.Normals[shared.Indices[(t * 3) + 2]]);
        }
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> Make(string name)
    {
        var list = new List<(Vector3, Vector3, Vector3, Vector3)>();
        switch (name)
        {
            case "box":
                foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                {
                    // For n = UnitX this gives u = (0, 0.5, 0) and v = (0, 0, 0.5). Since u × v
                    // points along n, both triangles of a side wind the same way round their
                    // normal on all six sides.
                    var u = new Vector3(n.Y != 0f ? 1f : 0f, n.Y == 0f ? 1f : 0f, 0f) * 0.5f;
                    var v = Vector3.Cross(n, u);
                    var o = n * 0.5f;
                    list.Add((o - u - v, o + u - v, o + u + v, n));
                    list.Add((o - u - v, o + u + v, o - u + v, n));
                }
                break;
            case "fan":
                for (var i = 0; i < 6; i++)
                {
                    // The remainder brings the sixth triangle back to Ring(0) itself; Ring(6)
                    // could differ by rounding and count as an eighth corner.
                    list.Add((Vector3.Zero, Ring(i), Ring((i + 1) % 6), Vector3.UnitY));
                }
                break;
            case "fold":
                list.Add((Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY));
                list.Add((Vector3.UnitX, Vector3.Zero, new Vector3(0.5f, -1f, 0f), -Vector3.UnitZ));
                break;
            case "icosahedron":
                var t = (1f + MathF.Sqrt(5f)) / 2f;
                Vector3[] p =
                [
                    new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
                    new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
                ];
                int[] f =
                [
                    0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                    3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
                ];
                for (var i = 0; i < f.Length; i += 3)
                {
                    // On a regular solid centred at the origin, the sum of a face's corners points
                    // straight out of it, so its direction is the normal.
                    list.Add((p[f[i]], p[f[i + 1]], p[f[i + 2]], Vector3.Normalize(p[f[i]] + p[f[i + 1]] + p[f[i + 2]])));
                }
                break;
        }
        return list;
    }

    private static Vector3 Ring(int i) => new(MathF.Cos(MathF.Tau * i / 6f), 0f, MathF.Sin(MathF.Tau * i / 6f));
}
