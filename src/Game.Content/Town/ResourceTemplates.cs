using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The town's resource templates, registered with the scene's spawner: each finished material under its kind name
/// ("Brick"), each raw input under "Runner" + kind ("RunnerBrick"), and the machines' own products (the glass blank
/// and the wood and steel carriers). Every item has its models in child 0 and its trigger collider in child 1.
/// </summary>
public static class ResourceTemplates
{
    public const string GlassBlankTag = "GlassBlank";
    public const string WoodCarrierTag = "WoodCarrier";
    public const string SteelCarrierTag = "SteelCarrier";
    public const string RunnerPrefix = "Runner";

    /// <summary>Beams a steel carrier brings in, as its first children.</summary>
    public const int SteelBeamsPerCarrier = 2;

    // Sizes in world units: each fits the piles' spacings (0.4 a row, 0.65 for logs, 0.6 a column on the back).
    public static readonly Vector3 LogSize = new(1f, 0.5f, 0.5f);
    public static readonly Vector3 BrickSize = new(0.6f, 0.32f, 0.42f);
    public static readonly Vector3 PaneSize = new(0.9f, 0.9f, 0.16f);
    public static readonly Vector3 BlockSize = new(0.62f, 0.36f, 0.46f);
    public static readonly Vector3 BeamSize = new(1f, 0.3f, 0.32f);

    public static readonly Color Bark = Color.FromHex("#7A4E2D");
    public static readonly Color LogEnd = Color.FromHex("#E8C48E");
    public static readonly Color Plank = Color.FromHex("#D9A066");
    public static readonly Color Clay = Color.FromHex("#C8743F");
    public static readonly Color Sand = Color.FromHex("#F0D9A0");
    public static readonly Color Sack = Color.FromHex("#CBB48A");
    public static readonly Color Gravel = Color.FromHex("#8E8C86");
    public static readonly Color Ore = Color.FromHex("#5B5F6B");
    public static readonly Color OreGlint = Color.FromHex("#C9D3E0");
    public static readonly Color Molten = Color.FromHex("#FF9F45");
    public static readonly Color Frame = Color.FromHex("#F7F3EA");
    public static readonly Color Shadow = Color.FromHex("#6E6E6A");

    /// <summary>The spawner tag of a finished material ("Brick") or, with <paramref name="raw"/>, of its raw input ("RunnerBrick").</summary>
    public static string Tag(CollectableType kind, bool raw = false) =>
        raw ? RunnerPrefix + CollectableTypeNames.Name(kind) : CollectableTypeNames.Name(kind);

    /// <summary>Every template, by tag.</summary>
    public static Dictionary<string, GameObject> BuildAll()
    {
        var all = new Dictionary<string, GameObject>();
        foreach (var kind in Kinds)
        {
            all[Tag(kind)] = Finished(kind);
            all[Tag(kind, raw: true)] = Raw(kind);
        }
        all[GlassBlankTag] = Pane(GlassBlankTag, finished: false);
        all[WoodCarrierTag] = WoodCarrier();
        all[SteelCarrierTag] = SteelCarrier();
        return all;
    }

    /// <summary>Adds every template to <paramref name="spawner"/>'s pools (before it wakes), skipping tags already there.</summary>
    public static void Register(ObjectSpawner spawner)
    {
        foreach (var (tag, template) in BuildAll())
        {
            if (spawner.Pools.Exists(p => p.Tag == tag))
            {
                continue;
            }
            spawner.Pools.Add(new ObjectSpawner.SpawnPool { Tag = tag, Template = template });
        }
    }

    public static readonly CollectableType[] Kinds =
        [CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate, CollectableType.Steel];

    /// <summary>A finished material as it lies in piles and on backs.</summary>
    public static GameObject Finished(CollectableType kind) => kind switch
    {
        CollectableType.Wood => Log(Tag(kind)),
        CollectableType.Brick => Brick(Tag(kind)),
        CollectableType.Glass => Pane(Tag(kind), finished: true),
        CollectableType.Concreate => Block(Tag(kind)),
        CollectableType.Steel => Beam(Tag(kind)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A raw input as the runner brings it back: a trunk, a lump of clay, a sack of sand or gravel, a lump of ore.</summary>
    public static GameObject Raw(CollectableType kind)
    {
        var name = Tag(kind, raw: true);
        return kind switch
        {
            CollectableType.Wood => Item<IdleWoodCollectableController>(name, LogSize, m =>
            {
                Mesh(m, "Trunk", PrimitiveMesh.Cylinder, Bark, Vector3.Zero, new(0.5f, 0.5f, 0.5f), new(0f, 0f, 90f));
                Mesh(m, "RingL", PrimitiveMesh.Cylinder, LogEnd, new(-0.505f, 0f, 0f), new(0.4f, 0.02f, 0.4f), new(0f, 0f, 90f));
                Mesh(m, "RingR", PrimitiveMesh.Cylinder, LogEnd, new(0.505f, 0f, 0f), new(0.4f, 0.02f, 0.4f), new(0f, 0f, 90f));
                Mesh(m, "Twig", PrimitiveMesh.Box, Bark, new(0.15f, 0.28f, 0f), new(0.06f, 0.18f, 0.06f), new(0f, 0f, 25f));
                Mesh(m, "Leaf", PrimitiveMesh.Sphere, P.LeavesLight, new(0.2f, 0.39f, 0f), new(0.14f, 0.08f, 0.14f));
            }),
            CollectableType.Brick => Item<IdleBrickCollectableController>(name, BrickSize, m =>
            {
                Mesh(m, "Clay", PrimitiveMesh.Sphere, Clay, Vector3.Zero, new(0.6f, 0.32f, 0.42f));
                Mesh(m, "Lump", PrimitiveMesh.Sphere, Darken(Clay, 0.9f), new(0.12f, 0.1f, 0.05f), new(0.28f, 0.18f, 0.24f));
            }),
            CollectableType.Glass => Item<IdleGlassCollectableController>(name, BrickSize, m => Bag(m, Sand, Sack)),
            CollectableType.Concreate => Item<IdleConcreateCollectableController>(name, BrickSize, m => Bag(m, Gravel, Darken(Sack, 0.85f))),
            CollectableType.Steel => Item<IdleSteelCollectableController>(name, BrickSize, m =>
            {
                Mesh(m, "Ore", PrimitiveMesh.Sphere, Ore, Vector3.Zero, new(0.56f, 0.32f, 0.42f));
                Mesh(m, "Glint", PrimitiveMesh.Box, OreGlint, new(0.1f, 0.12f, -0.1f), new(0.12f, 0.1f, 0.12f), new(20f, 30f, 10f));
                Mesh(m, "Glint2", PrimitiveMesh.Box, OreGlint, new(-0.14f, 0.08f, 0.08f), new(0.09f, 0.08f, 0.09f), new(-15f, 50f, 0f));
            }),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    private static GameObject Log(string name) => Item<IdleWoodCollectableController>(name, LogSize, m =>
    {
        Mesh(m, "Log", PrimitiveMesh.Cylinder, Plank, Vector3.Zero, new(0.5f, 0.5f, 0.5f), new(0f, 0f, 90f));
        Mesh(m, "EndL", PrimitiveMesh.Cylinder, LogEnd, new(-0.505f, 0f, 0f), new(0.42f, 0.02f, 0.42f), new(0f, 0f, 90f));
        Mesh(m, "EndR", PrimitiveMesh.Cylinder, LogEnd, new(0.505f, 0f, 0f), new(0.42f, 0.02f, 0.42f), new(0f, 0f, 90f));
        Mesh(m, "Band", PrimitiveMesh.Cylinder, Darken(Plank, 0.8f), Vector3.Zero, new(0.52f, 0.04f, 0.52f), new(0f, 0f, 90f));
    });

    private static GameObject Brick(string name) => Item<IdleBrickCollectableController>(name, BrickSize, m =>
    {
        Mesh(m, "Brick", PrimitiveMesh.Box, P.Brick, Vector3.Zero, BrickSize);
        Mesh(m, "Frog", PrimitiveMesh.Box, Darken(P.Brick, 0.82f), new(0f, BrickSize.Y / 2f, 0f), new(0.36f, 0.02f, 0.2f));
    });

    private static GameObject Block(string name) => Item<IdleConcreateCollectableController>(name, BlockSize, m =>
    {
        Mesh(m, "Block", PrimitiveMesh.Box, P.Concrete, Vector3.Zero, BlockSize);
        Mesh(m, "HoleL", PrimitiveMesh.Box, Shadow, new(-0.15f, BlockSize.Y / 2f, 0f), new(0.2f, 0.02f, 0.26f));
        Mesh(m, "HoleR", PrimitiveMesh.Box, Shadow, new(0.15f, BlockSize.Y / 2f, 0f), new(0.2f, 0.02f, 0.26f));
    });

    private static GameObject Beam(string name) => Item<IdleSteelCollectableController>(name, BeamSize, m =>
    {
        Mesh(m, "Top", PrimitiveMesh.Box, P.Steel, new(0f, 0.125f, 0f), new(1f, 0.05f, 0.32f));
        Mesh(m, "Web", PrimitiveMesh.Box, Darken(P.Steel, 0.85f), Vector3.Zero, new(1f, 0.2f, 0.07f));
        Mesh(m, "Bottom", PrimitiveMesh.Box, P.Steel, new(0f, -0.125f, 0f), new(1f, 0.05f, 0.32f));
    });

    /// <summary>
    /// A glass pane standing upright (piles lay it flat). Child 0 of the models is the raw look, a glowing slab;
    /// child 1 the finished look, a framed pane. A blank starts raw; a finished pane shows only the frame.
    /// </summary>
    private static GameObject Pane(string name, bool finished) => Item<IdleGlassCollectableController>(name, PaneSize, m =>
    {
        var raw = new GameObject("Raw", m.Transform);
        Mesh(raw, "Slab", PrimitiveMesh.Box, Molten, Vector3.Zero, new(0.8f, 0.8f, 0.14f));
        Mesh(raw, "Glow", PrimitiveMesh.Box, P.Ember, Vector3.Zero, new(0.5f, 0.5f, 0.16f));
        var done = new GameObject("Finished", m.Transform);
        Mesh(done, "Glass", PrimitiveMesh.Box, P.Glass, Vector3.Zero, new(0.8f, 0.8f, 0.06f));
        Mesh(done, "FrameTop", PrimitiveMesh.Box, Frame, new(0f, 0.42f, 0f), new(0.9f, 0.06f, 0.16f));
        Mesh(done, "FrameBottom", PrimitiveMesh.Box, Frame, new(0f, -0.42f, 0f), new(0.9f, 0.06f, 0.16f));
        Mesh(done, "FrameLeft", PrimitiveMesh.Box, Frame, new(-0.42f, 0f, 0f), new(0.06f, 0.9f, 0.16f));
        Mesh(done, "FrameRight", PrimitiveMesh.Box, Frame, new(0.42f, 0f, 0f), new(0.06f, 0.9f, 0.16f));
        Mesh(done, "Shine", PrimitiveMesh.Box, Color.White, new(-0.15f, 0.15f, -0.035f), new(0.06f, 0.4f, 0.01f), new(0f, 0f, -35f));
        raw.SetActive(!finished);
        done.SetActive(finished);
    });

    /// <summary>The sawmill's product: a cradle carrying one log that dissolves its bark on the way through.</summary>
    private static GameObject WoodCarrier()
    {
        var root = GameObject.CreateTemplate(WoodCarrierTag);
        var log = Log("Log");
        log.Transform.SetParent(root.Transform, false);
        log.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        log.AddComponent<MaterialSystem>(s =>
        {
            s.isMultiMaterial = true;
            s.speed = 5f;
        });
        Mesh(root, "CradleL", PrimitiveMesh.Box, P.Lamp, new(-0.35f, 0.05f, 0f), new(0.12f, 0.1f, 0.5f));
        Mesh(root, "CradleR", PrimitiveMesh.Box, P.Lamp, new(0.35f, 0.05f, 0f), new(0.12f, 0.1f, 0.5f));
        return root;
    }

    /// <summary>The steel mill's product: a cart whose first children are the beams it brings.</summary>
    private static GameObject SteelCarrier()
    {
        var root = GameObject.CreateTemplate(SteelCarrierTag);
        for (var i = 0; i < SteelBeamsPerCarrier; i++)
        {
            var beam = Beam("Beam" + i);
            beam.Transform.SetParent(root.Transform, false);
            beam.Transform.LocalPosition = new Vector3(0f, 0.3f + (i * 0.32f), 0f);
        }
        Mesh(root, "Cart", PrimitiveMesh.Box, P.Lamp, new(0f, 0.07f, 0f), new(1.1f, 0.14f, 0.6f));
        return root;
    }

    /// <summary>An item root with its kind's component, its models in child 0 and a trigger box in child 1.</summary>
    private static GameObject Item<T>(string name, Vector3 size, Action<GameObject> models)
        where T : IdleBaseCollectable, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<T>();
        var model = new GameObject("Model", root.Transform);
        models(model);
        var colliders = new GameObject("Colliders", root.Transform);
        colliders.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        return root;
    }

    private static void Bag(GameObject m, Color fill, Color cloth)
    {
        Mesh(m, "Sack", PrimitiveMesh.Sphere, cloth, new(0f, -0.02f, 0f), new(0.56f, 0.3f, 0.42f));
        Mesh(m, "Fill", PrimitiveMesh.Sphere, fill, new(0f, 0.1f, 0f), new(0.34f, 0.1f, 0.26f));
        Mesh(m, "Tie", PrimitiveMesh.Box, Darken(cloth, 0.7f), new(0.24f, 0.02f, 0f), new(0.05f, 0.2f, 0.3f));
    }

    internal static MeshRenderer Mesh(GameObject parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = QuaternionMath.Euler(euler);
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
        });
    }

    internal static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
