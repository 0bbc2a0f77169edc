/*
 * Builds runner pickup templates and puts copies of them on islands. Template makes one physics
 * root with a model holder, has Loose and Carried fill it with a model per entry of R.Kinds, all
 * switched off, then shows the loose one for the requested kind. The item therefore holds the
 * looks of the other kinds too, and RunnerCollectable receives both lists along with the holder
 * and the collider. Place then clones a finished template under an island.
 */
using System.Numerics;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Town;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;
using R = Stacktown.Game.Content.Town.ResourceTemplates;

namespace Stacktown.Game.Content.Runner;

/// <summary>
/// The runner item: a floating pickup that looks like the raw resource it stands for (a trunk, a lump of clay, a
/// sack of sand or gravel, a lump of ore) and, once carried, a crate of it. Models of every kind, indexed by kind.
/// </summary>
public static class RunnerItems
{
    /// <summary>
    /// Size of the trigger box in the item's own space; its 1.1 width is about the length of the
    /// trunk, whose end rings sit at x = ±0.56.
    /// </summary>
    public static readonly Vector3 TriggerSize = new(1.1f, 1.2f, 1.1f);

    /// <summary>An item template of <paramref name="kind"/>, its loose look showing.</summary>
    public static RunnerCollectable Template(CollectableType kind)
    {
        var root = GameObject.CreateTemplate("RunnerItem");
        root.AddComponent<Rigidbody>(rb =>
        {
            // Kinematic and free of gravity, the item hangs where it is placed instead of falling.
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        var collider = root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = TriggerSize;
        });
        var holder = new GameObject("ModelHolder", root.Transform).Transform;
        var loose = new List<Transform>();
        var carried = new List<Transform>();
        // List position must equal the enum's number, since the loose model is picked below with
        // (int)kind; R.Kinds therefore has to run in enum order from zero, without gaps.
        foreach (var k in R.Kinds)
        {
            loose.Add(Loose(holder, k));
            carried.Add(Carried(holder, k));
        }
        var item = root.AddComponent<RunnerCollectable>(c =>
        {
            c.collectableType = kind;
            c.modelHolder = holder;
            c.collectableCollider = collider;
            c.collectableUncollectedModels = loose;
            c.collectableCollectedModels = carried;
        });
        root.AddComponent<RunnerCollectableCollisionDetector>();
        // Both builders return their models inactive, so this is the one look that shows; the
        // carried models stay off.
        loose[(int)kind].GameObject.SetActive(true);
        return item;
    }

    /// <summary>Places a copy of <paramref name="template"/> on an island and returns it.</summary>
    public static RunnerCollectable Place(RunnerCollectable template, Transform island, Vector3 at)
    {
        var copy = EngineObject.Instantiate(template, island);
        // The position is in the island's space, so the item keeps its spot on the island wherever
        // that stands.
        copy.Transform.LocalPosition = at;
        return copy;
    }

    private static Transform Loose(Transform holder, CollectableType kind)
    {
        var g = new GameObject("Loose" + kind, holder);
        var m = g;
        switch (kind)
        {
            case CollectableType.Wood:
                // A quarter turn about z lays the upright cylinder along x, which is why the rings
                // sit at the two x ends and share the same turn.
                R.Mesh(m, "Trunk", PrimitiveMesh.Cylinder, R.Bark, Vector3.Zero, new(0.55f, 0.55f, 0.55f), new(0f, 0f, 90f));
                R.Mesh(m, "RingL", PrimitiveMesh.Cylinder, R.LogEnd, new(-0.56f, 0f, 0f), new(0.45f, 0.02f, 0.45f), new(0f, 0f, 90f));
                R.Mesh(m, "RingR", PrimitiveMesh.Cylinder, R.LogEnd, new(0.56f, 0f, 0f), new(0.45f, 0.02f, 0.45f), new(0f, 0f, 90f));
                R.Mesh(m, "Leaf", PrimitiveMesh.Sphere, P.LeavesLight, new(0.2f, 0.4f, 0f), new(0.2f, 0.1f, 0.2f));
                break;
            case CollectableType.Brick:
                R.Mesh(m, "Clay", PrimitiveMesh.Sphere, R.Clay, Vector3.Zero, new(0.8f, 0.5f, 0.65f));
                R.Mesh(m, "Lump", PrimitiveMesh.Sphere, R.Darken(R.Clay, 0.88f), new(0.18f, 0.16f, 0.08f), new(0.4f, 0.28f, 0.34f));
                break;
            case CollectableType.Glass:
                Sack(m, R.Sand, R.Sack);
                break;
            case CollectableType.Concreate:
                Sack(m, R.Gravel, R.Darken(R.Sack, 0.85f));
                break;
            // Ore is also the fallback: a kind without its own case gets this look here and an ore
            // load in Carried.
            default:
                R.Mesh(m, "Ore", PrimitiveMesh.Sphere, R.Ore, Vector3.Zero, new(0.75f, 0.5f, 0.6f));
                R.Mesh(m, "Glint", PrimitiveMesh.Box, R.OreGlint, new(0.14f, 0.18f, -0.14f), new(0.18f, 0.14f, 0.18f), new(20f, 30f, 10f));
                R.Mesh(m, "Glint2", PrimitiveMesh.Box, R.Molten, new(-0.2f, 0.12f, 0.12f), new(0.13f, 0.12f, 0.13f), new(-15f, 50f, 0f));
                break;
        }
        g.SetActive(false);
        return g.Transform;
    }

    /// <summary>Carried: a little crate of the resource, its contents showing on top.</summary>
    private static Transform Carried(Transform holder, CollectableType kind)
    {
        var g = new GameObject("Carried" + kind, holder);
        R.Mesh(g, "Crate", PrimitiveMesh.Box, P.Pallet, new(0f, -0.1f, 0f), new(0.9f, 0.45f, 0.8f));
        var top = kind switch
        {
            CollectableType.Wood => R.Bark,
            CollectableType.Brick => R.Clay,
            CollectableType.Glass => R.Sand,
            CollectableType.Concreate => R.Gravel,
            _ => R.Ore,
        };
        // The load is sunk into the crate: the crate's top is at -0.1 + 0.45 / 2 = 0.125, while
        // the load is centred at 0.2 and 0.35 high, so it starts at 0.025 and shows up to 0.375.
        // Wood is a log laid along x, the rest a flattened heap.
        R.Mesh(g, "Load", kind == CollectableType.Wood ? PrimitiveMesh.Cylinder : PrimitiveMesh.Sphere, top, new(0f, 0.2f, 0f),
            kind == CollectableType.Wood ? new(0.35f, 0.42f, 0.35f) : new(0.75f, 0.35f, 0.65f), kind == CollectableType.Wood ? new(0f, 0f, 90f) : default);
        g.SetActive(false);
        return g.Transform;
    }

    /// <summary>
    /// Shared by sand and gravel, which differ only in colours. The fill's top, 0.17 + 0.08, meets
    /// the cloth's top at 0.25, so lowering the fill buries it in the sack.
    /// </summary>
    private static void Sack(GameObject m, Color fill, Color cloth)
    {
        R.Mesh(m, "Sack", PrimitiveMesh.Sphere, cloth, Vector3.Zero, new(0.75f, 0.5f, 0.6f));
        R.Mesh(m, "Fill", PrimitiveMesh.Sphere, fill, new(0f, 0.17f, 0f), new(0.48f, 0.16f, 0.38f));
        R.Mesh(m, "Tie", PrimitiveMesh.Box, R.Darken(cloth, 0.7f), new(0.33f, 0.02f, 0f), new(0.07f, 0.28f, 0.4f));
    }
}
