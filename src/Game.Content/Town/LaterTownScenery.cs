using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Scenes;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using L = Stacktown.Game.Content.Scenes.LaterTownPalette;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The later towns' own street furniture, edges and landmarks: brick walls and a clock tower by the river, quay walls,
/// bollards, containers and an anchor at the harbour, steel railings, planted terraces and a beam sculpture in the hill
/// city. Boxes wherever a box will do, so the towns stay cheap to draw.
/// </summary>
public static class LaterTownScenery
{
    // ---- Edges: each has the hedge's footprint and blocker, so the town's walkable ground is the same ----

    /// <summary>A low brick wall with pale caps and a pier every few metres.</summary>
    public static void BrickWall(Transform parent, Vector3 from, Vector3 to, Random random)
    {
        var (root, length) = Edge("BrickWall", parent, from, to);
        var t = root.Transform;
        Box(t, "Wall", L.WallBrick, new(0f, 0.4f, length / 2f), new(0.6f, 0.8f, length + 0.6f), shadow: true);
        Box(t, "Cap", L.Coping, new(0f, 0.84f, length / 2f), new(0.66f, 0.08f, length + 0.66f));
        var piers = Math.Max(2, (int)(length / 6f) + 1);
        for (var i = 0; i < piers; i++)
        {
            var z = length * i / (piers - 1);
            Box(t, "Pier", Vary(L.WallBrick, random, 0.06f), new(0f, 0.55f, z), new(0.8f, 1.1f, 0.8f));
            Box(t, "PierCap", L.Coping, new(0f, 1.15f, z), new(0.92f, 0.12f, 0.92f));
        }
        EdgeBlocker(root, length);
    }

    /// <summary>A concrete quay wall with a yellow edge line and black bollards.</summary>
    public static void QuayWall(Transform parent, Vector3 from, Vector3 to, Random random)
    {
        var (root, length) = Edge("QuayWall", parent, from, to);
        var t = root.Transform;
        Box(t, "Wall", L.QuayWall, new(0f, 0.35f, length / 2f), new(0.8f, 0.7f, length + 0.8f), shadow: true);
        Box(t, "Cap", L.QuayCap, new(0f, 0.74f, length / 2f), new(0.9f, 0.08f, length + 0.9f));
        Box(t, "Line", L.Hazard, new(0f, 0.785f, length / 2f), new(0.16f, 0.01f, length + 0.8f));
        var bollards = Math.Max(2, (int)(length / 5f) + 1);
        for (var i = 0; i < bollards; i++)
        {
            var z = length * i / (bollards - 1);
            Bollard(t, new(0f, 0.78f, z));
        }
        EdgeBlocker(root, length);
    }

    /// <summary>A steel railing on a concrete kerb.</summary>
    public static void Railing(Transform parent, Vector3 from, Vector3 to, Random _)
    {
        var (root, length) = Edge("Railing", parent, from, to);
        var t = root.Transform;
        Box(t, "Kerb", L.RetainingWall, new(0f, 0.15f, length / 2f), new(0.8f, 0.3f, length + 0.8f), shadow: true);
        // Clipped box planting along the kerb, under the rail: the edge stays green, as the hedges are elsewhere.
        Box(t, "Planting", P.Pine, new(0f, 0.48f, length / 2f), new(0.6f, 0.36f, length + 0.6f));
        Box(t, "Rail", L.RailingCap, new(0f, 1.05f, length / 2f), new(0.16f, 0.1f, length + 0.4f));
        Box(t, "RailLow", L.Railing, new(0f, 0.65f, length / 2f), new(0.06f, 0.06f, length + 0.4f));
        var posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (var i = 0; i < posts; i++)
        {
            Box(t, "Post", L.Railing, new(0f, 0.65f, length * i / (posts - 1)), new(0.1f, 0.8f, 0.1f));
        }
        EdgeBlocker(root, length);
    }

    private static (GameObject Root, float Length) Edge(string name, Transform parent, Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var yaw = MathF.Atan2(delta.X, delta.Z) * (180f / MathF.PI);
        return (Group(name, parent, from, yaw), delta.Length());
    }

    // The hedge's own blocker, so swapping an edge's look never moves where the player can walk.
    private static void EdgeBlocker(GameObject root, float length) =>
        Blockers.Box(root, new(0f, 0.6f, length / 2f), new(1f, 1.2f, length + 1f));

    // ---- Landmarks: each stands at the origin of its group, with its own round blocker ----

    /// <summary>The riverside's brick clock tower with a teal spire.</summary>
    public static void ClockTower(Transform t, TownLook look)
    {
        Box(t, "Plinth", L.WallCap, new(0f, 0.2f, 0f), new(2f, 0.4f, 2f), shadow: true);
        Box(t, "Shaft", look.Walls[0], new(0f, 2.6f, 0f), new(1.4f, 4.4f, 1.4f), shadow: true);
        Box(t, "Band", L.WallCap, new(0f, 3.2f, 0f), new(1.55f, 0.14f, 1.55f));
        Box(t, "Belfry", look.Walls[2], new(0f, 5.3f, 0f), new(1.6f, 1f, 1.6f), shadow: true);
        Box(t, "Cornice", L.WallCap, new(0f, 5.85f, 0f), new(1.8f, 0.12f, 1.8f));
        Part(t, "Spire", PrimitiveMesh.Cone, P.RoofTeal, new(0f, 6.7f, 0f), new(1.7f, 1.6f, 1.7f), shadow: true);
        Part(t, "Finial", PrimitiveMesh.Sphere, look.Trims[2], new(0f, 7.6f, 0f), new(0.22f, 0.22f, 0.22f));
        // A clock on the faces the street sees: south and east.
        foreach (var (face, yaw) in new[] { (new Vector3(0f, 5.3f, -0.82f), 0f), (new Vector3(0.82f, 5.3f, 0f), 90f) })
        {
            var clock = Group("Clock", t, face, yaw).Transform;
            Box(clock, "Face", L.ClockFace, Vector3.Zero, new(0.8f, 0.8f, 0.04f));
            Box(clock, "Hour", L.ClockHands, new(0f, 0.1f, -0.03f), new(0.06f, 0.26f, 0.02f));
            Box(clock, "Minute", L.ClockHands, new(0.13f, 0f, -0.03f), new(0.3f, 0.05f, 0.02f));
        }
        Box(t, "Door", P.Door, new(0f, 0.95f, -0.71f), new(0.6f, 1.1f, 0.04f));
        Blockers.Round(t.GameObject, Vector3.Zero, 1.05f);
    }

    /// <summary>The harbour's anchor on a stone plinth, chain at its foot.</summary>
    public static void AnchorMonument(Transform t, TownLook look)
    {
        Box(t, "Plinth", L.QuayCap, new(0f, 0.3f, 0f), new(1.9f, 0.6f, 1.9f), shadow: true);
        Box(t, "PlinthBand", look.Trims[0], new(0f, 0.5f, 0f), new(1.95f, 0.12f, 1.95f));
        var a = Group("Anchor", t, new(0f, 0.6f, 0f), 20f).Transform;
        Box(a, "Shank", L.Anchor, new(0f, 1.5f, 0f), new(0.24f, 2.6f, 0.24f), shadow: true);
        Box(a, "Stock", L.Anchor, new(0f, 2.5f, 0f), new(1.5f, 0.2f, 0.2f));
        Part(a, "Ring", PrimitiveMesh.Cylinder, L.Anchor, new(0f, 3f, 0f), new(0.5f, 0.06f, 0.5f), new(90f, 0f, 0f));
        Box(a, "Crown", L.Anchor, new(0f, 0.35f, 0f), new(0.5f, 0.3f, 0.3f));
        Box(a, "ArmL", L.Anchor, new(-0.55f, 0.55f, 0f), new(1f, 0.22f, 0.24f), new(0f, 0f, -35f));
        Box(a, "ArmR", L.Anchor, new(0.55f, 0.55f, 0f), new(1f, 0.22f, 0.24f), new(0f, 0f, 35f));
        Box(a, "FlukeL", look.Trims[1], new(-1f, 0.95f, 0f), new(0.34f, 0.34f, 0.3f), new(0f, 0f, -35f));
        Box(a, "FlukeR", look.Trims[1], new(1f, 0.95f, 0f), new(0.34f, 0.34f, 0.3f), new(0f, 0f, 35f));
        Blockers.Round(t.GameObject, Vector3.Zero, 1.05f);
    }

    /// <summary>The hill city's sculpture: steel beams stacked in a turning tower, a gold ball on top.</summary>
    public static void BeamSculpture(Transform t, TownLook look)
    {
        Box(t, "Plinth", L.RetainingWall, new(0f, 0.25f, 0f), new(2f, 0.5f, 2f), shadow: true);
        for (var i = 0; i < 6; i++)
        {
            var color = i % 2 == 0 ? L.Beam : L.BeamDark;
            Box(t, "Beam", color, new(0f, 0.7f + (i * 0.55f), 0f), new(1.7f - (i * 0.12f), 0.4f, 0.4f), new(0f, i * 30f, 0f), shadow: i == 0);
        }
        Part(t, "Ball", PrimitiveMesh.Sphere, look.Trims[0], new(0f, 4.25f, 0f), new(0.6f, 0.6f, 0.6f), shadow: true);
        Blockers.Round(t.GameObject, Vector3.Zero, 1.05f);
    }

    /// <summary>A round stone fountain: a basin of water, a column and a bowl spilling over.</summary>
    public static void Fountain(Transform t, Random _)
    {
        Part(t, "Basin", PrimitiveMesh.Cylinder, L.WallCap, new(0f, 0.25f, 0f), new(2f, 0.25f, 2f), shadow: true);
        Part(t, "Water", PrimitiveMesh.Cylinder, WaterPalette.Canal.Deep, new(0f, 0.5f, 0f), new(1.7f, 0.02f, 1.7f));
        Part(t, "Ripple", PrimitiveMesh.Cylinder, WaterPalette.Canal.Band, new(0f, 0.52f, 0f), new(1.1f, 0.01f, 1.1f));
        Part(t, "Column", PrimitiveMesh.Cylinder, L.WallCap, new(0f, 0.9f, 0f), new(0.3f, 0.45f, 0.3f));
        Part(t, "Bowl", PrimitiveMesh.Cylinder, L.WallCap, new(0f, 1.4f, 0f), new(0.9f, 0.08f, 0.9f));
        Part(t, "Spill", PrimitiveMesh.Cylinder, WaterPalette.Canal.Foam, new(0f, 1.5f, 0f), new(0.7f, 0.03f, 0.7f));
        Part(t, "Jet", PrimitiveMesh.Cylinder, WaterPalette.Canal.Glint, new(0f, 1.75f, 0f), new(0.12f, 0.25f, 0.12f));
        Blockers.Round(t.GameObject, Vector3.Zero, 1f);
    }

    /// <summary>A corner of the quay: crates on a pallet and a life-ring on its post.</summary>
    public static void QuayCorner(Transform t, Random random)
    {
        Crates(t, new(0.2f, 0f, 0.2f), random);
        Box(t, "RingPost", L.Bollard, new(-0.9f, 0.7f, -0.8f), new(0.1f, 1.4f, 0.1f));
        Part(t, "LifeRing", PrimitiveMesh.Cylinder, L.BuoyRed, new(-0.9f, 1.05f, -0.86f), new(0.55f, 0.05f, 0.55f), new(90f, 0f, 0f));
        Part(t, "LifeRingBand", PrimitiveMesh.Cylinder, P.Trim, new(-0.9f, 1.05f, -0.88f), new(0.3f, 0.05f, 0.3f), new(90f, 0f, 0f));
    }

    // ---- Street furniture ----

    public static void Bollard(Transform parent, Vector3 at)
    {
        Part(parent, "Bollard", PrimitiveMesh.Cylinder, L.Bollard, at + new Vector3(0f, 0.18f, 0f), new(0.28f, 0.18f, 0.28f));
        Part(parent, "BollardCap", PrimitiveMesh.Cylinder, L.Bollard, at + new Vector3(0f, 0.4f, 0f), new(0.4f, 0.05f, 0.4f));
    }

    /// <summary>A harbour mast light: tall, square and plain, its lamp hanging over the street.</summary>
    public static void MastLamp(Transform parent, Vector3 position, float side)
    {
        var root = Group("MastLamp", parent, position);
        var t = root.Transform;
        Box(t, "Foot", L.QuayCap, new(0f, 0.15f, 0f), new(0.45f, 0.3f, 0.45f));
        Box(t, "Mast", L.Bollard, new(0f, 1.8f, 0f), new(0.14f, 3.3f, 0.14f), shadow: true);
        Box(t, "Arm", L.Bollard, new(-side * 0.35f, 3.4f, 0f), new(0.8f, 0.08f, 0.1f));
        Box(t, "Light", P.LampGlow, new(-side * 0.65f, 3.3f, 0f), new(0.34f, 0.12f, 0.24f));
        Blockers.Round(root, Vector3.Zero, 0.2f);
    }

    /// <summary>A slim modern street light of the hill city: a steel blade with a strip of light.</summary>
    public static void BladeLamp(Transform parent, Vector3 position)
    {
        var root = Group("BladeLamp", parent, position);
        var t = root.Transform;
        Box(t, "Blade", L.Railing, new(0f, 1.6f, 0f), new(0.16f, 3.2f, 0.3f), shadow: true);
        Box(t, "Strip", L.GlassLit, new(0f, 2.4f, -0.16f), new(0.08f, 1.4f, 0.03f));
        Box(t, "Top", P.LampGlow, new(0f, 3.25f, 0f), new(0.2f, 0.1f, 0.36f));
        Blockers.Round(root, Vector3.Zero, 0.2f);
    }

    /// <summary>A stack of shipping containers, two side by side and one on top, doors to the street.</summary>
    public static void ContainerStack(Transform parent, Vector3 at, TownLook look, Random random)
    {
        var g = Group("Containers", parent, at).Transform;
        for (var i = 0; i < 3; i++)
        {
            var c = look.Trims[random.Next(look.Trims.Length)];
            var y = i == 2 ? 1.8f : 0.6f;
            var z = i == 2 ? 0f : (i - 0.5f) * 1.25f;
            Box(g, "Container", c, new(0f, y, z), new(3f, 1.2f, 1.2f), shadow: true);
            Box(g, "Ribs", Scale(c, 0.8f), new(0f, y, z - 0.61f), new(2.8f, 1f, 0.02f));
        }
        Blockers.Box(g.GameObject, new(0f, 1f, 0f), new(3f, 2f, 2.6f));
    }

    /// <summary>A few wooden crates on a pallet.</summary>
    public static void Crates(Transform parent, Vector3 at, Random random)
    {
        var g = Group("Crates", parent, at, (float)random.NextDouble() * 30f).Transform;
        Box(g, "Pallet", P.Pallet, new(0f, 0.07f, 0f), new(1.6f, 0.14f, 1.3f));
        Box(g, "Crate", Vary(L.Crate, random, 0.08f), new(-0.38f, 0.44f, 0f), new(0.7f, 0.6f, 1.1f), shadow: true);
        Box(g, "Crate", Vary(L.Crate, random, 0.08f), new(0.4f, 0.39f, 0.1f), new(0.66f, 0.5f, 0.8f), shadow: true);
        Box(g, "Crate", Vary(L.Crate, random, 0.08f), new(-0.3f, 0.98f, 0.05f), new(0.5f, 0.48f, 0.6f));
        Blockers.Box(g.GameObject, new(0f, 0.6f, 0f), new(1.6f, 1.2f, 1.3f));
    }

    /// <summary>A harbour boat: hull, deck, wheelhouse and mast, bobbing at its mooring.</summary>
    public static void Boat(Transform parent, Vector3 at, Color hull, float phase)
    {
        var g = Group("Boat", parent, at).Transform;
        Box(g, "Hull", hull, new(0f, 0.3f, 0f), new(2f, 0.6f, 5f), shadow: true);
        Box(g, "Bow", hull, new(0f, 0.3f, 2.8f), new(1.3f, 0.58f, 1f), new(0f, 45f, 0f));
        Box(g, "Stripe", P.Trim, new(0f, 0.52f, 0f), new(2.04f, 0.1f, 5.04f));
        Box(g, "Deck", P.Pallet, new(0f, 0.62f, 0f), new(1.8f, 0.05f, 4.8f));
        Box(g, "Cabin", P.Trim, new(0f, 1.1f, -0.6f), new(1.4f, 0.9f, 1.6f), shadow: true);
        Box(g, "Windows", L.GlassLit, new(0f, 1.25f, 0.21f), new(1.2f, 0.3f, 0.02f));
        Part(g, "Mast", PrimitiveMesh.Cylinder, P.Lamp, new(0f, 2.4f, 1f), new(0.1f, 1.8f, 0.1f));
        WaterKit.Bob(g, 0.12f, 3.2f, phase);
    }

    /// <summary>A canal narrowboat: long, low and painted, with a chimney and flower boxes on its roof.</summary>
    public static void Narrowboat(Transform parent, Vector3 at, float phase)
    {
        var g = Group("Narrowboat", parent, at).Transform;
        Box(g, "Hull", L.Narrowboat, new(0f, 0.2f, 0f), new(1.3f, 0.4f, 5.6f), shadow: true);
        Box(g, "Line", L.NarrowboatTrim, new(0f, 0.36f, 0f), new(1.34f, 0.06f, 5.64f));
        Box(g, "Cabin", Scale(L.Narrowboat, 1.25f), new(0f, 0.65f, -0.3f), new(1.1f, 0.5f, 4f));
        Box(g, "Roof", L.NarrowboatTrim, new(0f, 0.92f, -0.3f), new(1.16f, 0.05f, 4.06f));
        Box(g, "Portholes", L.GlassLit, new(0.56f, 0.68f, -0.3f), new(0.02f, 0.16f, 3.4f));
        Box(g, "Chimney", P.Lamp, new(0.25f, 1.15f, 1.2f), new(0.14f, 0.4f, 0.14f));
        Box(g, "Flowers", P.Flower1, new(-0.2f, 1f, -1.4f), new(0.3f, 0.12f, 0.8f));
        WaterKit.Bob(g, 0.08f, 3.6f, phase);
    }

    /// <summary>A little rowing boat tied up by the bank, oars shipped.</summary>
    public static void Rowboat(Transform parent, Vector3 at, float yaw, Color hull, float phase)
    {
        var g = Group("Rowboat", parent, at, yaw).Transform;
        Box(g, "Hull", hull, new(0f, 0.12f, 0f), new(1.1f, 0.24f, 2.6f), shadow: true);
        Box(g, "Bow", hull, new(0f, 0.12f, 1.4f), new(0.78f, 0.23f, 0.78f), new(0f, 45f, 0f));
        Box(g, "Inside", P.Pallet, new(0f, 0.245f, 0f), new(0.9f, 0.02f, 2.4f));
        foreach (var x in new[] { -0.52f, 0.52f })
        {
            Box(g, "Gunwale", L.Narrowboat, new(x, 0.26f, 0f), new(0.08f, 0.05f, 2.6f));
        }
        Box(g, "Seat", P.Wood, new(0f, 0.28f, 0.2f), new(0.9f, 0.05f, 0.3f));
        Box(g, "Oar", P.Wood, new(0.2f, 0.3f, -0.3f), new(0.08f, 0.04f, 2f), new(0f, 8f, 0f));
        WaterKit.Bob(g, 0.07f, 2.8f, phase);
    }

    /// <summary>A red and white lighthouse on a round stone foot.</summary>
    public static void Lighthouse(Transform parent, Vector3 at)
    {
        var root = Group("Lighthouse", parent, at);
        var t = root.Transform;
        Part(t, "Foot", PrimitiveMesh.Cylinder, L.QuayWall, new(0f, 0.4f, 0f), new(3.2f, 0.4f, 3.2f), shadow: true);
        for (var i = 0; i < 4; i++)
        {
            Part(t, "Band", PrimitiveMesh.Cylinder, i % 2 == 0 ? L.LighthouseRed : P.Trim, new(0f, 1.55f + (i * 1.5f), 0f), new(1.6f - (i * 0.1f), 0.75f, 1.6f - (i * 0.1f)), shadow: i == 0);
        }
        Part(t, "Gallery", PrimitiveMesh.Cylinder, L.Bollard, new(0f, 7.15f, 0f), new(1.9f, 0.08f, 1.9f));
        Part(t, "Lamp", PrimitiveMesh.Cylinder, P.LampGlow, new(0f, 7.6f, 0f), new(0.9f, 0.4f, 0.9f));
        Part(t, "Cap", PrimitiveMesh.Cone, L.LighthouseRed, new(0f, 8.35f, 0f), new(1.2f, 0.7f, 1.2f));
        Blockers.Round(root, Vector3.Zero, 1.6f);
    }

    /// <summary>A planted terrace of the hill: two stepped beds behind a retaining wall, pines on top.</summary>
    public static void PlantedTerrace(Transform parent, Vector3 at, Vector2 size, TownLook look, Random random)
    {
        var root = Group("Terrace", parent, at);
        var t = root.Transform;
        Box(t, "Wall", L.RetainingWall, new(0f, 0.35f, 0f), new(size.X, 0.7f, size.Y), shadow: true);
        Box(t, "Bed", look.GroundDark, new(0f, 0.72f, 0f), new(size.X - 0.3f, 0.04f, size.Y - 0.3f));
        Box(t, "Upper", L.RetainingWall, new(0f, 1.05f, size.Y * 0.15f), new(size.X * 0.7f, 0.7f, size.Y * 0.55f), shadow: true);
        Box(t, "UpperBed", look.Ground, new(0f, 1.42f, size.Y * 0.15f), new((size.X * 0.7f) - 0.3f, 0.04f, (size.Y * 0.55f) - 0.3f));
        var pines = Math.Max(2, (int)(size.X / 3f));
        for (var i = 0; i < pines; i++)
        {
            var x = ((i + 0.5f) / pines - 0.5f) * size.X * 0.6f;
            TownBuilders.Tree(t, new TreeDesign(new(x, 1.4f, size.Y * 0.15f), TreeKind.Pine, 0.9f + ((float)random.NextDouble() * 0.3f)), random);
        }
        for (var i = 0; i < 3; i++)
        {
            var x = ((i + 0.5f) / 3f - 0.5f) * (size.X - 1f);
            TownBuilders.Tree(t, new TreeDesign(new(x, 0.7f, -size.Y * 0.32f), TreeKind.Bush, 0.8f), random);
        }
        Blockers.Box(root, new(0f, 1f, 0f), new(size.X, 2f, size.Y));
    }

    /// <summary>A street tree in a square iron-edged bed.</summary>
    public static void StreetTree(Transform parent, Vector3 at, TreeKind kind, Color edge, Random random)
    {
        Box(parent, "TreeBed", edge, at + new Vector3(0f, 0.05f, 0f), new(1.2f, 0.1f, 1.2f));
        TownBuilders.Tree(parent, new TreeDesign(at, kind, 0.95f), random);
    }

    /// <summary>
    /// A line of little flags strung across the main road between two lamp heads at <paramref name="z"/>, in the
    /// given colours in turn: signal flags at the harbour, bunting by the river.
    /// </summary>
    public static void Bunting(Transform parent, float z, float height, Color[] colors)
    {
        const float span = 4.6f;
        const int flags = 9;
        var g = Group("Bunting", parent, new(0f, height, z)).Transform;
        Box(g, "Line", P.Lamp, Vector3.Zero, new(span, 0.03f, 0.03f));
        for (var i = 0; i < flags; i++)
        {
            var x = ((i + 0.5f) / flags - 0.5f) * span;
            // The line sags in the middle; the flags hang from it.
            var sag = -0.25f * (1f - (4f * (x / span) * (x / span)));
            Box(g, "Flag", colors[i % colors.Length], new(x, sag - 0.16f, 0f), new(0.3f, 0.3f, 0.03f), new(0f, 0f, 45f));
        }
    }

    /// <summary>A litter bin: a small round bin with a lid.</summary>
    public static void Bin(Transform parent, Vector3 at, Color body)
    {
        Part(parent, "Bin", PrimitiveMesh.Cylinder, body, at + new Vector3(0f, 0.35f, 0f), new(0.42f, 0.35f, 0.42f));
        Part(parent, "BinLid", PrimitiveMesh.Cylinder, L.Bollard, at + new Vector3(0f, 0.72f, 0f), new(0.46f, 0.03f, 0.46f));
        Blockers.Round(parent.GameObject, at, 0.25f);
    }

    /// <summary>Zebra stripes across the main road at <paramref name="z"/>.</summary>
    public static void Crossing(Transform parent, float z)
    {
        for (var i = 0; i < 5; i++)
        {
            Box(parent, "Stripe", L.Crossing, new(-1.2f + (i * 0.6f), 0.052f, z), new(0.32f, 0.01f, 1.6f));
        }
    }

    private static Color Scale(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
