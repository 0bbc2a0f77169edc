/*
 * Hangs the skins' 3D pieces on a built character and gives each store tab's set to a SkinSlot.
 * Dress makes a holder under the head or body and one child per item: item 1 takes over pieces the
 * figure came with, the others are built from primitive meshes. For outfits it also collects the
 * renderers to recolour. DressAll covers all tabs, while StoreBuilder asks for one item per
 * preview model. Pieces are found by object name, and a first Dress moves or removes item 1's
 * pieces, so run it once per figure and tab.
 */
using System.Numerics;
using Qor.Tollan.Store;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Characters;

namespace Stacktown.Game.Content.Meta;

/// <summary>
/// Dresses a built figure in the store's skins: a slot per cluster holding each item's pieces (hats on the head,
/// accents on the body, packs on the back) and the parts an outfit recolours.
/// </summary>
public static class SkinWardrobe
{
    /// <summary>
    /// These must match the object names on the figure. Hat and frame parts are looked up among the
    /// anchor's direct children (see Named), shirt and overall parts at any depth (see Renderers).
    /// </summary>
    private static readonly string[] HardHatParts = ["Hat", "HatBand", "Peak", "Ridge"];
    private static readonly string[] FrameParts = ["FrameBoard", "FrameRail", "FrameShelf"];
    private static readonly string[] ShirtParts = ["Shirt", "Sleeve"];
    private static readonly string[] OverallParts = ["Pants", "Bib", "Strap", "Leg"];

    /// <summary>Every cluster, every item: the player, who can wear anything the store sells.</summary>
    public static void DressAll(CharacterParts parts)
    {
        // Digits start at 1 and the array at 0, so c = 0 asks for digit 1, the hats.
        for (var c = 0; c < SkinCatalog.Clusters.Length; c++)
        {
            Dress(parts, c + 1, onlyItem: 0);
        }
    }

    /// <summary>
    /// Cluster <paramref name="clusterDigit"/>'s slot on <paramref name="parts"/>. With <paramref name="onlyItem"/>
    /// above 0 only that item's pieces are made and it is always worn (a store preview).
    /// </summary>
    public static SkinSlot Dress(CharacterParts parts, int clusterDigit, int onlyItem)
    {
        // A digit below 1 or above the number of clusters throws here, before any object has been
        // made.
        var design = SkinCatalog.Clusters[clusterDigit - 1];
        var kind = design.Kind;
        // Outfit extras and packs both hang from the body, so only hats follow the head.
        var anchor = kind == SkinKind.Hat ? parts.Head : parts.Body;
        var holder = new GameObject(design.Title, anchor).Transform;
        var variants = new List<GameObject?>(design.Items.Length);
        for (var i = 0; i < design.Items.Length; i++)
        {
            var n = i + 1;
            if (onlyItem > 0 && n != onlyItem)
            {
                // The null keeps entry i lined up with item i + 1. With clusterDigit 1 and
                // onlyItem 4, the list is three nulls, the crown, then five nulls.
                variants.Add(null);
                continue;
            }
            var variant = new GameObject(design.Items[i].Name, holder);
            // An outfit has nothing to adopt, so its item 1 is an empty object and gets its look
            // from the colours set further down.
            if (n == 1)
            {
                // The builder's own look, made by the figure itself: moved under the slot.
                Adopt(anchor, kind == SkinKind.Hat ? HardHatParts : kind == SkinKind.Backpack ? FrameParts : [], variant.Transform);
            }
            else
            {
                Build(kind, n, design.Items[i], variant.Transform);
            }
            variants.Add(variant);
        }
        // Item 1 was skipped in this case, so its pieces still hang directly from the anchor,
        // where Named finds them. With onlyItem 0 or 1 they have been adopted and must stay.
        // Outfits have no such pieces to remove.
        if (onlyItem > 1)
        {
            // A preview of another item: the builder's own pieces are not worn under it.
            foreach (var name in kind == SkinKind.Hat ? HardHatParts : kind == SkinKind.Backpack ? FrameParts : [])
            {
                foreach (var t in Named(anchor, name))
                {
                    EngineObject.Destroy(t.GameObject);
                }
            }
        }
        return holder.GameObject.AddComponent<SkinSlot>(s =>
        {
            s.clusterDigit = clusterDigit;
            s.variants = variants;
            s.fixedItem = onlyItem;
            if (kind == SkinKind.Outfit)
            {
                // The search starts at the model's root, not at the body, so matching parts
                // anywhere on the figure are included. The colour arrays below hold an entry for
                // each item even when onlyItem leaves the other variants null, so index n - 1 fits
                // variants and colours alike.
                s.primaryRenderers = Renderers(parts.Model.Transform, ShirtParts);
                s.secondaryRenderers = Renderers(parts.Model.Transform, OverallParts);
                s.primaryColors = [.. design.Items.Select(static d => d.Main)];
                s.secondaryColors = [.. design.Items.Select(static d => d.Accent)];
            }
        });
    }

    /// <summary>
    /// Makes items 2 and up; Dress never sends item 1 here. Positions are relative to the head or
    /// body, with +Z at the front and -Z at the back: the cap's peak sits at z 0.25, the packs
    /// around -0.3. The case numbers follow the item order in SkinCatalog, so reordering a tab
    /// there gives items the wrong shape unless these cases and those in SkinIcons move with it.
    /// </summary>
    private static void Build(SkinKind kind, int n, SkinDesign d, Transform t)
    {
        var main = d.Main;
        var accent = d.Accent;
        switch (kind, n)
        {
            case (SkinKind.Hat, 2):
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.5f, -0.02f), new(0.57f, 0.32f, 0.57f));
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.47f, 0.25f), new(0.42f, 0.015f, 0.32f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(0f, 0.655f, -0.02f), new(0.07f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.56f, 0.255f), new(0.16f, 0.08f, 0.02f));
                break;
            case (SkinKind.Hat, 3):
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.5f, 0f), new(0.68f, 0.015f, 0.68f));
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.7f, 0f), new(0.42f, 0.2f, 0.42f));
                // At 0.43 the band is slightly wider than the 0.42 crown, so it shows instead of
                // sinking into it.
                Piece(t, PrimitiveMesh.Cylinder, accent, new(0f, 0.56f, 0f), new(0.43f, 0.04f, 0.43f));
                break;
            case (SkinKind.Hat, 4):
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.55f, 0f), new(0.46f, 0.07f, 0.46f));
                for (var i = 0; i < 6; i++)
                {
                    // Six points, 60 degrees apart on a circle of radius 0.2; i = 0 is straight
                    // ahead at (0, 0.67, 0.2).
                    var a = i * MathF.Tau / 6f;
                    var p = new Vector3(MathF.Sin(a) * 0.2f, 0.67f, MathF.Cos(a) * 0.2f);
                    Piece(t, PrimitiveMesh.Cone, main, p, new(0.1f, 0.14f, 0.1f));
                    // The with expression binds before the multiplication: p is first lowered to
                    // the band's height of 0.55, then pushed outwards by 1.12. The first jewel
                    // ends up at (0, 0.55, 0.224).
                    Piece(t, PrimitiveMesh.Sphere, accent, p with { Y = 0.55f } * new Vector3(1.12f, 1f, 1.12f), new(0.06f));
                }
                break;
            case (SkinKind.Hat, 5):
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.5f, -0.02f), new(0.59f, 0.42f, 0.59f));
                Piece(t, PrimitiveMesh.Cylinder, accent, new(0f, 0.45f, -0.02f), new(0.6f, 0.045f, 0.6f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(0f, 0.74f, -0.02f), new(0.17f));
                break;
            case (SkinKind.Hat, 6):
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.5f, 0f), new(1f, 0.018f, 0.9f));
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.6f, 0f), new(0.44f, 0.1f, 0.44f));
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.69f, 0f), new(0.44f, 0.16f, 0.44f));
                Piece(t, PrimitiveMesh.Cylinder, accent, new(0f, 0.54f, 0f), new(0.45f, 0.025f, 0.45f));
                break;
            case (SkinKind.Hat, 7):
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.53f, 0f), new(0.5f, 0.08f, 0.5f));
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.76f, 0f), new(0.64f, 0.36f, 0.64f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(0.16f, 0.8f, 0.08f), new(0.3f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(-0.14f, 0.82f, -0.1f), new(0.3f));
                break;
            case (SkinKind.Hat, 8):
                Piece(t, PrimitiveMesh.Cone, main, new(0f, 0.7f, 0f), new(0.36f, 0.42f, 0.36f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(0f, 0.93f, 0f), new(0.12f));
                Piece(t, PrimitiveMesh.Cylinder, accent, new(0f, 0.56f, 0f), new(0.3f, 0.02f, 0.3f));
                break;
            // The viking helmet (9), and any hat added later without its own case.
            case (SkinKind.Hat, _):
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.5f, -0.02f), new(0.6f, 0.38f, 0.6f));
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.46f, -0.02f), new(0.61f, 0.03f, 0.61f));
                foreach (var side in new[] { -1f, 1f })
                {
                    // The side flips both position and tilt: the horn at x 0.34 leans 50 degrees
                    // towards +X, the one at -0.34 as far towards -X.
                    Piece(t, PrimitiveMesh.Cone, accent, new(side * 0.34f, 0.62f, -0.02f), new(0.1f, 0.22f, 0.1f), new(0f, 0f, -side * 50f));
                }
                break;
            // The outfit extras use fixed colours, as main and accent already go to the shirt and
            // the overalls through the slot.
            case (SkinKind.Outfit, 4):
                foreach (var y in new[] { 0.2f, 0.32f })
                {
                    Piece(t, PrimitiveMesh.Box, Color.FromHex("#E8ECF2"), new(0f, y, 0.215f), new(0.36f, 0.035f, 0.02f));
                }
                break;
            case (SkinKind.Outfit, 5):
                Piece(t, PrimitiveMesh.Box, Color.FromHex("#E8413C"), new(0f, 0.5f, 0.17f), new(0.3f, 0.06f, 0.1f));
                Piece(t, PrimitiveMesh.Box, Color.FromHex("#E8413C"), new(0.06f, 0.41f, 0.22f), new(0.06f, 0.14f, 0.02f), new(0f, 0f, 15f));
                break;
            case (SkinKind.Outfit, 6):
                // Two boxes tilted 20 degrees in opposite directions make the bow tie.
                Piece(t, PrimitiveMesh.Box, Color.FromHex("#C8324B"), new(-0.045f, 0.47f, 0.22f), new(0.08f, 0.06f, 0.03f), new(0f, 0f, 20f));
                Piece(t, PrimitiveMesh.Box, Color.FromHex("#C8324B"), new(0.045f, 0.47f, 0.22f), new(0.08f, 0.06f, 0.03f), new(0f, 0f, -20f));
                break;
            case (SkinKind.Outfit, 8):
                Piece(t, PrimitiveMesh.Box, Color.FromHex("#22242C"), new(0f, 0.25f, 0.225f), new(0.08f, 0.3f, 0.02f));
                break;
            // Items 2, 3 and 7 are colours only, so their variant stays an empty object.
            case (SkinKind.Outfit, _):
                break;
            case (SkinKind.Backpack, 2):
                Piece(t, PrimitiveMesh.Box, main, new(0f, 0.3f, -0.3f), new(0.4f, 0.46f, 0.2f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.22f, -0.41f), new(0.3f, 0.18f, 0.05f));
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.52f, -0.3f), new(0.4f, 0.12f, 0.2f));
                // Each pack built here has this same flat box, 0.46 by 0.05 by 0.26 at the same
                // spot; only its colour varies.
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));
                break;
            case (SkinKind.Backpack, 3):
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.28f, -0.34f), new(0.46f, 0.22f, 0.3f));
                Piece(t, PrimitiveMesh.Cylinder, accent, new(0f, 0.5f, -0.34f), new(0.48f, 0.025f, 0.32f));
                Piece(t, PrimitiveMesh.Cylinder, accent, new(0f, 0.2f, -0.34f), new(0.47f, 0.02f, 0.31f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));
                break;
            case (SkinKind.Backpack, 4):
                foreach (var x in new[] { -0.12f, 0.12f })
                {
                    Piece(t, PrimitiveMesh.Cylinder, main, new(x, 0.32f, -0.32f), new(0.2f, 0.2f, 0.2f));
                    Piece(t, PrimitiveMesh.Cone, main, new(x, 0.6f, -0.32f), new(0.2f, 0.16f, 0.2f));
                    // Half a turn about X makes this cone point down, under its tank.
                    Piece(t, PrimitiveMesh.Cone, accent, new(x, 0.04f, -0.32f), new(0.16f, 0.18f, 0.16f), new(180f, 0f, 0f));
                }
                Piece(t, PrimitiveMesh.Box, Color.FromHex("#9AA1B2"), new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));
                break;
            case (SkinKind.Backpack, 5):
                Piece(t, PrimitiveMesh.Sphere, main, new(0f, 0.3f, -0.3f), new(0.56f, 0.6f, 0.3f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(0f, 0.3f, -0.42f), new(0.2f, 0.2f, 0.08f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));
                break;
            case (SkinKind.Backpack, 6):
                Piece(t, PrimitiveMesh.Box, main, new(0f, 0.3f, -0.32f), new(0.42f, 0.42f, 0.26f));
                // Each ribbon is 0.01 larger than the box in depth and in the direction it runs,
                // so both show on the outer faces though they pass through the middle.
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.3f, -0.32f), new(0.08f, 0.43f, 0.27f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.3f, -0.32f), new(0.43f, 0.08f, 0.27f));
                Piece(t, PrimitiveMesh.Sphere, accent, new(0f, 0.55f, -0.32f), new(0.16f, 0.1f, 0.12f));
                Piece(t, PrimitiveMesh.Box, main, new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));
                break;
            // The chest (7), and any pair without a case above.
            default:
                Piece(t, PrimitiveMesh.Box, main, new(0f, 0.26f, -0.32f), new(0.46f, 0.3f, 0.28f));
                // A quarter turn about Z lays the cylinder along X, as a rounded lid across the
                // box.
                Piece(t, PrimitiveMesh.Cylinder, main, new(0f, 0.41f, -0.32f), new(0.28f, 0.23f, 0.46f), new(0f, 0f, 90f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.26f, -0.47f), new(0.08f, 0.1f, 0.02f));
                Piece(t, PrimitiveMesh.Box, accent, new(0f, 0.26f, -0.32f), new(0.47f, 0.04f, 0.29f));
                Piece(t, PrimitiveMesh.Box, main, new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));
                break;
        }
    }

    private static void Adopt(Transform anchor, string[] names, Transform into)
    {
        foreach (var name in names)
        {
            foreach (var t in Named(anchor, name))
            {
                // Keeps the piece's local position while its parent changes from the anchor to the
                // variant. It stays in place on the figure because holder and variant are given no
                // offset of their own; moving either would shift the adopted pieces too.
                t.SetParent(into, worldPositionStays: false);
            }
        }
    }

    /// <summary>
    /// Checks direct children only, by exact name. Several may share a name, and no match gives an
    /// empty list, so a missing part is passed over silently. Returning a finished list lets
    /// callers move or destroy the objects without disturbing the walk over the children.
    /// </summary>
    private static List<Transform> Named(Transform anchor, string name)
    {
        var found = new List<Transform>();
        foreach (var child in anchor)
        {
            if (child.GameObject.Name == name)
            {
                found.Add(child);
            }
        }
        return found;
    }

    /// <summary>
    /// Parts that are inactive at the time are included. The extras made by Piece are all named
    /// "Piece", which is in neither name list, so they are left out and keep their own colours.
    /// </summary>
    private static List<MeshRenderer> Renderers(Transform root, string[] names)
    {
        var all = root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        return [.. all.Where(r => names.Contains(r.GameObject.Name))];
    }

    /// <summary>
    /// Position, scale and angles are relative to the parent. The angles are in degrees, and
    /// leaving them out means no turn.
    /// </summary>
    private static void Piece(Transform parent, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject("Piece", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = QuaternionMath.Euler(euler);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
        });
    }
}
