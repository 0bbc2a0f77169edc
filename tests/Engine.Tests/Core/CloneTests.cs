/*
 * Checks what instantiating a template copies, redirects or leaves alone. One builder makes a
 * small machine whose fields point into its own tree, at itself and at an object outside; the
 * tests clone it and compare both sides. The test component also notes how often it woke and where
 * it stood at that moment, which shows that parent and pose are set before Awake. The last test
 * covers switched-off children and components.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;

namespace Stacktown.Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A plain class, not an engine object, holding a reference: the clone needs its own instance,
    /// with Marker redirected inside it.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public int Count;
        public Transform? Marker;
    }

    private sealed class Machine : Component
    {
        [Designer] public Transform? Output;
        [Designer] public Machine? Self;
        [Designer] public GameObject? Outside;
        [Designer] public List<Transform> Points = [];
        [Designer] public Slot Layout = new();
        [Designer] public int Capacity;
        /// <summary>
        /// The attribute targets the backing field, so the property's value is copied like a marked
        /// field.
        /// </summary>
        [field: Designer] public string Label { get; set; } = "";

        /// <summary>
        /// These three lack the Designer mark, so a clone starts them at their defaults instead of
        /// the template's values.
        /// </summary>
        public int Produced;
        public float PoseSeenOnAwake;
        public int AwakeCalls;

        protected internal override void Awake()
        {
            AwakeCalls++;
            // Reads the world position during Awake; a pose applied only afterwards would leave
            // the wrong number here.
            PoseSeenOnAwake = Transform.Position.X;
        }
    }

    private static (GameObject Template, Machine Machine, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject("shop");
        var template = GameObject.CreateTemplate("machine");
        var output = new GameObject("output", template.Transform);
        output.Transform.LocalPosition = new Vector3(0, 0, 2);
        var point = new GameObject("point", output.Transform);
        var machine = template.AddComponent<Machine>(m =>
        {
            m.Output = output.Transform;
            m.Outside = outside;
            m.Points.Add(point.Transform);
            // One list holds a reference inside the tree and one outside, so redirecting has to be
            // decided per element.
            m.Points.Add(outside.Transform);
            m.Layout.Count = 3;
            m.Layout.Marker = point.Transform;
            m.Capacity = 7;
            m.Label = "wood";
        });
        machine.Self = machine;
        // A value that would be noticed if it were copied; the clone must show 0.
        machine.Produced = 99;
        return (template, machine, outside);
    }

    [Fact]
    public void A_template_receives_no_calls_and_lives_outside_every_scene()
    {
        var (template, machine, _) = BuildTemplate();
        _host.Step(3);
        Assert.Null(template.Scene);
        Assert.Equal(0, machine.AwakeCalls);
        // The search must not return the template's component even though it is alive.
        Assert.Null(EngineObject.FindFirstObjectByType<Machine>());
    }

    [Fact]
    public void A_clone_remaps_references_into_its_tree_keeps_outside_ones_and_copies_records()
    {
        var (template, original, outside) = BuildTemplate();
        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var machine = copy.GetComponent<Machine>()!;

        Assert.NotSame(original, machine);
        // Looked up by name in the clone's own tree, so a reference still leading to the
        // template's child would fail.
        Assert.Same(copy.Transform.Find("output"), machine.Output);
        Assert.Same(machine, machine.Self);
        Assert.Same(outside, machine.Outside);
        Assert.Same(copy.Transform.Find("output")!.Find("point"), machine.Points[0]);
        Assert.Same(outside.Transform, machine.Points[1]);
        // List and record must be new instances, or editing one clone would change the template
        // and its other clones.
        Assert.NotSame(original.Points, machine.Points);
        Assert.NotSame(original.Layout, machine.Layout);
        Assert.Equal(3, machine.Layout.Count);
        // Two fields named the same child, and both must lead to the same copy of it.
        Assert.Same(machine.Points[0], machine.Layout.Marker);
        Assert.Equal(7, machine.Capacity);
        Assert.Equal("wood", machine.Label);
        Assert.Equal(0, machine.Produced);
        Assert.Equal(new Vector3(0, 0, 2), machine.Output!.LocalPosition);
    }

    [Fact]
    public void A_clone_is_created_like_any_new_object_at_the_pose_it_was_given()
    {
        var (template, _, _) = BuildTemplate();
        var parent = new GameObject("yard");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(template, new Vector3(12, 0, 0), Quaternion.Identity, parent.Transform);
        var machine = copy.GetComponent<Machine>()!;

        Assert.Equal(1, machine.AwakeCalls);
        Assert.Equal(12f, machine.PoseSeenOnAwake, 4);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The given pose is in world space: 12 under a parent at 10 gives a local 2.
        Assert.Equal(new Vector3(2, 0, 0), copy.Transform.LocalPosition);
        Assert.True(copy.ActiveInHierarchy);
        // The template has the same component, so finding this one shows that only the clone is in
        // the scene.
        Assert.Same(machine, EngineObject.FindFirstObjectByType<Machine>());
    }

    [Fact]
    public void Cloning_keeps_inactive_children_and_disabled_components_as_they_were()
    {
        var template = GameObject.CreateTemplate("t");
        var hidden = new GameObject("hidden", template.Transform);
        hidden.SetActive(false);
        var machine = template.AddComponent<Machine>();
        machine.Enabled = false;

        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.Transform.Find("hidden")!.GameObject.ActiveSelf);
        Assert.False(copy.GetComponent<Machine>()!.Enabled);
        // A disabled component on an active object still gets Awake; being disabled holds back the
        // later calls.
        Assert.Equal(1, copy.GetComponent<Machine>()!.AwakeCalls);
        Assert.NotNull(copy.GetComponentInChildren<Transform>(includeInactive: true));
    }
}
