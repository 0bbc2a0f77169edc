/*
 * Checks how mesh renderers enter and leave the static RenderRegistry, how their world bounds are
 * computed and how materials are shared or copied. Make creates an object with one renderer, and
 * Registered copies the registry into a set so that it can be compared whatever the order of its
 * slots. The registry is shared by the whole process, so each test runs under a host of its own,
 * disposed when the test ends.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Make(string name, PrimitiveMesh mesh = PrimitiveMesh.Box, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
    }

    private static HashSet<MeshRenderer> Registered() => [.. RenderRegistry.Items.ToArray()];

    [Fact]
    public void The_registry_holds_exactly_the_enabled_renderers_through_removals_from_the_middle()
    {
        var all = Enumerable.Range(0, 6).Select(i => Make("r" + i)).ToList();
        Assert.Equal(all.ToHashSet(), Registered());

        // Three ways out of the registry, each effective without a step: a disabled component, an
        // inactive object and an immediate destruction.
        all[1].Enabled = false;
        all[3].GameObject.SetActive(false);
        EngineObject.DestroyImmediate(all[0].GameObject);
        Assert.Equal(new HashSet<MeshRenderer> { all[2], all[4], all[5] }, Registered());

        // The renderers moved into freed slots must still leave cleanly.
        all[5].Enabled = false;
        all[3].GameObject.SetActive(true);
        // Activating an object that is already active must not register its renderer twice.
        all[3].GameObject.SetActive(true);
        Assert.Equal(new HashSet<MeshRenderer> { all[2], all[3], all[4] }, Registered());
        // The set hides duplicates, so only the count would reveal a renderer held in two slots.
        Assert.Equal(3, RenderRegistry.Count);
    }

    [Fact]
    public void Destroying_a_parent_during_a_frame_unregisters_its_children_at_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        var child = Make("child", parent: parent.Transform);
        var keep = Make("keep");
        EngineObject.Destroy(parent);
        // Destroy only marks the parent; the step supplies the end of frame at which it and its
        // child are removed.
        _host.Step();
        Assert.Equal(new HashSet<MeshRenderer> { keep }, Registered());
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Bounds_cover_the_shape_as_placed_rotated_and_scaled_under_a_parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var r = Make("cylinder", PrimitiveMesh.Cylinder, parent.Transform);
        r.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Lying along X: the cylinder's 2-unit height becomes its length.
        r.Transform.LocalRotation = QuaternionMath.Euler(0f, 0f, 90f);

        var b = r.Bounds;

        // The parent's scale applies to the child's offset too: 1 unit up becomes 2, added to the
        // parent's (10, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(10f, 2f, 0f), b.Center) < 1e-4f, b.Center.ToString());
        // Half sizes of (0.5, 1, 0.5) turn into (1, 0.5, 0.5) when the cylinder lies along X, and
        // the parent's scale doubles them.
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 1f), b.Extents) < 1e-4f, b.Extents.ToString());
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_and_clones_share_only_the_shared_one()
    {
        var shared = new Material(Color.Red);
        var template = GameObject.CreateTemplate("item");
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Color = Color.Blue;
            r.SharedMaterial = shared;
        });
        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, b.SharedMaterial);
        // The template sets both a blue colour and a red shared material; the material decides
        // what is drawn.
        Assert.Equal(Color.Red, a.DrawColor);

        // Reading Material gives this renderer its own copy, and later reads return that same
        // copy, so both values set here are still there below.
        a.Material.SetColor("_Color", Color.Green);
        a.Material.SetFloat("_Dissolve", 0.4f);

        Assert.Equal(Color.Green, a.DrawColor);
        Assert.Equal(Color.Red, b.DrawColor);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.4f, a.Material.GetFloat("_Dissolve"));
        Assert.False(b.HasOwnMaterial);
        // A clone of a renderer that has its own material does not start with one.
        Assert.False(EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!.HasOwnMaterial);
    }

    [Fact]
    public void Material_properties_keep_their_names_apart_and_the_main_colour_has_two_names()
    {
        var m = new Material(Color.White);
        m.SetColor("_BaseColor", Color.Yellow);
        m.SetColor("_EmissionColor", Color.Blue);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));
        m.SetTextureOffset("_DetailTex", new Vector2(0f, 0.5f));

        // "_BaseColor" and "_Color" name one value, so writing either changes the other;
        // "_EmissionColor" is kept apart.
        Assert.Equal(Color.Yellow, m.GetColor("_Color"));
        Assert.Equal(Color.Blue, m.GetColor("_EmissionColor"));
        Assert.Equal(new Vector2(0.25f, 0f), m.MainTextureOffset);
        Assert.Equal(new Vector2(0f, 0.5f), m.GetTextureOffset("_DetailTex"));
        // A missing float reads as 0 and does not throw, so only HasProperty tells an absent value
        // from a stored zero.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        var copy = new Material(m);
        // The copy must hold its own property values; if it shared them with the source, this
        // write would turn m's emission red.
        copy.SetColor("_EmissionColor", Color.Red);
        Assert.Equal(Color.Blue, m.GetColor("_EmissionColor"));
    }
}
