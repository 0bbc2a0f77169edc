using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Main.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Meta;

namespace Stacktown.Game.Content.Characters;

/// <summary>What the scene needs to wire the player to the rest of the town.</summary>
public sealed record PlayerRig(
    GameObject Root,
    Player Player,
    Rigidbody Body,
    PlayerMovement Movement,
    CapsuleCollider Collider,
    PlayerTriggerHandle TriggerHandle,
    PlayerStack Stack,
    CharacterParts Model);

/// <summary>
/// The player character: the rigid body and every town component on the root (so the body's transform is the one
/// <see cref="Player"/> records), the capsule and its trigger handle on a child, and the figure on another child.
/// </summary>
public static class PlayerBuilder
{
    public const float Radius = 0.4f;
    public const float Height = 1.6f;

    /// <summary>Speed scale: a full stick gives 0.02 s × 30 × 10 = 6 m/s.</summary>
    public const float MaxSpeed = 30f;

    /// <summary>The builder's silhouette where scenery hides it: the overalls' blue, half see-through.</summary>
    public static readonly Color SeeThrough = new(0.25f, 0.55f, 1f, 0.6f);

    /// <summary>
    /// Builds the player. <paramref name="townStarts"/> and <paramref name="runnerExits"/> hold the start points
    /// (child i: town i) and runner return points (child k: runner entry k).
    /// </summary>
    public static PlayerRig Build(Transform? parent, FloatingJoystick joystick, Transform townStarts, Transform runnerExits, string name = "Player")
    {
        var root = new GameObject(name, parent);
        var body = root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 60f;
            rb.UseGravity = true;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.ContinuousDetection = true;
        });

        var model = CharacterModel.Build(root.Transform);
        SkinWardrobe.DressAll(model);
        // Behind a stall, a house or its own stack, the builder still shows as a silhouette.
        foreach (var part in model.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.OccludedColor = SeeThrough;
        }

        var colliderObject = new GameObject("Collider", root.Transform);
        var capsule = colliderObject.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = Radius;
            c.Height = Height;
            c.Center = new Vector3(0f, Height / 2f, 0f);
            // Walls and ground alike: nothing holds the player back but the velocity it is given.
            c.Material = PhysicMaterial.Frictionless;
        });

        var stack = root.AddComponent<PlayerStack>(s => s.targetTransform = model.Back);
        var handle = colliderObject.AddComponent<PlayerTriggerHandle>(h => h._playerStack = stack);

        var movement = root.AddComponent<PlayerMovement>(m =>
        {
            m.moveJoystick = joystick;
            m.maxSpeed = MaxSpeed;
        });
        var idle = root.AddComponent<IdleGameSwitcher>(s =>
        {
            s._playerStack = stack;
            s._playerTriggerHandle = handle;
        });
        var runner = root.AddComponent<RunnerGameSwitcher>();
        RunnerPlayerKit.Equip(root, runner);
        root.AddComponent<PlayerCurrency>();
        root.AddComponent<PlayerCollector>();
        // Labels marked to keep clear of the player fade while they would hide it.
        root.AddComponent<Stacktown.Engine.Ui.UiKeepClearFigure>();
        root.AddComponent<PlayerCarrySave>(c =>
        {
            c.stack = stack;
            c.townSpacing = Town.LaterTowns.Spacing;
        });
        root.AddComponent<PlayerAnimationController>(a => a.playerAnimator = model.Animator);
        var player = root.AddComponent<Player>(p =>
        {
            p.idleGameSwitcher = idle;
            p.runnerGameSwitcher = runner;
            p._townStartTransforms = townStarts;
            p._runnerExitTransform = runnerExits;
        });
        root.AddComponent<PlayerFallRescue>();
        return new PlayerRig(root, player, body, movement, capsule, handle, stack, model);
    }
}
