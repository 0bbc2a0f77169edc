/*
 * Builds the level select screen in code and supplies a fallback scene list. Build lays down the
 * background and title, then a masked scroll view whose content grows with its grid, and last an
 * inactive template button that it hands to LevelUIController. LevelButton makes that template
 * with its three status looks stacked on top of each other. RegisterDefaultSettings is independent
 * of Build: it works on the Resources registry, not on the scene.
 */
using System.Numerics;
using Qor.Tollan;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI.LevelScene;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The level select: a scrolling grid with a button per level, done, current or locked.</summary>
public static class LevelSelectScene
{
    public const string Name = "LevelSelect";
    public static readonly Vector2 CellSize = new(150f, 150f);

    public static void Build(Scene scene)
    {
        var canvas = ScreenCanvas("LevelSelectCanvas");
        var root = canvas.Transform;
        Gradient("Background", root, P.SkyTop, P.SkyBottom);
        Text("Title", root, "SELECT LEVEL", 64f, TopCenter, new Vector2(900f, 90f), new Vector2(0f, -70f));

        // The anchors span the canvas, so the last vector is a size change: 160 narrower and 220
        // shorter. With the 50 downward shift that leaves 110 + 50 = 160 free at the top, exactly
        // where the title ends (70 + 90), and 60 at the bottom.
        var view = Rect("ScrollView", root).Set(Vector2.Zero, Vector2.One, Center, new Vector2(0f, -50f), new Vector2(-160f, -220f));
        Panel(view, P.PanelSoft, 28f, raycast: true);
        view.GameObject.AddComponent<RectMask>();
        // Anchored and pivoted on the top edge, so extra rows extend it downwards. The height of
        // 200 is only a start, as the fitter below takes it from the grid.
        var content = Rect("Content", view.Transform).Set(TopLeft, TopRight, TopCenter, Vector2.Zero, new Vector2(0f, 200f));
        content.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = CellSize;
            g.Spacing = new Vector2(28f, 28f);
            g.Padding = new Padding(30f);
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
        });

        var template = LevelButton(content.Transform);
        canvas.GameObject.AddComponent<LevelUIController>(c => c.template = template);
    }

    /// <summary>The level button the controller clones: a number over one of three looks.</summary>
    private static LevelUI LevelButton(Transform content)
    {
        var rect = Rect("LevelTemplate", content, Center, CellSize);
        Panel(rect, Color.White, 30f, raycast: true);
        rect.GameObject.AddComponent<Button>();
        var holder = Rect("StatusHolder", rect.Transform).Stretch();

        var done = Stretched("SuccessPanel", holder.Transform);
        Panel(done, P.Green, 30f);
        Icon("Star", done.Transform, UiIcons.Star, new Vector2(0.5f, 0.16f), 44f);

        var current = Stretched("CurrentLevelPanel", holder.Transform);
        Panel(current, P.Gold, 30f);
        // Negative insets push the glow 8 units past the cell on each side, giving a soft rim.
        Panel(Rect("Glow", current.Transform).Stretch(-8f, -8f, -8f, -8f), P.Gold with { A = 0.35f }, 38f);

        var locked = Stretched("LockedPanel", holder.Transform);
        Panel(locked, P.Grey, 30f);
        Icon("Lock", locked.Transform, UiIcons.Lock, new Vector2(0.5f, 0.2f), 48f);

        // Added after the status holder so that the number draws over whichever panel is showing.
        Text(Rect("Number", rect.Transform).Stretch(0f, 44f, 0f, 6f), "1", 60f);
        var level = rect.GameObject.AddComponent<LevelUI>();
        // The template sits inside the grid content, so left active it would take up a cell
        // itself, with its three panels piled up.
        rect.GameObject.SetActive(false);
        return level;
    }

    /// <summary>Scene lists for a run that started without any: the content's own scenes.</summary>
    public static void RegisterDefaultSettings(IEnumerable<string> gameScenes, IEnumerable<string>? otherScenes = null)
    {
        // Settings already registered win, and both scene lists passed in are then ignored.
        if (Resources.Contains(GameSettings.SETTINGSFILEPATH))
        {
            return;
        }
        var lists = new SceneLoadSettingsSO
        {
            splashScene = new SceneReference(SplashScene.Name),
            levelSelectScene = new SceneReference(Name),
            loadingScene = new SceneReference(LoadingScene.Name),
            gameSceneList = [.. gameScenes.Select(s => new SceneReference(s))],
            otherScenes = [.. (otherScenes ?? []).Select(s => new SceneReference(s))],
        };
        Resources.Register(GameSettings.SETTINGSFILEPATH, new GameSettingsSO { SelectedSceneLoadSettings = lists, IsDebugBuild = ContentBuild.IsDebug });
    }
}
