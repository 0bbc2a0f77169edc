/*
 * Assembles a standing figure from primitive meshes and rigs it for walking. Build creates empty
 * joints with Pivot, hangs coloured meshes on them with Piece, then gives those joints to a
 * WalkCycle and returns the useful handles as CharacterParts. The legs hang from the model root,
 * while the head, arms, carrying frame and back anchor hang from the body, so moving the body
 * carries the upper half and leaves the legs in place. PlayerBuilder builds the player's figure
 * here, then dresses it and uses the returned Back and Animator for its own components.
 */
using System.Numerics;
using _Main.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Game.Content.Characters;

/// <summary>The limbs of a built figure, for the walk cycle and for whoever hangs things on it.</summary>
public sealed record CharacterParts(GameObject Model, Animator Animator, WalkCycle Walk, Transform Body, Transform Head, Transform Back);

/// <summary>
/// A little builder in a hard hat, made of primitives: a chunky head with a face, an orange shirt under blue
/// overalls, swinging arms and legs on hip and shoulder pivots, and a wooden carrying frame on the back. About
/// 1.6 m tall, facing +Z, feet at the origin.
/// </summary>
public static class CharacterModel
{
    public static readonly Color Skin = Color.FromHex("#FFCFA8");
    /// <summary>
    /// Also colours the nose, so a change here shows in both places.
    /// </summary>
    public static readonly Color Cheek = Color.FromHex("#FF9E9E");
    /// <summary>
    /// Also colours the smile.
    /// </summary>
    public static readonly Color Eye = Color.FromHex("#2B2233");
    public static readonly Color Hair = Color.FromHex("#6B3E26");
    public static readonly Color Hat = Color.FromHex("#FFC531");
    public static readonly Color HatBand = Color.FromHex("#F29A1F");
    public static readonly Color Shirt = Color.FromHex("#FF7A3D");
    public static readonly Color Overalls = Color.FromHex("#3E6FD8");
    public static readonly Color OverallsDark = Color.FromHex("#2F56AE");
    public static readonly Color Button = Color.FromHex("#FFE08A");
    public static readonly Color Boot = Color.FromHex("#5A3A28");
    /// <summary>
    /// Frame, FrameDark and Boot are used by RunnerPlayerKit for the hand cart too, so changing one
    /// of them recolours the cart as well.
    /// </summary>
    public static readonly Color Frame = Color.FromHex("#B7773F");
    public static readonly Color FrameDark = Color.FromHex("#8B5A2E");

    /// <summary>
    /// Height of the hip joints and the body joint above the feet. The boots depend on it: a box
    /// centred 0.46 below the hip and 0.12 tall reaches down to 0.52 - 0.46 - 0.06 = 0, the ground.
    /// Change it alone and the boots float or sink.
    /// </summary>
    public const float HipHeight = 0.52f;

    /// <summary>
    /// Creates a new figure under the parent on each call. Joints must exist before the meshes that
    /// hang on them, and the Animator before the WalkCycle, whose setup captures it and the joints.
    /// </summary>
    public static CharacterParts Build(Transform parent, string name = "Model")
    {
        var model = new GameObject(name, parent);
        var root = model.Transform;

        var leftLeg = Pivot(root, "LeftLeg", new(-0.13f, HipHeight, 0f));
        var rightLeg = Pivot(root, "RightLeg", new(0.13f, HipHeight, 0f));
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            // Offsets are measured down from the hip, so turning the joint swings leg and boot
            // together about the hip instead of about their own centres.
            Piece(leg, "Leg", PrimitiveMesh.Capsule, Overalls, new(0f, -0.22f, 0f), new(0.2f, 0.17f, 0.2f));
            Piece(leg, "Boot", PrimitiveMesh.Box, Boot, new(0f, -0.46f, 0.05f), new(0.22f, 0.12f, 0.32f));
        }

        var body = Pivot(root, "Body", new(0f, HipHeight, 0f));
        Piece(body, "Pants", PrimitiveMesh.Cylinder, Overalls, new(0f, 0.06f, 0f), new(0.5f, 0.1f, 0.38f));
        // The only piece that asks for a shadow; the others keep the default of false, so the
        // torso alone casts one for the figure.
        Piece(body, "Shirt", PrimitiveMesh.Capsule, Shirt, new(0f, 0.3f, 0f), new(0.54f, 0.27f, 0.42f), shadow: true);
        Piece(body, "Bib", PrimitiveMesh.Box, Overalls, new(0f, 0.25f, 0.19f), new(0.34f, 0.3f, 0.06f));
        Piece(body, "Pocket", PrimitiveMesh.Box, OverallsDark, new(0f, 0.24f, 0.225f), new(0.16f, 0.1f, 0.02f));
        foreach (var x in new[] { -0.13f, 0.13f })
        {
            Piece(body, "Strap", PrimitiveMesh.Box, Overalls, new(x, 0.45f, 0.02f), new(0.07f, 0.05f, 0.44f));
            Piece(body, "Button", PrimitiveMesh.Sphere, Button, new(x, 0.38f, 0.225f), new(0.05f, 0.05f, 0.03f));
        }

        // The carrying frame: a board with two rails and a shelf the pile rests on.
        Piece(body, "FrameBoard", PrimitiveMesh.Box, Frame, new(0f, 0.3f, -0.27f), new(0.42f, 0.5f, 0.05f));
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Piece(body, "FrameRail", PrimitiveMesh.Box, FrameDark, new(x, 0.3f, -0.3f), new(0.05f, 0.58f, 0.06f));
        }
        Piece(body, "FrameShelf", PrimitiveMesh.Box, FrameDark, new(0f, 0.06f, -0.42f), new(0.46f, 0.05f, 0.26f));

        // A big head worn high under the hat, so the face still shows from a camera looking down.
        var head = Pivot(body, "Head", new(0f, 0.58f, 0f));
        Piece(head, "Neck", PrimitiveMesh.Cylinder, Skin, new(0f, 0.03f, 0f), new(0.16f, 0.05f, 0.16f));
        Piece(head, "Face", PrimitiveMesh.Sphere, Skin, new(0f, 0.27f, 0f), new(0.56f, 0.52f, 0.52f));
        Piece(head, "Hair", PrimitiveMesh.Sphere, Hair, new(0f, 0.31f, -0.07f), new(0.54f, 0.42f, 0.44f));
        // One offset places both sides of the face, and the sign of x mirrors it. For x = 0.105
        // the cheek lands at 0.105 * 1.6 = 0.168 and the ear at 0.105 * 2.6 = 0.273, close to the
        // edge of the 0.56 wide face.
        foreach (var x in new[] { -0.105f, 0.105f })
        {
            Piece(head, "Eye", PrimitiveMesh.Sphere, Eye, new(x, 0.27f, 0.235f), new(0.085f, 0.11f, 0.05f));
            // The shift is added, not multiplied, so both glints move the same way: to 0.12 in one
            // eye and -0.09 in the other, as if lit from one side.
            Piece(head, "Glint", PrimitiveMesh.Sphere, Color.White, new(x + 0.015f, 0.295f, 0.255f), new(0.03f, 0.03f, 0.015f));
            Piece(head, "Cheek", PrimitiveMesh.Sphere, Cheek, new(x * 1.6f, 0.18f, 0.205f), new(0.1f, 0.055f, 0.03f));
            Piece(head, "Ear", PrimitiveMesh.Sphere, Skin, new(x * 2.6f, 0.25f, 0f), new(0.08f, 0.12f, 0.08f));
        }
        Piece(head, "Nose", PrimitiveMesh.Sphere, Cheek, new(0f, 0.215f, 0.26f), new(0.075f, 0.065f, 0.05f));
        Piece(head, "Smile", PrimitiveMesh.Box, Eye, new(0f, 0.14f, 0.235f), new(0.1f, 0.02f, 0.02f));
        // The hard hat: a dome sitting on top, a band, a short peak in front and a ridge along the crown.
        Piece(head, "Hat", PrimitiveMesh.Sphere, Hat, new(0f, 0.5f, -0.02f), new(0.58f, 0.34f, 0.58f));
        Piece(head, "HatBand", PrimitiveMesh.Cylinder, HatBand, new(0f, 0.46f, -0.02f), new(0.585f, 0.02f, 0.585f));
        Piece(head, "Peak", PrimitiveMesh.Cylinder, Hat, new(0f, 0.45f, 0.2f), new(0.46f, 0.012f, 0.26f));
        Piece(head, "Ridge", PrimitiveMesh.Box, HatBand, new(0f, 0.66f, -0.02f), new(0.07f, 0.05f, 0.42f));

        // Shoulder joints sit at 0.52 + 0.5 = 1.02 above the feet. The opposite roll angles make
        // the two arms mirror each other.
        var leftArm = Pivot(body, "LeftArm", new(-0.32f, 0.5f, 0f), new(0f, 0f, -10f));
        var rightArm = Pivot(body, "RightArm", new(0.32f, 0.5f, 0f), new(0f, 0f, 10f));
        foreach (var arm in new[] { leftArm, rightArm })
        {
            Piece(arm, "Sleeve", PrimitiveMesh.Sphere, Shirt, new(0f, -0.02f, 0f), new(0.19f, 0.19f, 0.19f));
            Piece(arm, "Arm", PrimitiveMesh.Capsule, Skin, new(0f, -0.2f, 0f), new(0.13f, 0.14f, 0.13f));
            Piece(arm, "Hand", PrimitiveMesh.Sphere, Skin, new(0f, -0.38f, 0.01f), new(0.15f, 0.15f, 0.15f));
        }

        // An empty anchor for carried items, which PlayerBuilder passes to PlayerStack as its
        // target. It sits at height 0.1 over the shelf, whose top is at 0.06 + 0.025 = 0.085, and
        // follows the body.
        var back = new GameObject("Back", body).Transform;
        back.LocalPosition = new Vector3(0f, 0.1f, -0.45f);

        var animator = model.AddComponent<Animator>(a => a.Parameters = [new AnimatorParameter("Speed", AnimatorParameterType.Float)]);
        // Receives joints rather than meshes, so pieces can be added or reshaped without touching
        // the walk, as long as they hang from the right joint.
        var walk = model.AddComponent<WalkCycle>(w =>
        {
            w.animator = animator;
            w.leftLeg = leftLeg;
            w.rightLeg = rightLeg;
            w.leftArm = leftArm;
            w.rightArm = rightArm;
            w.body = body;
            w.head = head;
        });
        return new CharacterParts(model, animator, walk, body, head, back);
    }

    /// <summary>
    /// Makes an empty, unscaled joint. Leaving the scale alone matters, because a scaled parent
    /// would stretch and shift everything below it; sizes belong on the pieces. Without an euler
    /// argument the joint starts unrotated.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalRotation = QuaternionMath.Euler(euler);
        return t;
    }

    /// <summary>A moving part: never baked with the scenery.</summary>
    private static void Piece(Transform parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, bool shadow = false)
    {
        // Position and scale are relative to the joint. The scale sits on this leaf object, so
        // don't parent other parts to it.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
            r.CastShadows = shadow;
        });
    }
}
