using System.Numerics;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI;
using Qor.Tollan.UI.Currency;
using Qor.Tollan.UI.InGame;
using Qor.Tollan.UI.TapFeedback;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Meta;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>What <see cref="GameCanvasBuilder.Build"/> made, for scenes and tests to reach.</summary>
public sealed record GameCanvas(Canvas Canvas, UIManager Manager, InGameUI InGameUI, CurrencyUI Currency, FtueUI Ftue, TapFeedbackController TapFeedback, ObjectPooler Pooler);

/// <summary>
/// The game canvas of a level scene: the money counter (top right), the level label (top left), tap to start, the
/// runner's drag-to-move panel, the fail and success panels, the tutorial overlays and the tap ripples. Call it while
/// building the scene, after the main camera.
/// </summary>
public static class GameCanvasBuilder
{
    public const string CanvasName = "GameCanvas";

    /// <param name="idleScene">True on the town: tap to start shows the town hint and hands over to the town's level start.</param>
    /// <param name="pooler">The scene's object pooler; one is made (before the canvas, so the counter finds it) when none is given.</param>
    /// <param name="withMeta">False leaves out the skin store, the shop button and the leaderboard prompt.</param>
    public static GameCanvas Build(bool idleScene = true, ObjectPooler? pooler = null, bool withMeta = true)
    {
        pooler ??= new GameObject("ObjectPooler").AddComponent<ObjectPooler>();
        new GameObject("HapticManager").AddComponent<HapticManager>();

        var canvas = ScreenCanvas(CanvasName);
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UIManager>();

        var screen = Stretched("InGameUI", root);
        var inGame = screen.GameObject.AddComponent<InGameUI>(ui =>
        {
            ui._idleScene = idleScene;
            ui.reloadBehindLoadingScreen = idleScene && Tuning.FirstTownTuning.TownReloadsBehindLoadingScreen;
        });
        BuildLevelBar(screen.Transform);
        BuildTapToStart(screen.Transform);
        BuildDragToMove(screen.Transform);
        BuildFail(screen.Transform);
        BuildSuccess(screen.Transform);
        BuildProgressBar(screen.Transform);
        if (withMeta)
        {
            StoreBuilder.Build(root, screen.Transform);
            LeaderboardBuilder.Build(root);
        }

        var ftue = BuildFtue(root);
        var ripples = BuildTapFeedback(root);
        var currency = BuildCounter(root);
        PauseMenuBuilder.Build();
        return new GameCanvas(canvas, manager, inGame, currency, ftue, ripples, pooler);
    }

    /// <summary>The money icon the counter pools for its flights.</summary>
    public static GameObject MoneyIconTemplate()
    {
        var icon = GameObject.CreateTemplate("MoneyIcon");
        RectTransform.Of(icon).SizeDelta = new Vector2(64f, 64f);
        icon.AddComponent<Image>(i =>
        {
            i.Sprite = UiIcons.Money;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        return icon;
    }

    private static CurrencyUI BuildCounter(Transform root)
    {
        var rect = Rect("CurrencyUI", root, TopRight, new Vector2(250f, 72f), new Vector2(-24f, -24f));
        rect.GameObject.AddComponent<UiKeepClear>();
        // It takes the pointer, so a tap on the counter never reaches the world.
        Panel(rect, P.Panel, 36f, raycast: true);
        var target = Icon("MoneyIcon", rect.Transform, UiIcons.Money, new Vector2(0f, 0.5f), 88f, new Vector2(6f, 0f));
        var text = Rect("PlayerMoney", rect.Transform).Stretch(92f, 4f, 22f, 4f);
        // Shrinks to fit, so even the largest balance stays inside the counter.
        Text(text, "$0", 40f, TextAnchor.MiddleRight).FitSize(40f);

        // A burst of five for the debug hooks; its icons rest hidden under the counter.
        var group = Rect("MoneyIconGroup", rect.Transform, new Vector2(0.5f, 0f), new Vector2(10f, 10f), new Vector2(0f, -120f));
        for (var i = 0; i < 5; i++)
        {
            var anim = Rect("Icon" + i, group.Transform, Center, new Vector2(48f, 48f), new Vector2((i - 2) * 40f, 0f));
            anim.GameObject.AddComponent<MoneyIconAnimations>();
            anim.GameObject.SetActive(false);
        }
        group.GameObject.AddComponent<MoneyIconGroup>(g => g.target = target.Transform);

        var template = MoneyIconTemplate();
        return rect.GameObject.AddComponent<CurrencyUI>(c =>
        {
            c.target = target.Transform;
            c.moneyIconTemplate = template;
        });
    }

    private static void BuildLevelBar(Transform screen)
    {
        var bar = Rect(InGameUI.LEVEL_BAR, screen, TopLeft, new Vector2(220f, 64f), new Vector2(24f, -28f));
        bar.GameObject.AddComponent<UiKeepClear>();
        Panel(bar, P.Panel, 32f, raycast: true);
        Text(Rect("Text", bar.Transform).Stretch(12f, 2f, 12f, 2f), "LEVEL 1", 34f).FitSize(34f);
        // Held for three seconds, the level label opens level select.
        bar.GameObject.AddComponent<CreativeToggle>();
    }

    private static void BuildTapToStart(Transform screen)
    {
        var area = Stretched(InGameUI.TAP_TO_START, screen);
        Panel(area, Color.Clear, raycast: true);
        area.GameObject.AddComponent<EventTrigger>();
        var hand = Icon("Hand", area.Transform, UiIcons.Hand, new Vector2(0.5f, 0.1f), 110f, new Vector2(70f, 0f));
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        Text("TapToStart", area.Transform, "TAP TO START", 64f, new Vector2(0.5f, 0.36f), new Vector2(900f, 90f));
        Text("TownHint", area.Transform, "Walk the town, carry materials and build!", 30f, new Vector2(0.5f, 0.27f), new Vector2(1000f, 50f));
        Text("RunnerHint", area.Transform, "Swipe to steer and collect everything!", 30f, new Vector2(0.5f, 0.27f), new Vector2(1000f, 50f));
    }

    private static void BuildDragToMove(Transform screen)
    {
        var area = Stretched(InGameUI.DRAG_TO_MOVE, screen);
        Panel(area, Color.Clear, raycast: true);
        area.GameObject.AddComponent<EventTrigger>();
        // Along the bottom edge, under the runner that the course camera frames mid-screen.
        Text("Hold", area.Transform, "HOLD & DRAG TO RUN", 56f, new Vector2(0.5f, 0.2f), new Vector2(900f, 80f));
        Icon("Left", area.Transform, UiIcons.ArrowLeft, new Vector2(0.5f, 0.075f), 70f, new Vector2(-140f, 0f));
        Icon("Right", area.Transform, UiIcons.ArrowRight, new Vector2(0.5f, 0.075f), 70f, new Vector2(140f, 0f));
        Icon("Hand", area.Transform, UiIcons.Hand, new Vector2(0.5f, 0.075f), 100f);
        area.GameObject.SetActive(false);
    }

    private static void BuildFail(Transform screen)
    {
        var panel = Stretched(InGameUI.FAIL_PANEL, screen);
        Panel(panel, P.Dim, raycast: true);
        Text("Title", panel.Transform, "LEVEL FAILED", 80f, new Vector2(0.5f, 0.62f), new Vector2(900f, 110f));
        Button("TapToRetry", panel.Transform, "TRY AGAIN", P.Orange, new Vector2(0.5f, 0.38f), new Vector2(340f, 96f));
        panel.GameObject.SetActive(false);
    }

    private static void BuildSuccess(Transform screen)
    {
        var panel = Stretched(InGameUI.SUCCESS_PANEL, screen);
        Panel(panel, P.Dim, raycast: true);
        Icon("Star", panel.Transform, UiIcons.Star, new Vector2(0.5f, 0.74f), 150f);
        Text("Title", panel.Transform, "LEVEL COMPLETE!", 80f, new Vector2(0.5f, 0.56f), new Vector2(1000f, 110f));
        Button("TapToContinue", panel.Transform, "CONTINUE", P.Green, new Vector2(0.5f, 0.36f), new Vector2(340f, 96f));
        panel.GameObject.SetActive(false);
    }

    private static void BuildProgressBar(Transform screen)
    {
        var bar = Rect("ProgressBar", screen, TopCenter, new Vector2(420f, 34f), new Vector2(0f, -40f));
        bar.GameObject.AddComponent<UiKeepClear>();
        Panel(bar, P.Panel, 17f);
        var fill = Rect("Fill", bar.Transform).Stretch(5f, 5f, 5f, 5f);
        var image = Panel(fill, Color.White, 12f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        bar.GameObject.AddComponent<FillBar>(f =>
        {
            f.fillImage = image;
            f.startColor = P.Orange;
            f.endColor = P.Green;
        });
        bar.GameObject.SetActive(false);
    }

    private static FtueUI BuildFtue(Transform root)
    {
        var rect = Stretched("FtueUI", root);
        var joystick = Stretched("JoystickFtue", rect.Transform);
        Icon("Hand", joystick.Transform, UiIcons.Hand, new Vector2(0.5f, 0.25f), 120f);
        Text("Text", joystick.Transform, "DRAG TO MOVE", 44f, new Vector2(0.5f, 0.38f), new Vector2(700f, 70f));
        joystick.GameObject.SetActive(false);
        var path = Stretched("PathDragDropFtue", rect.Transform);
        var hand = Icon("Hand", path.Transform, UiIcons.Hand, new Vector2(0.5f, 0.3f), 110f);
        PathHand(path, hand.RectTransform);
        path.GameObject.SetActive(false);
        var drag = Stretched("DragFtue", rect.Transform);
        Icon("Left", drag.Transform, UiIcons.ArrowLeft, new Vector2(0.5f, 0.45f), 64f, new Vector2(-120f, 0f));
        Icon("Right", drag.Transform, UiIcons.ArrowRight, new Vector2(0.5f, 0.45f), 64f, new Vector2(120f, 0f));
        Icon("Hand", drag.Transform, UiIcons.Hand, new Vector2(0.5f, 0.45f), 100f, new Vector2(0f, -30f));
        drag.GameObject.SetActive(false);
        return rect.GameObject.AddComponent<FtueUI>();
    }

    /// <summary>The drag-and-drop lesson: the hand presses left of centre, drags right and lets go.</summary>
    private static void PathHand(RectTransform overlay, RectTransform hand)
    {
        var points = new List<PathFtue.PathPoint>();
        foreach (var (x, press) in new[] { (-220f, false), (-220f, true), (220f, true), (220f, false) })
        {
            var mark = Rect("Point", overlay.Transform, new Vector2(0.5f, 0.3f), new Vector2(10f, 10f), new Vector2(x, 0f));
            points.Add(new PathFtue.PathPoint { target = mark.Transform, shouldFingerPress = press, handSpeed = 500f });
        }
        overlay.GameObject.AddComponent<PathFtue>(p =>
        {
            p.points = points;
            p.handT = hand;
        });
    }

    private static TapFeedbackController BuildTapFeedback(Transform root)
    {
        var rect = Stretched("TapFeedback", root);
        // Ripples are made active and invisible (progress 0), so their setup runs before the controller's settings.
        var template = GameObject.CreateTemplate("Ripple");
        RectTransform.Of(template).SizeDelta = new Vector2(300f, 300f);
        template.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ripple;
            i.RaycastTarget = false;
        });
        template.AddComponent<TapFeedback>();
        return rect.GameObject.AddComponent<TapFeedbackController>(c =>
        {
            c.particleTemplate = template;
            c.animationTime = 0.45f;
            c.size = 180f;
            c.particleColor = P.Orange;
        });
    }
}
