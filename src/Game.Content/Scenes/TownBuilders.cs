/*
 * Assembles outdoor scenery from primitive parts: houses, towers, trees, street furniture, fences,
 * material piles and a building site. Nearly all builders follow one path: make a group at the
 * given position, add parts in local coordinates with the ground at y = 0, then register a simple
 * blocker shape on the root. Randomness comes from the caller's Random, so adding or reordering
 * draws changes everything built later from the same one. Pile and ConstructionSite also raise the
 * shared ItemsBuilt counter, one per stacked item or brick, and nothing here resets it.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>A house: footprint width (local X) by depth (local Z), wall height, colours; its door faces local -Z.</summary>
public readonly record struct HouseDesign(Vector3 Position, float Yaw, float Width, float Depth, float Height, Color Walls, Color Roof, bool Chimney = true);

public enum TreeKind
{
    Round,
    Pine,
    Bush,
}

/// <summary>
/// Size multiplies every dimension of the tree, its blocker included.
/// </summary>
public readonly record struct TreeDesign(Vector3 Position, TreeKind Kind, float Size);

/// <summary>
/// The name goes into the pile's object name, and Pile treats a kind without its own case as logs.
/// </summary>
public enum PileKind
{
    Bricks,
    Logs,
    Glass,
    Concrete,
    Steel,
}

public readonly record struct PileDesign(Vector3 Position, PileKind Kind, float Yaw = 0f);

/// <summary>Builders for the pieces of the outdoor scenes: houses, trees, lamps, fences and piles of materials.</summary>
public static class TownBuilders
{
    /// <summary>Items made by <see cref="Pile"/> so far (the scene reports the total).</summary>
    public static int ItemsBuilt { get; set; }

    public static GameObject House(Transform? parent, in HouseDesign s)
    {
        var root = Group("House", parent, s.Position, s.Yaw);
        var t = root.Transform;
        var w = s.Width;
        var d = s.Depth;
        var h = s.Height;
        Box(t, "Plinth", P.StoneDark, new(0f, 0.12f, 0f), new(w + 0.3f, 0.24f, d + 0.3f));
        Box(t, "Walls", s.Walls, new(0f, h / 2f, 0f), new(w, h, d), shadow: true);
        Box(t, "Band", P.Trim, new(0f, h - 0.06f, 0f), new(w + 0.06f, 0.12f, d + 0.06f));

        // A 45° gable roof: a square prism turned on its edge fills both gable ends, two slabs cover it.
        var rise = d / 2f;
        var gable = d / MathF.Sqrt(2f);
        // A square of side d / √2 has a diagonal of d, so on edge its side corners meet the wall
        // tops and its upper corner forms the ridge at h + d / 2. For d = 4 the side is 2.83 and
        // the ridge is 2 above the walls. The lower half stays hidden inside the walls.
        Box(t, "Gable", s.Walls, new(0f, h, 0f), new(w, gable, gable), new(45f, 0f, 0f));
        const float overhang = 0.35f;
        const float thick = 0.16f;
        // Run is the horizontal distance from ridge to eave, and on a 45° slope the slab is √2
        // times that. For d = 4: run 2.35, length 3.32.
        var run = (d / 2f) + overhang;
        var length = run * MathF.Sqrt(2f);
        // Moves each slab out by half its thickness, at right angles to the slope, so its
        // underside rests on the gable instead of cutting into it. At 45° the shift is equal in Y
        // and Z, about 0.057.
        var lift = thick / 2f / MathF.Sqrt(2f);
        // Height of the slab's midpoint, half a run down from the ridge. With d = 4 and h = 3 that
        // is 3 + 2 - 1.175 + 0.057 = 3.88.
        var roofY = h + rise - (run / 2f) + lift;
        Box(t, "RoofFront", s.Roof, new(0f, roofY, -(run / 2f) - lift), new(w + 0.5f, thick, length), new(-45f, 0f, 0f));
        Box(t, "RoofBack", s.Roof, new(0f, roofY, (run / 2f) + lift), new(w + 0.5f, thick, length), new(45f, 0f, 0f));
        Box(t, "Ridge", P.Trim, new(0f, h + rise + 0.1f, 0f), new(w + 0.55f, 0.12f, 0.12f));
        if (s.Chimney)
        {
            // The shaft starts 0.25 * rise above the walls, well under the roof surface, which is
            // at 0.64 * rise at this depth. It ends at 1.35 * rise, where the cap sits.
            Box(t, "Chimney", P.Chimney, new(w * 0.28f, h + (rise * 0.8f), d * 0.18f), new(0.45f, rise * 1.1f, 0.45f));
            Box(t, "ChimneyCap", P.StoneDark, new(w * 0.28f, h + (rise * 1.35f), d * 0.18f), new(0.55f, 0.1f, 0.55f));
        }

        // Front: a door with a step and a little awning, windows either side.
        var front = -(d / 2f);
        Box(t, "Door", P.Door, new(0f, 0.75f, front - 0.03f), new(0.8f, 1.3f, 0.08f));
        // The frame's face lies 0.03 behind the door's, so the larger frame shows only as a
        // border.
        Box(t, "DoorFrame", P.Trim, new(0f, 0.8f, front - 0.015f), new(1f, 1.45f, 0.05f));
        Box(t, "Step", P.Stone, new(0f, 0.08f, front - 0.35f), new(1.2f, 0.16f, 0.5f));
        Box(t, "Awning", s.Roof, new(0f, 1.62f, front - 0.25f), new(1.3f, 0.1f, 0.55f), new(-15f, 0f, 0f));
        // Low walls use the second limit, so the window stays below the trim band. At h = 3 the
        // result is 1.74; at h = 1.5 it is 0.8 instead of 0.87.
        var windowY = Math.Min(h * 0.58f, h - 0.7f);
        foreach (var x in new[] { -w * 0.3f, w * 0.3f })
        {
            Window(t, new Vector3(x, windowY, front), 0f);
        }
        // Sides: one window each, and one at the back.
        Window(t, new Vector3(-w / 2f, windowY, 0f), 90f);
        // A window looks along its own -Z, so each wall needs the yaw that turns this outwards: 90
        // on the left, -90 on the right, 180 at the back.
        Window(t, new Vector3(w / 2f, windowY, 0f), -90f);
        Window(t, new Vector3(0f, windowY, d / 2f), 180f);
        // Shifted forward so that it reaches 0.6 past the front wall, the outer edge of the step,
        // but only 0.15 past the back.
        Blockers.Box(root, new(0f, h / 2f, -0.225f), new(w + 0.3f, h, d + 0.75f));
        return root;
    }

    /// <summary>A framed, four-paned window set on the wall at <paramref name="at"/>, looking out along its local -Z.</summary>
    private static void Window(Transform parent, Vector3 at, float yaw)
    {
        var g = Group("Window", parent, at, yaw);
        // From here each layer's face is further out (0.045, 0.07, 0.085), so the surfaces never
        // share a plane and flicker.
        Box(g.Transform, "Frame", P.Trim, new(0f, 0f, -0.02f), new(0.78f, 0.78f, 0.05f));
        Box(g.Transform, "Glass", P.Window, new(0f, 0f, -0.05f), new(0.62f, 0.62f, 0.04f));
        Box(g.Transform, "MullionV", P.Trim, new(0f, 0f, -0.075f), new(0.06f, 0.62f, 0.02f));
        Box(g.Transform, "MullionH", P.Trim, new(0f, 0f, -0.075f), new(0.62f, 0.06f, 0.02f));
        Box(g.Transform, "Sill", P.Trim, new(0f, -0.42f, -0.09f), new(0.9f, 0.08f, 0.16f));
    }

    public static GameObject Tower(Transform? parent, Vector3 position, float radius, float height, Color walls, Color roof)
    {
        var root = Group("Tower", parent, position);
        var t = root.Transform;
        Part(t, "Base", PrimitiveMesh.Cylinder, P.StoneDark, new(0f, 0.15f, 0f), new(radius * 2.2f, 0.15f, radius * 2.2f));
        // Cylinders here get half the wanted height as Y scale, with their centre at that same
        // height: a body 5 tall has centre and scale 2.5. The cone below takes its full height as
        // scale.
        Part(t, "Body", PrimitiveMesh.Cylinder, walls, new(0f, height / 2f, 0f), new(radius * 2f, height / 2f, radius * 2f), shadow: true);
        Part(t, "Band", PrimitiveMesh.Cylinder, P.Trim, new(0f, height, 0f), new((radius * 2f) + 0.2f, 0.08f, (radius * 2f) + 0.2f));
        Part(t, "Roof", PrimitiveMesh.Cone, roof, new(0f, height + (radius * 0.9f), 0f), new((radius * 2f) + 0.6f, radius * 1.8f, (radius * 2f) + 0.6f));
        Part(t, "Finial", PrimitiveMesh.Sphere, P.Scaffold, new(0f, height + (radius * 1.85f), 0f), new(0.25f, 0.25f, 0.25f));
        Box(t, "Door", P.Door, new(0f, 0.75f, -radius + 0.02f), new(0.8f, 1.3f, 0.1f));
        Window(t, new Vector3(0f, height * 0.65f, -radius - 0.02f), 0f);
        // The radius matches the wider base, whose diameter is 2.2 times the radius.
        Blockers.Round(root, Vector3.Zero, radius * 1.1f);
        return root;
    }

    /// <summary>
    /// The random yaw is drawn before any colour. A pine takes four draws in all, the other kinds
    /// three, so changing a tree's kind can alter whatever is built after it.
    /// </summary>
    public static void Tree(Transform? parent, in TreeDesign s, Random random)
    {
        var root = Group("Tree", parent, s.Position, (float)random.NextDouble() * 360f);
        var t = root.Transform;
        var k = s.Size;
        // Blocker width for size 1, halved below into a radius. A round tree of size 1 blocks 0.35
        // while its crown reaches 0.85, so a player can walk under the leaves.
        var reach = s.Kind switch
        {
            TreeKind.Round => 0.7f,
            TreeKind.Pine => 1f,
            _ => 0.9f,
        };
        // Round, so a player pressing into a trunk slides round it instead of catching on a corner.
        Blockers.Round(root, Vector3.Zero, reach * k * 0.5f);
        switch (s.Kind)
        {
            case TreeKind.Round:
                Part(t, "Trunk", PrimitiveMesh.Cylinder, P.Trunk, new(0f, 0.7f * k, 0f), new(0.28f * k, 0.7f * k, 0.28f * k));
                Part(t, "Crown", PrimitiveMesh.Sphere, Vary(P.Leaves, random, 0.08f), new(0f, 1.9f * k, 0f), new(1.7f * k, 1.6f * k, 1.7f * k), shadow: true);
                Part(t, "Tuft", PrimitiveMesh.Sphere, Vary(P.LeavesLight, random, 0.08f), new(0.35f * k, 2.45f * k, -0.25f * k), new(0.9f * k, 0.85f * k, 0.9f * k));
                break;
            case TreeKind.Pine:
                Part(t, "Trunk", PrimitiveMesh.Cylinder, P.Trunk, new(0f, 0.45f * k, 0f), new(0.26f * k, 0.45f * k, 0.26f * k));
                // The cones overlap: this one spans 0.65k to 2.15k, the next begins at 1.5k and
                // the top at 2.25k. Only the widest casts a shadow.
                Part(t, "Lower", PrimitiveMesh.Cone, Vary(P.Pine, random, 0.06f), new(0f, 1.4f * k, 0f), new(1.8f * k, 1.5f * k, 1.8f * k), shadow: true);
                Part(t, "Middle", PrimitiveMesh.Cone, Vary(P.Pine, random, 0.06f), new(0f, 2.15f * k, 0f), new(1.4f * k, 1.3f * k, 1.4f * k));
                Part(t, "Top", PrimitiveMesh.Cone, Vary(P.Pine, random, 0.06f), new(0f, 2.8f * k, 0f), new(0.95f * k, 1.1f * k, 0.95f * k));
                break;
            default:
                Part(t, "Bush", PrimitiveMesh.Sphere, Vary(P.LeavesLight, random, 0.1f), new(0f, 0.35f * k, 0f), new(1.1f * k, 0.75f * k, 1.1f * k), shadow: true);
                Part(t, "Bush2", PrimitiveMesh.Sphere, Vary(P.Leaves, random, 0.1f), new(0.45f * k, 0.28f * k, 0.2f * k), new(0.7f * k, 0.55f * k, 0.7f * k));
                break;
        }
    }

    public static void Lamp(Transform? parent, Vector3 position)
    {
        var root = Group("Lamp", parent, position);
        var t = root.Transform;
        Part(t, "Foot", PrimitiveMesh.Cylinder, P.Lamp, new(0f, 0.1f, 0f), new(0.35f, 0.1f, 0.35f));
        Part(t, "Post", PrimitiveMesh.Cylinder, P.Lamp, new(0f, 1.3f, 0f), new(0.12f, 1.3f, 0.12f), shadow: true);
        Part(t, "Head", PrimitiveMesh.Box, P.Lamp, new(0f, 2.65f, 0f), new(0.4f, 0.1f, 0.4f));
        Part(t, "Light", PrimitiveMesh.Sphere, P.LampGlow, new(0f, 2.45f, 0f), new(0.32f, 0.32f, 0.32f));
        Blockers.Round(root, Vector3.Zero, 0.2f);
    }

    /// <summary>A park bench facing its local -Z: slatted seat and back on two iron frames.</summary>
    public static void Bench(Transform? parent, Vector3 position, float yaw)
    {
        var root = Group("Bench", parent, position, yaw);
        var t = root.Transform;
        for (var i = 0; i < 3; i++)
        {
            // Slats are 0.13 deep at a spacing of 0.16, leaving 0.03 gaps. The middle one alone
            // casts the seat's shadow.
            Box(t, "Seat", P.Pallet, new(0f, 0.45f, -0.18f + (i * 0.16f)), new(1.6f, 0.06f, 0.13f), shadow: i == 1);
        }
        for (var i = 0; i < 2; i++)
        {
            Box(t, "Back", P.Pallet, new(0f, 0.72f + (i * 0.18f), 0.25f), new(1.6f, 0.12f, 0.05f), new(-10f, 0f, 0f));
        }
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            Box(t, "Leg", P.Lamp, new(x, 0.22f, -0.15f), new(0.07f, 0.44f, 0.07f));
            Box(t, "Frame", P.Lamp, new(x, 0.5f, 0.22f), new(0.07f, 1f, 0.07f));
        }
        Blockers.Bar(root, new(0f, 0f, 0.02f), 1.7f, 0.6f);
    }

    /// <summary>A raised flower bed: a stone box of soil topped with blooms.</summary>
    public static void Planter(Transform? parent, Vector3 position, float yaw, float length, Random random)
    {
        var root = Group("Planter", parent, position, yaw);
        var t = root.Transform;
        Box(t, "Box", P.Stone, new(0f, 0.22f, 0f), new(length, 0.44f, 0.8f), shadow: true);
        Box(t, "Soil", P.Trunk, new(0f, 0.45f, 0f), new(length - 0.16f, 0.04f, 0.64f));
        var colors = new[] { P.Flower1, P.Flower2, P.Flower3 };
        // One bloom per 0.3 of length, and at least three: a length of 2 gives 6, a length of 0.6
        // gives 3 instead of 2.
        var n = Math.Max(3, (int)(length / 0.3f));
        for (var i = 0; i < n; i++)
        {
            // Centres the blooms in equal slots, keeping them off the ends. For length 2 and six
            // blooms, x runs from about -0.71 to 0.71.
            var x = ((i + 0.5f) / n - 0.5f) * (length - 0.3f);
            var z = ((float)random.NextDouble() - 0.5f) * 0.35f;
            Part(t, "Leaf", PrimitiveMesh.Sphere, Vary(P.Leaves, random, 0.08f), new(x, 0.55f, z), new(0.34f, 0.26f, 0.34f));
            Part(t, "Bloom", PrimitiveMesh.Sphere, colors[i % colors.Length], new(x, 0.68f, z), new(0.18f, 0.18f, 0.18f));
        }
        Blockers.Bar(root, Vector3.Zero, length, 0.8f);
    }

    /// <summary>A picket fence from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static void Fence(Transform? parent, Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        // Turns local +Z towards the end point, so everything below is laid out along Z from 0 to
        // length. A delta of (3, 0, 0) gives 90. Height difference counts in length but not in
        // yaw, so both points should be level.
        var yaw = MathF.Atan2(delta.X, delta.Z) * (180f / MathF.PI);
        var root = Group("Fence", parent, from, yaw);
        var t = root.Transform;
        // At least two, which keeps the divisor posts - 1 above zero and puts a picket on each
        // end. A length of 4 gives 9 pickets, 0.5 apart.
        var posts = Math.Max(2, (int)(length / 0.45f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var z = length * i / (posts - 1);
            Box(t, "Picket", P.Fence, new(0f, 0.4f, z), new(0.1f, 0.8f, 0.1f));
        }
        Box(t, "Rail", P.Fence, new(0f, 0.55f, length / 2f), new(0.05f, 0.08f, length));
        Box(t, "RailLow", P.Fence, new(0f, 0.25f, length / 2f), new(0.05f, 0.08f, length));
        Blockers.Box(root, new(0f, 0.45f, length / 2f), new(0.2f, 0.9f, length + 0.1f));
    }

    /// <summary>A clipped hedge from <paramref name="from"/> to <paramref name="to"/>: a solid row with a lumpy top.</summary>
    public static void Hedge(Transform? parent, Vector3 from, Vector3 to, Random random)
    {
        var delta = to - from;
        var length = delta.Length();
        var yaw = MathF.Atan2(delta.X, delta.Z) * (180f / MathF.PI);
        var root = Group("Hedge", parent, from, yaw);
        var t = root.Transform;
        // The extra 0.9 carries the row half its own width past both ends, so hedges meeting at a
        // corner fill it.
        Box(t, "Row", P.Pine, new(0f, 0.45f, length / 2f), new(0.9f, 0.9f, length + 0.9f), shadow: true);
        // A length of 5 gives five lumps 1.25 apart. They are about 1.45 long, so they usually run
        // into each other. The minimum of two again protects the division.
        var lumps = Math.Max(2, (int)(length / 1.25f) + 1);
        for (var i = 0; i < lumps; i++)
        {
            var z = length * i / (lumps - 1);
            var s = 1f + (((float)random.NextDouble() - 0.5f) * 0.25f);
            Part(t, "Lump", PrimitiveMesh.Sphere, Vary(P.Leaves, random, 0.08f), new(0f, 0.92f, z), new(1.05f * s, 0.55f * s, 1.45f * s));
        }
        Blockers.Box(root, new(0f, 0.6f, length / 2f), new(1f, 1.2f, length + 1f));
    }

    public static void FlowerPatch(Transform? parent, Vector3 centre, float radius, int count, Random random)
    {
        var colors = new[] { P.Flower1, P.Flower2, P.Flower3 };
        var root = Group("Flowers", parent, centre);
        for (var i = 0; i < count; i++)
        {
            var a = random.NextDouble() * Math.PI * 2;
            // The square root spreads flowers evenly over the disc: a draw of 0.25 lands at half
            // the radius, which encloses a quarter of the area. Without it they would crowd the
            // centre.
            var r = Math.Sqrt(random.NextDouble()) * radius;
            var p = new Vector3((float)(Math.Cos(a) * r), 0.14f, (float)(Math.Sin(a) * r));
            Part(root.Transform, "Flower", PrimitiveMesh.Sphere, colors[i % colors.Length], p, new(0.2f, 0.2f, 0.2f));
            Part(root.Transform, "Leaf", PrimitiveMesh.Sphere, P.GrassDark, p with { Y = 0.05f }, new(0.3f, 0.1f, 0.3f));
        }
    }

    /// <summary>A pallet stacked with one kind of material, in tidy layers.</summary>
    public static GameObject Pile(Transform? parent, in PileDesign s, Random random)
    {
        var root = Group(s.Kind + "Pile", parent, s.Position, s.Yaw);
        var t = root.Transform;
        // The pallet: three runners under a deck; it throws the pile's shadow.
        Box(t, "Pallet", P.Pallet, new(0f, 0.22f, 0f), new(2.4f, 0.08f, 2.4f), shadow: true);
        foreach (var x in new[] { -1f, 0f, 1f })
        {
            Box(t, "Runner", Darken(P.Pallet, 0.8f), new(x, 0.09f, 0f), new(0.3f, 0.18f, 2.4f));
        }
        Blockers.Box(root, new(0f, 1f, 0f), new(2.4f, 2f, 2.4f));
        // Top face of the pallet board, 0.22 + 0.04; the stacks start here.
        const float deck = 0.26f;
        switch (s.Kind)
        {
            case PileKind.Bricks:
                Layers(t, random, P.Brick, deck, new Vector3(0.5f, 0.24f, 0.25f), 4, 8, 4, 0.02f, alternate: true, 0.06f);
                break;
            case PileKind.Concrete:
                for (var layer = 0; layer < 6; layer++)
                {
                    // Two layers each of 4 by 5, 3 by 4 and 2 by 3 blocks, so the stack steps
                    // inwards as it rises: 76 blocks.
                    var n = layer < 2 ? 4 : layer < 4 ? 3 : 2;
                    Grid(t, random, P.Concrete, deck + (layer * 0.42f), new Vector3(0.55f, 0.4f, 0.4f), n, n + 1, 0.04f, 0.05f);
                }
                break;
            case PileKind.Steel:
                for (var layer = 0; layer < 10; layer++)
                {
                    // Odd layers shift by half a beam, 0.08, so the beams do not line up in
                    // columns.
                    Grid(t, random, P.Steel, deck + (layer * 0.17f), new Vector3(2.1f, 0.16f, 0.16f), 1, 10, 0.04f, 0.05f, layer % 2 == 0 ? 0f : 0.08f);
                }
                break;
            case PileKind.Glass:
                for (var layer = 0; layer < 25; layer++)
                {
                    Grid(t, random, P.Glass, deck + (layer * 0.06f), new Vector3(1.05f, 0.05f, 1.05f), 2, 2, 0.06f, 0.03f);
                }
                break;
            default:
                Logs(t, random, deck);
                break;
        }
        return root;
    }

    /// <summary>Two pyramids of logs lying along X.</summary>
    private static void Logs(Transform t, Random random, float deck)
    {
        const float d = 0.3f;
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            for (var row = 0; row < 7; row++)
            {
                // Each row has one log fewer, 28 per pyramid from a base of seven.
                var n = 7 - row;
                for (var i = 0; i < n; i++)
                {
                    // Centring a row with one log fewer moves it by half a diameter, so its logs
                    // lie in the hollows of the row below.
                    var z = (i - ((n - 1) / 2f)) * d;
                    // Touching round logs stacked this way rise by √3 / 2 of a diameter per row,
                    // rounded here to 0.87.
                    var y = deck + (d / 2f) + (row * d * 0.87f);
                    // Turned about Z so the cylinder's long axis lies along X. Each log is 1.04
                    // long, which leaves 0.06 between the two pyramids.
                    Part(t, "Log", PrimitiveMesh.Cylinder, Vary(P.Wood, random, 0.1f), new(x, y, z), new(d, 0.52f, d), new(0f, 0f, 90f));
                    ItemsBuilt++;
                }
            }
        }
    }

    /// <summary>
    /// Stacks grids with 0.01 between layers. Where alternate is set, odd layers swap both the
    /// item's X and Z size and the two counts, which keeps the footprint nearly square: the bricks
    /// cover 2.06 by 2.14, then 2.14 by 2.06.
    /// </summary>
    private static void Layers(Transform t, Random random, Color color, float baseY, Vector3 size, int nx, int nz, int layers, float gap, bool alternate, float vary)
    {
        for (var layer = 0; layer < layers; layer++)
        {
            var y = baseY + (layer * (size.Y + 0.01f));
            if (alternate && layer % 2 == 1)
            {
                // Turn the layer a quarter so the courses bind, as real stacks do.
                Grid(t, random, color, y, new Vector3(size.Z, size.Y, size.X), nz, nx, gap, vary);
            }
            else
            {
                Grid(t, random, color, y, size, nx, nz, gap, vary);
            }
        }
    }

    /// <summary>
    /// Lays nx by nz items centred on the pile, with y as their underside. Each item takes two
    /// draws from random, the turn first and then the colour.
    /// </summary>
    private static void Grid(Transform t, Random random, Color color, float y, Vector3 size, int nx, int nz, float gap, float vary, float shiftZ = 0f)
    {
        for (var ix = 0; ix < nx; ix++)
        {
            for (var iz = 0; iz < nz; iz++)
            {
                // Four items of 0.5 with a 0.02 gap land at -0.78, -0.26, 0.26 and 0.78.
                var x = (ix - ((nx - 1) / 2f)) * (size.X + gap);
                var z = ((iz - ((nz - 1) / 2f)) * (size.Z + gap)) + shiftZ;
                // A turn of up to 1.5 degrees either way, enough to look hand-stacked.
                var jitter = ((float)random.NextDouble() - 0.5f) * 3f;
                Box(t, "Item", Vary(color, random, vary), new(x, y + (size.Y / 2f), z), size, new(0f, jitter, 0f));
                ItemsBuilt++;
            }
        }
    }

    /// <summary>A site being built: a slab, brick walls a few courses high, scaffolding and a ladder.</summary>
    public static GameObject ConstructionSite(Transform? parent, Vector3 position, float width, float depth, int courses, Random random)
    {
        var root = Group("ConstructionSite", parent, position);
        var t = root.Transform;
        Box(t, "Slab", P.Foundation, new(0f, 0.15f, 0f), new(width + 0.6f, 0.3f, depth + 0.6f), shadow: true);
        var brick = new Vector3(0.5f, 0.24f, 0.25f);
        for (var c = 0; c < courses; c++)
        {
            // Slab top, plus 0.25 per course, plus half a brick: centres at 0.42, 0.67 and so on,
            // with a 0.01 joint.
            var y = 0.3f + (c * 0.25f) + 0.12f;
            // Odd courses start half a brick along, so the upright joints are staggered.
            var offset = c % 2 == 0 ? 0f : 0.25f;
            // Back wall and the two sides; the front stays open, the door goes there.
            for (var x = (-width / 2f) + 0.25f + offset; x <= (width / 2f) - 0.25f; x += 0.52f)
            {
                // For a width of 4 an even course runs from -1.75 to 1.37, seven bricks. The Z
                // offset sets the outer face flush with the site's depth.
                Box(t, "Brick", Vary(P.Brick, random, 0.07f), new(x, y, (depth / 2f) - 0.125f), brick);
                ItemsBuilt++;
            }
            foreach (var side in new[] { -1f, 1f })
            {
                for (var z = (-depth / 2f) + 0.25f + offset; z <= (depth / 2f) - 0.4f; z += 0.52f)
                {
                    // Side bricks swap X and Z instead of being rotated. The loop's 0.4 margin
                    // ends them inside the back wall, short of its outer face.
                    Box(t, "Brick", Vary(P.Brick, random, 0.07f), new(side * ((width / 2f) - 0.125f), y, z), new(brick.Z, brick.Y, brick.X));
                    ItemsBuilt++;
                }
            }
        }
        var poleHeight = 3.2f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var p = new Vector3(x * ((width / 2f) + 0.35f), poleHeight / 2f, z * ((depth / 2f) + 0.35f));
            Part(t, "Pole", PrimitiveMesh.Cylinder, P.Scaffold, p, new(0.12f, poleHeight / 2f, 0.12f));
        }
        foreach (var y in new[] { 1.2f, 2.4f })
        {
            // Planks share the poles' line, 0.35 outside the walls, and stick out just past them.
            Box(t, "Plank", P.Pallet, new(0f, y, -(depth / 2f) - 0.35f), new(width + 0.8f, 0.08f, 0.45f));
            Box(t, "PlankBack", P.Pallet, new(0f, y, (depth / 2f) + 0.35f), new(width + 0.8f, 0.08f, 0.45f));
        }
        // A sign-board on two legs, the price of the next floor would sit here.
        Box(t, "SignBoard", P.Trim, new(-(width / 2f) - 0.2f, 1.5f, -(depth / 2f) - 1.3f), new(1.4f, 0.8f, 0.08f), shadow: true);
        Box(t, "SignStripe", P.Scaffold, new(-(width / 2f) - 0.2f, 1.5f, -(depth / 2f) - 1.35f), new(1.2f, 0.2f, 0.02f));
        Box(t, "SignLeg", P.Lamp, new(-(width / 2f) - 0.2f, 0.6f, -(depth / 2f) - 1.25f), new(0.08f, 1.2f, 0.08f));
        // Covers walls, planks and poles as one solid block, so the open front cannot be entered.
        Blockers.Box(root, new(0f, 1.5f, 0f), new(width + 1f, 3f, depth + 1.3f));
        // The sign stands clear of the main block and needs its own blocker; a strip 0.5 deep
        // stays free between them.
        Blockers.Box(root, new(-(width / 2f) - 0.2f, 1f, -(depth / 2f) - 1.3f), new(1.5f, 2f, 0.3f));
        return root;
    }

    /// <summary>
    /// Scales the colour channels without clamping, unlike Vary, so k should stay between 0 and 1.
    /// Alpha is kept.
    /// </summary>
    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
