using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Tuning;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The money of the town: the note that piles stack ("Money", spawned) and the loose bill thrown on the ground
/// ("WorldMoney", pooled). Both are small green bills with a paler band and a round "$" seal.
/// </summary>
public static class MoneyTemplates
{
    // A note's own size; its pile shows it at half scale, so a column of ten is 0.1 apart and 0.5 × 1.0 on the ground.
    public static readonly Vector3 NoteSize = new(1f, 0.14f, 2f);
    public static readonly Vector3 LooseBillSize = new(0.55f, 0.06f, 1f);

    public static readonly Color Bill = Color.FromHex("#5DBB63");
    public static readonly Color BillDark = Color.FromHex("#3E9A4A");
    public static readonly Color Band = Color.FromHex("#F4E7B8");

    /// <summary>The pile note: its model, and a trigger a little taller than the note so a passing player touches it.</summary>
    public static GameObject Note()
    {
        var root = GameObject.CreateTemplate(MoneyCollider.NoteTag);
        root.AddComponent<MoneyMoveSystem>();
        BillModel(root.Transform, NoteSize, seal: false);
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.Size = new Vector3(NoteSize.X, 1f, NoteSize.Z);
        });
        return root;
    }

    /// <summary>A loose bill: found by the player's collector by distance, so it needs no collider.</summary>
    public static GameObject LooseBill()
    {
        var root = GameObject.CreateTemplate(WorldMoney.PoolTag);
        root.AddComponent<WorldMoney>();
        BillModel(root.Transform, LooseBillSize, seal: true);
        return root;
    }

    /// <summary>Registers the note with the scene's spawner (before it wakes) unless it is there already.</summary>
    public static void Register(ObjectSpawner spawner)
    {
        if (!spawner.Pools.Exists(p => p.Tag == MoneyCollider.NoteTag))
        {
            spawner.Pools.Add(new ObjectSpawner.SpawnPool { Tag = MoneyCollider.NoteTag, Template = Note() });
        }
    }

    /// <summary>Registers the loose bill's pool with the scene's pooler (before it wakes) unless it is there already.</summary>
    public static void Register(ObjectPooler pooler, int size = FirstTownTuning.LooseBillPool)
    {
        if (!pooler.Pools.Exists(p => p.Tag == WorldMoney.PoolTag))
        {
            pooler.Pools.Add(new ObjectPooler.Pool { Tag = WorldMoney.PoolTag, Template = LooseBill(), Size = size });
        }
    }

    /// <summary>
    /// A bill lying flat, long side along z: the green note and a pale band across it (two boxes, since a full pile
    /// draws a hundred of them), and for a loose bill a seal on the band.
    /// </summary>
    private static void BillModel(Transform parent, Vector3 size, bool seal)
    {
        var model = new GameObject("Model", parent);
        Part(model.Transform, "Note", PrimitiveMesh.Box, Bill, new(0f, size.Y / 2f, 0f), size);
        Part(model.Transform, "Band", PrimitiveMesh.Box, Band, new(0f, size.Y + 0.005f, 0f), new(size.X * 1.01f, 0.01f, size.Z * 0.22f));
        if (seal)
        {
            Part(model.Transform, "Seal", PrimitiveMesh.Cylinder, BillDark, new(0f, size.Y + 0.012f, 0f), new(size.X * 0.42f, 0.004f, size.X * 0.42f));
        }
    }

    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
        });
    }
}
