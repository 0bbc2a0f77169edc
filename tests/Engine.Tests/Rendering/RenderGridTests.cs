using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tests.Rendering;

/// <summary>Culling's grid: what stands still is held in cells, what moves is visited one by one, nothing is lost.</summary>
public sealed class RenderGridTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Make(string name, Vector3 position, Vector3? scale = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent<MeshRenderer>();
    }

    // What the window does each frame: every moving renderer is visited and offered a cell with its fresh bounds.
    private static void Pass(int frames = 1)
    {
        for (var f = 0; f < frames; f++)
        {
            RenderGrid.BeginFrame();
            var moving = RenderGrid.Moving;
            for (var i = moving.Length - 1; i >= 0; i--)
            {
                var b = moving[i].Bounds;
                RenderGrid.TrySettle(i, b.Center, b.Extents);
            }
        }
    }

    private static MeshRenderer[] Visited(Func<Bounds, bool> seen)
    {
        var result = new List<MeshRenderer>(RenderGrid.Moving.ToArray());
        foreach (var cell in RenderGrid.Cells)
        {
            if (cell.Count > 0 && seen(new Bounds(cell.Center, cell.Extents)))
            {
                result.AddRange(cell.Members.ToArray());
            }
        }
        return [.. result];
    }

    [Fact]
    public void Renderers_that_stand_still_join_cells_and_leave_them_the_moment_they_or_a_parent_move()
    {
        var parent = new GameObject("Cart").Transform;
        var near = Make("near", new Vector3(1f, 0f, 1f));
        var carried = Make("carried", new Vector3(2f, 1f, 2f), parent: parent);
        var far = Make("far", new Vector3(60f, 0f, 60f));
        var huge = Make("huge", new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f));

        Pass(RenderGrid.SettleFrames - 1);
        Assert.Equal(4, RenderGrid.Moving.Length);
        Pass(2);
        // Larger than a cell, the ground stays with the movers; the rest sit in two cells.
        Assert.Equal([huge], RenderGrid.Moving.ToArray());
        Assert.Equal(3, RenderGrid.SettledCount);
        var nearBox = new Bounds(new Vector3(1.5f, 0.5f, 1.5f), new Vector3(3f, 1f, 3f));
        Assert.Equal(new HashSet<MeshRenderer> { near, carried, huge }, Visited(b => b.Intersects(nearBox)).ToHashSet());

        // The cart drives off: what it carries is visited again, wherever it goes, while the still ones stay put.
        parent.Position = new Vector3(30f, 0f, 30f);
        Assert.Contains(carried, RenderGrid.Moving.ToArray());
        Assert.Contains(carried, Visited(_ => false));
        Assert.Equal(2, RenderGrid.SettledCount);

        // Switched off, a renderer leaves its cell; switched on, it starts over as a mover.
        far.Enabled = false;
        AssertPlacementsMatch();
        Assert.Equal(1, RenderGrid.SettledCount);
        Assert.DoesNotContain(far, Visited(_ => true));
        far.Enabled = true;
        Assert.Contains(far, RenderGrid.Moving.ToArray());
        Pass(RenderGrid.SettleFrames + 1);
        Assert.Equal([huge], RenderGrid.Moving.ToArray());
        Assert.Equal(new HashSet<MeshRenderer> { near, carried, far, huge }, Visited(_ => true).ToHashSet());
        AssertPlacementsMatch();
    }

    [Fact]
    public void A_cell_keeps_each_members_own_matrix_and_box_as_others_leave()
    {
        var row = new MeshRenderer[6];
        for (var i = 0; i < row.Length; i++)
        {
            row[i] = Make($"post{i}", new Vector3(i, 0f, 1f), new Vector3(0.2f, 1f + i, 0.2f));
        }
        Pass(RenderGrid.SettleFrames + 1);
        Assert.Equal(row.Length, RenderGrid.SettledCount);

        // Leavers from the front, the middle and the end: the last member takes each empty slot.
        row[0].Enabled = false;
        row[3].Transform.Position += Vector3.UnitY;
        row[5].Enabled = false;
        AssertPlacementsMatch();
        Pass(RenderGrid.SettleFrames + 1);
        Assert.Equal(4, RenderGrid.SettledCount);
        AssertPlacementsMatch();
    }

    private static void AssertPlacementsMatch()
    {
        foreach (var cell in RenderGrid.Cells)
        {
            for (var i = 0; i < cell.Count; i++)
            {
                var r = cell.Members[i];
                var p = cell.Placements[i];
                Assert.Equal(r.Transform.LocalToWorldMatrix, p.World);
                Assert.Equal(r.Bounds.Center, p.Center);
                Assert.Equal(r.Bounds.Extents, p.Extents);
                Assert.Equal(r.Mesh, p.Mesh);
            }
        }
    }
}
