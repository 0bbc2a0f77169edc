using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Content.Town;

/// <summary>A built worker: its root, the pile on its back and its timer bar.</summary>
public sealed record WorkerRig(GameObject Root, NpcStack Stack, GameObject TimerUi, Image TimerFill, CharacterParts Parts);

/// <summary>
/// The town's hired hands, built on the player's figure but dressed apart: builders in teal with a white hard hat,
/// machine hands in red with a dark flat cap. Each walks on a navigation agent and carries a small pile on its back
/// frame under a timer bar.
/// </summary>
public static class WorkerTemplates
{
    public static readonly Color BuilderShirt = Color.FromHex("#2FA39A");
    public static readonly Color BuilderOveralls = Color.FromHex("#6B4E9B");
    public static readonly Color BuilderHat = Color.FromHex("#F7F7F2");
    public static readonly Color BuilderHatBand = Color.FromHex("#2FA39A");
    public static readonly Color HandShirt = Color.FromHex("#E0533D");
    public static readonly Color HandOveralls = Color.FromHex("#3E4A59");
    public static readonly Color HandCap = Color.FromHex("#2B2F3A");
    public static readonly Color HandCapBand = Color.FromHex("#E0533D");
    public static readonly Color BarBack = Color.FromHex("#1E2233C0");
    public static readonly Color BarFill = Color.FromHex("#FFC83D");

    public const float BarHeight = 2.35f;
    public const int CarryColumn = 4;

    /// <summary>A worker standing at <paramref name="position"/> (world), turned by <paramref name="yaw"/>, made inactive-safe under <paramref name="parent"/>.</summary>
    public static WorkerRig Worker(Transform parent, string name, bool builder, Vector3 position, float yaw, float speed)
    {
        var root = new GameObject(name, parent);
        root.Transform.SetPositionAndRotation(position, QuaternionMath.Euler(0f, yaw, 0f));
        var parts = CharacterModel.Build(root.Transform);
        Dress(parts.Model.Transform, builder);
        parts.Animator.AddParameter(BaseNpc.WalkTrigger, AnimatorParameterType.Trigger);
        parts.Animator.AddParameter(BaseNpc.IdleTrigger, AnimatorParameterType.Trigger);
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = speed;
            a.Radius = 0.35f;
            a.Acceleration = 14f;
            a.AngularSpeed = 600f;
        });
        var stack = root.AddComponent<NpcStack>(s =>
        {
            s.targetTransform = parts.Back;
            s.distance = 0.34f;
            s.maxSize = CarryColumn;
        });
        root.AddComponent<NpcTriggerHandle>(h => h._npcStack = stack);
        var (bar, fill) = TimerBar(root.Transform);
        return new WorkerRig(root, stack, bar, fill, parts);
    }

    /// <summary>A thin gold bar over the head on a dark pill, facing the camera.</summary>
    public static (GameObject Bar, Image Fill) TimerBar(Transform worker)
    {
        var canvas = UiKit.WorldCanvas("TimerUi", worker, new Vector3(0f, BarHeight, 0f), new Vector2(120f, 24f));
        UiKit.Panel(RectTransform.Of(canvas.GameObject), BarBack, 12f);
        var rect = UiKit.Rect("Fill", canvas.Transform).Stretch(4f, 4f, 4f, 4f);
        var fill = UiKit.Panel(rect, BarFill, 8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, fill);
    }

    private static void Dress(Transform model, bool builder)
    {
        var shirt = builder ? BuilderShirt : HandShirt;
        var overalls = builder ? BuilderOveralls : HandOveralls;
        var hat = builder ? BuilderHat : HandCap;
        var band = builder ? BuilderHatBand : HandCapBand;
        var renderers = model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in renderers)
        {
            switch (r.GameObject.Name)
            {
                case "Shirt":
                case "Sleeve":
                    r.Color = shirt;
                    break;
                case "Pants":
                case "Leg":
                case "Bib":
                case "Strap":
                    r.Color = overalls;
                    break;
                case "Hat":
                case "Peak":
                    r.Color = hat;
                    break;
                case "HatBand":
                case "Ridge":
                    r.Color = band;
                    break;
            }
            if (!builder && r.GameObject.Name == "Hat")
            {
                // A flat cap rather than a dome.
                r.Transform.LocalScale = new Vector3(0.6f, 0.2f, 0.6f);
                r.Transform.LocalPosition += new Vector3(0f, -0.04f, 0f);
            }
            if (!builder && r.GameObject.Name == "Ridge")
            {
                r.GameObject.SetActive(false);
            }
        }
    }
}
