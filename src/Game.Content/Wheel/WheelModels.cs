/*
 * Builds the wheel out of primitive pieces, both as a template with physics, hold points and stage
 * looks, and as separate look templates for swapping in by kind. LookTemplates runs first, because
 * Template takes its result and hands the rows to the TransformsCreator on the wheel's model. Both
 * routes draw a stage through the same Parts switch, so a built-in look and a cloned one have the
 * same shape and differ only in accent. Parts are centred on the axle, while the wheel's root lies
 * on the ground below it.
 */
using System.Numerics;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using W = Stacktown.Game.Content.Wheel.WheelPalette;

namespace Stacktown.Game.Content.Wheel;

/// <summary>
/// The wheel and its five stages, told apart at a glance: a bare tyre; a coloured hub (first stage); spokes and a white
/// ring (first tier); a silver rim (second tier); a gold rim with a star (third tier). From the first tier on the
/// tyre itself takes the run's colour.
/// </summary>
public static class WheelModels
{
    public const float Radius = 0.45f;
    public const float Width = 0.32f;

    /// <summary>Where the hands hold a wheel: high on its back face, either side.</summary>
    public static readonly Vector3 HoldPoint = new(0.3f, 0.72f, -0.2f);

    // Axle along the track: the wheels show their face, and so their stage, to the chase camera.
    private static readonly Vector3 Side = new(90f, 0f, 0f);

    /// <summary>A loose wheel with the given kind's looks built in (steel and none keep these).</summary>
    public static WheelParent Template(CollectableType sceneKind, GameObject[][] lookTemplates)
    {
        var root = GameObject.CreateTemplate("Wheel");
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        // The box rests on the ground and is 0.52 deep against a tyre 0.32 wide, so contact begins
        // 0.1 before the visible face.
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, Radius, 0f);
            c.Size = new Vector3(Radius * 2f, Radius * 2f, Width + 0.2f);
        });
        var model = new GameObject("Model", root.Transform).Transform;
        model.LocalPosition = new Vector3(0f, Radius, 0f);
        var tyre = Piece(model, "Tyre", PrimitiveMesh.Cylinder, W.Tyre, Vector3.Zero, new(Radius * 2f, Width / 2f, Radius * 2f), Side);
        // Its half-width of 0.17 stands 0.01 proud of the tyre on each face; at equal width the
        // two would fight for the same surface.
        Piece(model, "Hollow", PrimitiveMesh.Cylinder, W.TyreHollow, Vector3.Zero, new(Radius * 1.1f, (Width / 2f) + 0.01f, Radius * 1.1f), Side);
        var looks = new GameObject[4];
        for (var s = 0; s < 4; s++)
        {
            // Index 0 holds stage 1. All four looks start switched off, which leaves the bare tyre
            // showing.
            looks[s] = Look(model, (WhealType)(s + 1), sceneKind);
            looks[s].SetActive(false);
        }
        var left = new GameObject("HoldLeft", root.Transform).Transform;
        left.LocalPosition = HoldPoint with { X = -HoldPoint.X };
        var right = new GameObject("HoldRight", root.Transform).Transform;
        right.LocalPosition = HoldPoint;

        // Made before the trigger below, which needs the finished wheel; the look order here must
        // match the stage order of the loop above.
        var wheel = root.AddComponent<WheelParent>(w =>
        {
            w.gObject = looks[0];
            w.transform1 = looks[1];
            w.transform2 = looks[2];
            w.transform3 = looks[3];
            w._leftBodyIkTransform = left;
            w._rightBodyIkTransform = right;
        });
        root.AddComponent<WheelTrigger>(t => t.wheelParent = wheel);
        root.AddComponent<WheelColorPicker>(p =>
        {
            // Only the tyre is listed, so a tint leaves the hollow and the looks alone. The tints
            // are spread into a new collection, keeping the palette's shared array out of the
            // wheel's hands.
            p.parts = [tyre];
            p.tints = [.. W.TyreTint];
            p.wood = new Vector2(0f, 0f);
            p.brick = new Vector2(0.2f, 0f);
            p.glass = new Vector2(0.4f, 0f);
            p.concreate = new Vector2(0.6f, 0f);
            p.steel = new Vector2(0.8f, 0f);
            p.empty = new Vector2(0f, 0.5f);
        });
        // Sits on the model rather than the root, as the model's origin is the axle the look parts
        // are centred on.
        model.GameObject.AddComponent<TransformsCreator>(c =>
        {
            c.Gobjects = [.. lookTemplates[0]];
            c.transform1s = [.. lookTemplates[1]];
            c.transform2s = [.. lookTemplates[2]];
            c.transform3s = [.. lookTemplates[3]];
        });
        return wheel;
    }

    /// <summary>The look templates the wheels clone at start: [stage - 1][kind] for the first four kinds.</summary>
    public static GameObject[][] LookTemplates()
    {
        var looks = new GameObject[4][];
        for (var s = 0; s < 4; s++)
        {
            looks[s] = new GameObject[4];
            for (var k = 0; k < 4; k++)
            {
                var root = GameObject.CreateTemplate("Look" + (WhealType)(s + 1) + (CollectableType)k);
                Parts(root.Transform, (WhealType)(s + 1), (CollectableType)k);
                looks[s][k] = root;
            }
        }
        return looks;
    }

    /// <summary>The parts a stage adds over the bare tyre, centred on the wheel.</summary>
    public static GameObject Look(Transform parent, WhealType stage, CollectableType kind)
    {
        var look = new GameObject(stage.ToString(), parent);
        Parts(look.Transform, stage, kind);
        return look;
    }

    private static void Parts(Transform t, WhealType stage, CollectableType kind)
    {
        // Clamped, so a kind outside the accent table takes its nearest end instead of throwing.
        var accent = W.Accent[Math.Clamp((int)kind, 0, W.Accent.Length - 1)];
        // Half-width 0.18, against 0.16 for the tyre and 0.17 for the hollow. Layers then step
        // outwards: ring 0.175, hub or rim 0.18, spokes 0.185, cap 0.2. Keep the steps distinct or
        // faces will flicker.
        var half = (Width / 2f) + 0.02f;
        switch (stage)
        {
            case WhealType.G:
                Piece(t, "Hub", PrimitiveMesh.Cylinder, accent, Vector3.Zero, new(0.42f, half, 0.42f), Side);
                break;
            case WhealType.T1:
                Piece(t, "Ring", PrimitiveMesh.Cylinder, W.GateT1, Vector3.Zero, new(0.66f, half - 0.005f, 0.66f), Side);
                Piece(t, "Hub", PrimitiveMesh.Cylinder, accent, Vector3.Zero, new(0.5f, half, 0.5f), Side);
                Spokes(t, accent, half + 0.005f, 0.6f);
                break;
            case WhealType.T2:
                Piece(t, "Rim", PrimitiveMesh.Cylinder, W.Silver, Vector3.Zero, new(0.74f, half, 0.74f), Side);
                Spokes(t, W.SilverDark, half + 0.005f, 0.7f);
                Piece(t, "Cap", PrimitiveMesh.Cylinder, accent, Vector3.Zero, new(0.24f, half + 0.02f, 0.24f), Side);
                break;
            case WhealType.T3:
                Piece(t, "Rim", PrimitiveMesh.Cylinder, W.Gold, Vector3.Zero, new(0.8f, half, 0.8f), Side);
                Spokes(t, W.GoldDark, half + 0.005f, 0.76f);
                Piece(t, "Cap", PrimitiveMesh.Cylinder, accent, Vector3.Zero, new(0.26f, half + 0.02f, 0.26f), Side);
                // Centred 0.61 above the axle with a radius of 0.09, so it floats clear of the
                // tyre's top at 0.45.
                Piece(t, "Star", PrimitiveMesh.Sphere, W.Spark, new(0f, Radius + 0.16f, 0f), new(0.18f, 0.18f, 0.18f));
                Piece(t, "StarTip", PrimitiveMesh.Cone, W.Gold, new(0f, Radius + 0.3f, 0f), new(0.14f, 0.14f, 0.14f));
                break;
            // Any other stage adds no parts, leaving an empty look.
            default:
                break;
        }
    }

    private static void Spokes(Transform parent, Color color, float half, float length)
    {
        // Each bar runs through the centre, so three at 0, 60 and 120 degrees read as six spokes.
        for (var i = 0; i < 3; i++)
        {
            // A box is scaled by its whole depth, a cylinder by half its length, hence the
            // doubling.
            Piece(parent, "Spoke", PrimitiveMesh.Box, color, Vector3.Zero, new(0.07f, length, half * 2f), new(0f, 0f, i * 60f));
        }
    }

    private static MeshRenderer Piece(Transform parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Engine.Maths.QuaternionMath.Euler(euler);
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
        });
    }
}
