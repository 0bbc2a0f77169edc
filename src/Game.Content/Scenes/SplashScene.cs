using System.Numerics;
using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Haptic;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The splash: the game's icon with its sweep, the product name and the counting "LOADING" text over a sky gradient.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string IconName = "Icon";

    public static void Build(Scene scene)
    {
        RegisterBuildInfo();
        // First, before anything reads the save; here, not in the town, which reloads after a runner mid-tutorial.
        new GameObject("FtueController").AddComponent<_IdleTemplate.Scripts.GamePlay.FtueController>();
        // The start-up scene: the game manager and the analytics start-up live on for the whole run.
        new GameObject("GameManager").AddComponent<GameManager>(g => g.minimumLoadingSeconds = Tuning.FirstTownTuning.MinimumLoadingSeconds);
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        new GameObject("HapticManager").AddComponent<HapticManager>();
        new GameObject("CreativePanel").AddComponent<Qor.Tollan.CreativeBuild.CreativePanel>();
        var canvas = ScreenCanvas("SplashCanvas");
        var root = canvas.Transform;
        Gradient("Background", root, P.SkyTop, P.SkyBottom);

        var iconRect = Rect("GameIcon", root, new Vector2(0.5f, 0.62f), new Vector2(250f, 250f));
        var icon = iconRect.GameObject.AddComponent<RawImage>(i =>
        {
            i.Texture = UiIcons.Logo;
            i.RaycastTarget = false;
            i.Material = new Material { Name = "SplashIcon" };
        });
        var name = Text("ProductName", root, "STACKTOWN", 84f, new Vector2(0.5f, 0.28f), new Vector2(1000f, 110f));
        var loading = Text("Loading", root, "LOADING.", 34f, new Vector2(0.5f, 0.1f), new Vector2(400f, 50f), alignment: TextAnchor.MiddleLeft);
        // Left-aligned, its left edge where "LOADING..." would start if centred, so the word stays put while the dots count.
        loading.RectTransform.AnchoredPosition = new Vector2(200f - 92f, 0f);

        var build = Text("BuildInfo", root, "", 22f, new Vector2(0.5f, 0f), new Vector2(400f, 36f), new Vector2(0f, 24f));

        canvas.GameObject.AddComponent<SplashLoadingScreen>(s =>
        {
            s.buildInfoText = build;
            s.gameIconAnimation = icon;
            s.productNameText = name;
            s.loadingText = loading;
        });
    }

    /// <summary>"GameConfigs" and the icon it names, unless something registered them already.</summary>
    public static void RegisterBuildInfo()
    {
        if (!Resources.Contains(GameConfigsSO.CONFIGSFILEPATH))
        {
            Resources.Register(GameConfigsSO.CONFIGSFILEPATH, new GameConfigsSO { icon = IconName });
        }
        if (!Resources.Contains(IconName))
        {
            Resources.Register(IconName, UiIcons.Logo);
        }
    }
}
