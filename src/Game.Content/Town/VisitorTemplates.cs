/*
 * Builds the visitor template and puts it in a spawner's pool list. Register is the way in: it
 * looks for a pool with the visitor tag and calls Visitor only when there is none. Visitor sets up
 * the body, trigger and controller, then turns each row of Looks into a figure made of simple
 * meshes, all left switched off.
 */
using System.Numerics;
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The townsfolk who visit built sites ("SelfNpc"): four looks under child 0, one shown per visitor, and a small
/// kinematic body with a trigger so the visitor feels the money pile it walks into.
/// </summary>
public static class VisitorTemplates
{
    /// <summary>
    /// A row's index gives the figure its name and its place among the children, and the loop in
    /// Visitor follows the array's length, so a new row is enough to add a look. The Legs colour
    /// also paints the hat.
    /// </summary>
    private static readonly (Color Coat, Color Legs, Color Hair, bool Hat)[] Looks =
    [
        (Coat: TownPalette.CoatBlue, Legs: TownPalette.TrousersSlate, Hair: TownPalette.HairBrown, Hat: false),
        (Coat: TownPalette.CoatRed, Legs: TownPalette.TrousersNavy, Hair: TownPalette.HairBlond, Hat: false),
        (Coat: TownPalette.CoatTeal, Legs: TownPalette.TrousersBrown, Hair: TownPalette.HairBlack, Hat: true),
        (Coat: TownPalette.CoatPlum, Legs: TownPalette.TrousersSlate, Hair: TownPalette.HairAuburn, Hat: true),
    ];

    public static GameObject Visitor()
    {
        var root = GameObject.CreateTemplate(StationNpcSpawner.VisitorTag);
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        // The capsule is 1.4 tall and centred at 0.7, so it stands on the ground at the visitor's
        // origin.
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.3f;
            c.Height = 1.4f;
            c.Center = new Vector3(0f, 0.7f, 0f);
        });
        root.AddComponent<SelfNpcController>();
        // Made before any other child, which is what puts it at index 0; a child added to the root
        // above this line would shift it.
        var looks = new GameObject("Looks", root.Transform);
        for (var i = 0; i < Looks.Length; i++)
        {
            var (coat, legs, hair, hat) = Looks[i];
            var look = new GameObject("Look" + i, looks.Transform);
            Mesh(look, "LegL", PrimitiveMesh.Capsule, legs, new(-0.1f, 0.25f, 0f), new(0.16f, 0.14f, 0.16f));
            Mesh(look, "LegR", PrimitiveMesh.Capsule, legs, new(0.1f, 0.25f, 0f), new(0.16f, 0.14f, 0.16f));
            Mesh(look, "Coat", PrimitiveMesh.Capsule, coat, new(0f, 0.78f, 0f), new(0.48f, 0.3f, 0.36f), shadow: true);
            Mesh(look, "ArmL", PrimitiveMesh.Capsule, coat, new(-0.3f, 0.8f, 0f), new(0.13f, 0.2f, 0.13f), new(0f, 0f, 12f));
            Mesh(look, "ArmR", PrimitiveMesh.Capsule, coat, new(0.3f, 0.8f, 0f), new(0.13f, 0.2f, 0.13f), new(0f, 0f, -12f));
            Mesh(look, "Head", PrimitiveMesh.Sphere, TownPalette.Skin, new(0f, 1.28f, 0f), new(0.4f, 0.4f, 0.4f));
            Mesh(look, "Hair", PrimitiveMesh.Sphere, hair, new(0f, 1.38f, -0.04f), new(0.42f, 0.26f, 0.42f));
            // The eyes sit at positive z and the hair is pushed slightly back, so the figure faces
            // +Z.
            Mesh(look, "EyeL", PrimitiveMesh.Sphere, TownPalette.Eyes, new(-0.08f, 1.3f, 0.18f), new(0.05f, 0.07f, 0.03f));
            Mesh(look, "EyeR", PrimitiveMesh.Sphere, TownPalette.Eyes, new(0.08f, 1.3f, 0.18f), new(0.05f, 0.07f, 0.03f));
            if (hat)
            {
                Mesh(look, "HatBrim", PrimitiveMesh.Cylinder, legs, new(0f, 1.47f, 0f), new(0.5f, 0.02f, 0.5f));
                Mesh(look, "HatTop", PrimitiveMesh.Cylinder, legs, new(0f, 1.57f, 0f), new(0.3f, 0.1f, 0.3f));
            }
            // With every look off, a visitor has no visible figure until one of them is switched
            // on.
            look.SetActive(false);
        }
        return root;
    }

    /// <summary>Registers the visitor with the scene's spawner (before it wakes) unless it is there already.</summary>
    public static void Register(ObjectSpawner spawner)
    {
        // Matching on the tag makes repeated calls harmless: an existing pool keeps its template,
        // and no second one is built.
        if (!spawner.Pools.Exists(p => p.Tag == StationNpcSpawner.VisitorTag))
        {
            spawner.Pools.Add(new ObjectSpawner.SpawnPool { Tag = StationNpcSpawner.VisitorTag, Template = Visitor() });
        }
    }

    private static void Mesh(GameObject parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool shadow = false)
    {
        // The shadow flag is set on every mesh, whichever way it goes. Only the coat asks for one,
        // so each look has a single shadow caster.
        var r = ResourceTemplates.Mesh(parent, name, mesh, color, position, scale, euler);
        r.CastShadows = shadow;
    }
}
