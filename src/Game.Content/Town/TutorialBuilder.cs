using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Game.Content.Runner;
using Stacktown.Game.Content.Tuning;

namespace Stacktown.Game.Content.Town;

/// <summary>
/// The first town's tutorial: its welcome pile and the eleven hint objects, each a glowing ring on the place it is
/// about with the line the town guide says while it is open.
/// </summary>
public static class TutorialBuilder
{
    public static readonly Color RingColor = Color.FromHex("#FFD84A");
    public static readonly Color CoinColor = Color.FromHex("#F5B921");

    public const string PileHint = "Walk over the money to pick it up";
    public const string SteelMillHint = "Buy the steel mill";
    public const string RunHint = "Walk through the RUN gate";
    public const string SellHint = "At a stall, tap SELL to sell one item";
    public const string HandHint = "Hire a hand for the machine";
    public const string BuilderHint = "Hire a builder for the site";
    public const string UpgradeHint = "Stand on the purple pad for upgrades";
    public const string WellDoneHint = "Well done! Your first building stands";

    /// <summary>The hint about taking the first run's haul: {0} is the product, {1} its machine.</summary>
    public const string HaulHint = "Take the {0} from the {1}";

    public const int HintCount = 11;

    public static FirstTimeUserExperience Build(
        Transform town,
        TradingTown trading,
        IReadOnlyList<MachineRig> machines,
        IReadOnlyList<CourseRig> courses,
        ProgressionRig progression,
        WorkerTown workers)
    {
        var pile = LaterTownBuilder.WelcomeMoney(town, FirstTownTuning.TutorialPilePosition, FirstTownTuning.TutorialPileId, FirstTownTuning.WelcomeNoteValue);
        var root = new GameObject("FirstTimeUserExperience");
        var course = courses.Count > 0 ? courses[0] : null;
        var fed = course == null ? null : machines.FirstOrDefault(m => m.Back == course.Course.targetMachineStack);
        var kind = fed?.State.machineCollectableType ?? CollectableType.Wood;
        var stall = trading.SellingPoints.FirstOrDefault(s => s.Kind == kind) ?? trading.SellingPoints.FirstOrDefault();
        var hand = workers.Hands.Count > 0 ? workers.Hands[0].Zone.Transform : null;
        var builder = workers.Builders.Count > 0 ? workers.Builders[0].Zone.Transform : null;
        var haul = string.Format(System.Globalization.CultureInfo.InvariantCulture, HaulHint, TownGuideBuilder.KindNames[(int)kind], TownGuideBuilder.MachineNames[(int)kind]);

        // The pile's hint carries a coin turning over it, so the first thing to pick up catches the eye.
        Coin(Hint(root, 0, pile.targetTransform, PileHint, 2.4f));
        Hint(root, 1, trading.SteelFactory?.Transform, SteelMillHint, 3.6f, price: FirstTownTuning.SteelMillPrice);
        Hint(root, 2, course?.Gate.Transform, RunHint, 3.8f, emptyHands: true);
        // Opened on the way back from the first run, whichever it was: it follows the machine the run fed.
        var haulHint = Hint(root, 3, fed?.OutputZone.Transform, haul, 3f);
        haulHint.GameObject.AddComponent<HaulHintTarget>(h =>
        {
            h.hint = haulHint.GameObject.GetComponent<TutorialHint>();
            foreach (var m in machines)
            {
                if (m.Back == null)
                {
                    continue;
                }
                var k = (int)m.State.machineCollectableType;
                h.outputs.Add(m.OutputZone.Transform);
                h.fronts.Add(m.Front);
                h.backs.Add(m.Back);
                h.lines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, HaulHint, TownGuideBuilder.KindNames[k], TownGuideBuilder.MachineNames[k]));
            }
        });
        // The haul taken (hint 4) or delivered first (hint 5): the step after both is the first sale.
        Hint(root, 4, stall?.Transform, SellHint, 2.3f, needsLoad: true, onlyAtStep: 5);
        Hint(root, 5, stall?.Transform, SellHint, 2.3f, needsLoad: true, onlyAtStep: 5);
        // A site to buy and then to finish: the guide works those out from the town.
        Hint(root, 6, null, string.Empty, 0f);
        Hint(root, 7, hand, HandHint, 2.6f, price: FirstTownTuning.MachineHirePrice);
        Hint(root, 8, builder, BuilderHint, 2.6f, price: FirstTownTuning.BuilderHirePrice);
        Hint(root, 9, progression.Upgrades.Zone.Transform, UpgradeHint, 2.6f);
        Hint(root, 10, null, WellDoneHint, 0f);
        // The debug buttons make their own way onto the game screen, in a debug build only.
        new GameObject("DebugButtons").AddComponent<Qor.Tollan.DebugSystems.TownDebugButtons>();
        return root.AddComponent<FirstTimeUserExperience>();
    }

    /// <summary>A gold coin on edge, turning.</summary>
    private static void Coin(Transform hint)
    {
        var coin = new GameObject("Coin", hint);
        coin.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        coin.AddComponent<ContentAnimation>(a => a.rotateSpeed = 120f);
        var face = new GameObject("Face", coin.Transform);
        face.Transform.LocalRotation = Stacktown.Engine.Maths.QuaternionMath.Euler(90f, 0f, 0f);
        face.Transform.LocalScale = new Vector3(0.7f, 0.08f, 0.7f);
        face.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder;
            r.Color = CoinColor;
        });
    }

    private static Transform Hint(GameObject root, int index, Transform? target, string text, float height, int price = 0, bool emptyHands = false, bool needsLoad = false, int onlyAtStep = -1)
    {
        var hint = new GameObject("Hint" + index, root.Transform);
        if (target != null)
        {
            hint.Transform.Position = target.Position with { Y = 0f };
            // A flat ring round the place, under what stands there.
            var ring = new GameObject("Ring", hint.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            ring.Transform.LocalScale = new Vector3(2.6f, 0.02f, 2.6f);
            // Not static: the ring comes and goes with its hint.
            ring.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMesh.Cylinder;
                r.Color = RingColor;
            });
        }
        hint.AddComponent<TutorialHint>(h =>
        {
            h.target = target;
            h.text = text;
            h.arrowHeight = height;
            h.price = price;
            h.emptyHands = emptyHands;
            h.needsLoad = needsLoad;
            h.onlyAtStep = onlyAtStep;
        });
        hint.SetActive(false);
        return hint.Transform;
    }
}
