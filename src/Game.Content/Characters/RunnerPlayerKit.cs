/*
 * Adds the runner-mode components to the player's root and stores each one in the given
 * RunnerGameSwitcher, along with a hand cart. PlayerBuilder calls Equip once the switcher is on
 * the root. Speeds, border and column spacing come from the first town's tuning values, while the
 * cart borrows its colours from CharacterModel.
 */
using System.Numerics;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Town;
using T = Stacktown.Game.Content.Tuning.FirstTownTuning;

namespace Stacktown.Game.Content.Characters;

/// <summary>The runner side of the player: its movement, border, column and touch handling, and the little cart it pushes.</summary>
public static class RunnerPlayerKit
{
    /// <summary>Where the column starts: behind the player, at chest height.</summary>
    public static readonly Vector3 ColumnAnchor = new(0f, 1f, -1.1f);

    public static void Equip(GameObject root, RunnerGameSwitcher switcher)
    {
        // Made first because the stack container below takes it as its target. As a child of the
        // root it keeps its place behind the player.
        var anchor = new GameObject("ColumnAnchor", root.Transform).Transform;
        anchor.LocalPosition = ColumnAnchor;
        switcher._playerRunnerMovement = root.AddComponent<PlayerRunnerMovement>(m =>
        {
            m.baseForwardSpeed = T.RunnerForwardDrive;
            m.sideSpeed = T.RunnerSideDrive;
            m.minForwardShare = T.RunnerMinForwardShare;
        });
        switcher._pathLimiterXAxis = root.AddComponent<PathLimiterXAxis>(l => l.absoluteBorderX = T.TrackHalfWidth);
        switcher._runnerCollectableStackContainer = root.AddComponent<RunnerCollectableStackContainer>(c =>
        {
            c.targetTransform = anchor;
            c.distance = T.ColumnSpacing;
            c.smoothSpeed = T.ColumnFollowRate;
        });
        switcher._playerRunnerCollisionDetector = root.AddComponent<PlayerRunnerCollisionDetector>();
        switcher.troley = Cart(root.Transform);
    }

    /// <summary>A hand cart in front of the player, shown while running.</summary>
    private static GameObject Cart(Transform root)
    {
        // Hangs from the root, not the figure, so the see-through colour PlayerBuilder sets on the
        // figure's renderers does not reach it.
        var cart = new GameObject("Troley", root);
        cart.Transform.LocalPosition = new Vector3(0f, 0f, 0.85f);
        ResourceTemplates.Mesh(cart, "Tray", PrimitiveMesh.Box, CharacterModel.Frame, new(0f, 0.55f, 0.1f), new(0.9f, 0.12f, 0.7f));
        ResourceTemplates.Mesh(cart, "Handle", PrimitiveMesh.Box, CharacterModel.FrameDark, new(0f, 0.85f, -0.3f), new(0.8f, 0.08f, 0.08f));
        // The 90 degree roll lays the cylinder's axis along X like an axle, so the 0.05 scale
        // becomes the wheel's width.
        ResourceTemplates.Mesh(cart, "WheelL", PrimitiveMesh.Cylinder, CharacterModel.Boot, new(-0.42f, 0.22f, 0.1f), new(0.36f, 0.05f, 0.36f), new(0f, 0f, 90f));
        ResourceTemplates.Mesh(cart, "WheelR", PrimitiveMesh.Cylinder, CharacterModel.Boot, new(0.42f, 0.22f, 0.1f), new(0.36f, 0.05f, 0.36f), new(0f, 0f, 90f));
        // Starts hidden with all its pieces; the switcher keeps the reference in troley.
        cart.SetActive(false);
        return cart;
    }
}
