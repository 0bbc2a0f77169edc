using System.Numerics;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using static Stacktown.Game.Content.Scenes.ShapeKit;
using static Stacktown.Game.Content.Scenes.UiKit;
using T = Stacktown.Game.Content.Tuning.WheelRunnerTuning;
using W = Stacktown.Game.Content.Wheel.WheelPalette;

namespace Stacktown.Game.Content.Wheel;

/// <summary>The load zone and the result's hand-over, as built in a town.</summary>
public sealed record WheelZoneRig(RunnerLoadTrigger Zone, RunnerEnterAndExitManager Manager, MachineRig Machine);

/// <summary>
/// The first town's way to the wheel runner: a round pad on the green before the glass kiln with a tyre painted on it
/// and a ring that fills while the player stands on it. The kiln's piles take the run's result on the way back.
/// Built after the machines, so the hand-over finds their piles made.
/// </summary>
public static class FirstTownWheelZone
{
    public static WheelZoneRig? Add(Transform? parent, IReadOnlyList<MachineRig> machines)
    {
        var machine = machines.FirstOrDefault(m => m.State.machineCollectableType == CollectableType.Glass && m.Back != null);
        if (machine == null)
        {
            return null;
        }
        var managerObject = new GameObject("RunnerEnterAndExit", parent);
        var manager = managerObject.AddComponent<RunnerEnterAndExitManager>(m =>
        {
            m._backMachineStacks = [machine.Back!];
            m._frontMachineStacks = [machine.Front];
        });

        var zone = Group("WheelRunnerZone", parent, T.LoadZonePosition);
        var z = zone.Transform;
        var half = T.LoadZoneSize / 2f;
        Part(z, "PadEdge", Engine.Rendering.PrimitiveMesh.Cylinder, W.GateG, new(0f, 0.02f, 0f), new(T.LoadZoneSize + 0.3f, 0.02f, T.LoadZoneSize + 0.3f));
        Part(z, "Pad", Engine.Rendering.PrimitiveMesh.Cylinder, W.Asphalt, new(0f, 0.035f, 0f), new(T.LoadZoneSize, 0.02f, T.LoadZoneSize));
        Part(z, "Tyre", Engine.Rendering.PrimitiveMesh.Cylinder, W.Tyre, new(0f, 0.05f, 0f), new(1.4f, 0.02f, 1.4f));
        Part(z, "Rim", Engine.Rendering.PrimitiveMesh.Cylinder, W.Gold, new(0f, 0.06f, 0f), new(0.8f, 0.02f, 0.8f));
        // A standing wheel beside the pad says what waits behind it.
        Part(z, "SignWheel", Engine.Rendering.PrimitiveMesh.Cylinder, W.Tyre, new(half + 0.5f, 0.55f, 0.4f), new(1.1f, 0.16f, 1.1f), new(90f, 0f, 0f), shadow: true);
        Part(z, "SignRim", Engine.Rendering.PrimitiveMesh.Cylinder, W.Gold, new(half + 0.5f, 0.55f, 0.3f), new(0.7f, 0.18f, 0.7f), new(90f, 0f, 0f));
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            // Out to the drawn rim: standing anywhere on the pad counts.
            c.Size = new Vector3(T.LoadZoneSize + 0.3f, 2f, T.LoadZoneSize + 0.3f);
        });
        // Beside the pad, low: clear of the head of a player standing on it and of the hint line over the top of the
        // screen, and fading for one who walks past behind it.
        var canvas = WorldCanvas("Ring", z, new(-half - 1.2f, 1.9f, 0f), new(240f, 130f));
        canvas.ClearOfFigure = true;
        // On the pad its ring is what the player watches.
        canvas.ShownOverFigureWithin = (T.LoadZoneSize / 2f) + 0.3f;
        var root = canvas.Transform;
        Panel(RectTransform.Of(canvas.GameObject), UiPalette.Panel, 40f);
        var ring = Icon("Fill", root, UiSprites.Ring, new Vector2(0f, 0.5f), 110f, new Vector2(10f, 0f));
        ring.Color = W.GateG;
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0f;
        Icon("Icon", root, UiIcons.Glass, new Vector2(0f, 0.5f), 60f, new Vector2(35f, 0f));
        Text(Rect("Label", root).Stretch(122f, 8f, 8f, 8f), "WHEELS", 40f);
        var trigger = zone.AddComponent<RunnerLoadTrigger>(t =>
        {
            t.playerWaitTime = T.LoadZoneWait;
            t.spendInterval = T.LoadZoneFill;
            t.fillerImage = ring;
            t.runnerId = T.RunnerId;
            t._collectableType = CollectableType.Glass;
        });
        return new WheelZoneRig(trigger, manager, machine);
    }
}
