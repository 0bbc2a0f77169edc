/*
 * Builds the static scenery and colliders across the river under one "SecondTown" root, which
 * ProgressionLayout hands on in its rig. Nearly all of it is placed from SouthEdge, itself taken
 * from the end of the bridge deck, so the ground follows the bridge if the deck's length changes.
 * Visible shapes, the solid floor and the town trigger are separate objects that share the same
 * width, depth and middle. BuildWelcomePile then sets up the notes through a BridgeMoney
 * component.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The ground of the second town across the river: lawn, the road on from the bridge, a hedge round it, a few
/// trees and cottages, and a pile of notes to welcome the player who crosses. The town itself comes later.
/// </summary>
public static class SecondTownGround
{
    /// <summary>
    /// Half the extent along x: the lawn runs from -31 to 31, 62 wide in all.
    /// </summary>
    public const float HalfWidth = 31f;
    public static float SouthEdge => BridgeBuilder.DeckEndZ + 0.3f;
    public static float NorthEdge => SouthEdge + 40f;

    /// <summary>
    /// The z here is a fixed number, not an offset from SouthEdge, so it must be changed by hand if
    /// the deck's end moves.
    /// </summary>
    public static readonly Vector3 WelcomePile = new(-3.6f, 0f, 56f);

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("SecondTown", parent);
        var t = root.Transform;
        // The fixed seed repeats the same layout on each build. Trees, flowers and hedges share
        // this one generator in turn, so adding or reordering those calls can change the look of
        // the later ones.
        var random = new Random(51);
        var depth = NorthEdge - SouthEdge;
        var mid = SouthEdge + (depth / 2f);
        Box(t, "Lawn", P.Grass, new(0f, 0.01f, mid), new(2f * HalfWidth, 0.02f, depth));
        var floor = new GameObject("GroundCollider", t);
        // Centred at -0.5 and 1 high, the box has its top at y = 0, the level on which the scenery
        // stands.
        floor.Transform.Position = new Vector3(0f, -0.5f, mid);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f * HalfWidth, 1f, depth));
        Box(t, "Road", P.Path, new(0f, 0.03f, SouthEdge + 10f), new(3.2f, 0.04f, 20f));
        Part(t, "Square", PrimitiveMesh.Cylinder, P.Plaza, new(0f, 0.035f, SouthEdge + 22f), new(9f, 0.03f, 9f));
        Part(t, "Well", PrimitiveMesh.Cylinder, P.Stone, new(0f, 0.35f, SouthEdge + 22f), new(1.6f, 0.7f, 1.6f), shadow: true);
        Blockers.Round(root, new(0f, 0f, SouthEdge + 22f), 0.9f);

        TownBuilders.House(t, new HouseDesign(new(-8f, 0f, SouthEdge + 28f), 0f, 5f, 3.8f, 3f, P.WallSky, P.RoofPlum));
        TownBuilders.House(t, new HouseDesign(new(8f, 0f, SouthEdge + 29f), 0f, 4.6f, 3.6f, 2.8f, P.WallCream, P.RoofTeal));
        foreach (var (x, dz, kind) in new[] { (-12f, 6f, TreeKind.Pine), (11f, 5f, TreeKind.Round), (-20f, 16f, TreeKind.Round), (19f, 17f, TreeKind.Pine), (-4f, 34f, TreeKind.Round), (14f, 34f, TreeKind.Pine) })
        {
            TownBuilders.Tree(t, new TreeDesign(new(x, 0f, SouthEdge + dz), kind, 1.2f), random);
        }
        TownBuilders.FlowerPatch(t, new(5f, 0f, SouthEdge + 4f), 1.1f, 10, random);

        var sw = new Vector3(-HalfWidth, 0f, SouthEdge);
        var se = new Vector3(HalfWidth, 0f, SouthEdge);
        var nw = new Vector3(-HalfWidth, 0f, NorthEdge);
        var ne = new Vector3(HalfWidth, 0f, NorthEdge);
        // The south side is two hedges, leaving an opening from -GapHalfWidth to GapHalfWidth
        // where the bridge arrives; the other sides are closed.
        TownBuilders.Hedge(t, sw, new(-BridgeBuilder.GapHalfWidth, 0f, SouthEdge), random);
        TownBuilders.Hedge(t, new(BridgeBuilder.GapHalfWidth, 0f, SouthEdge), se, random);
        TownBuilders.Hedge(t, se, ne, random);
        TownBuilders.Hedge(t, ne, nw, random);
        TownBuilders.Hedge(t, nw, sw, random);

        var town = new GameObject("TownFloor", t);
        // Centred at 1.5 and 3 high, the trigger spans y 0 to 3 over the whole lawn.
        town.Transform.Position = new Vector3(0f, 1.5f, mid);
        town.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f * HalfWidth, 3f, depth);
        });
        town.AddComponent<PlayerTownCollider>(c => c._towmId = (int)TownId.SecondTown);

        BuildWelcomePile(t, WelcomePile, FirstTownTuning.WelcomePileId);
        return root;
    }

    /// <summary>A pile of notes by the road: walking into it collects it all, once.</summary>
    public static BridgeMoney BuildWelcomePile(Transform parent, Vector3 position, int id)
    {
        var pile = Group("WelcomeMoney", parent, position);
        Box(pile.Transform, "Mat", SiteBuilders.MoneyPad, new(0f, 0.03f, 0f), new(2.4f, 0.04f, 2.4f));
        var notes = new GameObject("Notes", pile.Transform).Transform;
        // The notes start off centre but inside the mat's half width of 1.2, and at 0.06 they
        // clear its top at 0.05.
        notes.LocalPosition = new Vector3(0.6f, 0.06f, 0.5f);
        return pile.AddComponent<BridgeMoney>(b =>
        {
            b.bridgeMoneyStackId = id;
            b.targetTransform = notes;
            b.distance = 0.12f;
            b.multipleAmount = FirstTownTuning.WelcomeNoteValue;
        });
    }
}
