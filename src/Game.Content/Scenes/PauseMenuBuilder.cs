/*
 * Builds the pause canvas and returns its PauseMenu component with the panels and buttons already
 * assigned. Build creates two full-screen panels side by side under one canvas, the menu and the
 * settings sheet, and hides neither. The sheet is filled from the Rows table, where BuildRow gives
 * each entry either a minus and plus pair or a single toggle. What the controls do is left to
 * PauseMenu and SettingRow.
 */
using System.Numerics;
using Qor.Tollan.UI.Pause;
using Stacktown.Engine;
using Stacktown.Engine.Ui;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>
/// The pause menu's canvas, above everything else: a dimmed screen with a panel of three buttons, and the settings
/// panel with a row per setting.
/// </summary>
public static class PauseMenuBuilder
{
    public const string CanvasName = "PauseCanvas";

    /// <summary>Above the game canvas, the tutorials and the tap ripples.</summary>
    public const int SortingOrder = 500;

    private static readonly Vector2 MenuButtonSize = new(380f, 84f);
    private static readonly Vector2 SmallButtonSize = new(76f, 64f);
    private static readonly Vector2 ToggleSize = new(190f, 64f);
    /// <summary>
    /// Distance from one row's top to the next. The row itself is 8 shorter, which makes the gap.
    /// </summary>
    private const float RowHeight = 70f;

    /// <summary>
    /// Table order is the order on screen, top to bottom. Stepped chooses minus and plus buttons
    /// around a value; otherwise the row gets one toggle button.
    /// </summary>
    private static readonly (SettingKind Kind, string Name, bool Stepped)[] Rows =
    [
        (SettingKind.EffectsVolume, "EFFECTS VOLUME", true),
        (SettingKind.MusicVolume, "MUSIC VOLUME", true),
        (SettingKind.InterfaceScale, "INTERFACE SCALE", true),
        (SettingKind.ScreenPunch, "SCREEN PUNCH", false),
        (SettingKind.ReducedMotion, "REDUCED MOTION", false),
        (SettingKind.Fullscreen, "FULLSCREEN (F11)", false),
        (SettingKind.AntiAliasing, "ANTI-ALIASING", false),
    ];

    public static PauseMenu Build()
    {
        var canvas = ScreenCanvas(CanvasName, SortingOrder);
        var root = canvas.Transform;

        var menu = Stretched("PauseMenuPanel", root);
        // Stretched over the screen and a raycast target, so taps beside the box land here and not
        // on what lies behind.
        Panel(Stretched("Dim", menu.Transform), P.Dim, raycast: true);
        var box = Rect("Box", menu.Transform, Center, new Vector2(540f, 500f));
        Panel(box, P.Ink, 36f, raycast: true);
        Text("Title", box.Transform, "PAUSED", 64f, TopCenter, new Vector2(500f, 90f), new Vector2(0f, -30f));
        // The three buttons sit 105 apart and are 84 tall, which leaves 21 between them.
        var resume = Button("ResumeButton", box.Transform, "RESUME", P.Green, Center, MenuButtonSize, new Vector2(0f, 50f));
        var settings = Button("SettingsButton", box.Transform, "SETTINGS", P.Blue, Center, MenuButtonSize, new Vector2(0f, -55f));
        var quit = Button("QuitButton", box.Transform, "SAVE & QUIT", P.Red, Center, MenuButtonSize, new Vector2(0f, -160f));

        var settingsPanel = Stretched("SettingsPanel", root);
        Panel(Stretched("Dim", settingsPanel.Transform), P.Dim, raycast: true);
        var sheet = Rect("Box", settingsPanel.Transform, Center, new Vector2(940f, 690f));
        Panel(sheet, P.Ink, 36f, raycast: true);
        Text("Title", sheet.Transform, "SETTINGS", 56f, TopCenter, new Vector2(800f, 80f), new Vector2(0f, -18f));
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows hang from the sheet's top: the first at -110, the seventh at -110 - 6 * 70 =
            // -530. An eighth at -600 would run into the back button, so a new row needs a taller
            // sheet.
            BuildRow(sheet.Transform, Rows[i].Kind, Rows[i].Name, Rows[i].Stepped, -110f - (i * RowHeight));
        }
        var back = Button("BackButton", sheet.Transform, "BACK", P.Green, BottomCenter, new Vector2(300f, 76f), new Vector2(0f, 24f));

        return canvas.GameObject.AddComponent<PauseMenu>(m =>
        {
            m.menuPanel = menu.GameObject;
            m.settingsPanel = settingsPanel.GameObject;
            m.resumeButton = resume;
            m.settingsButton = settings;
            m.quitButton = quit;
            m.backButton = back;
        });
    }

    private static void BuildRow(Transform sheet, SettingKind kind, string name, bool stepped, float y)
    {
        var row = Rect(kind + "Row", sheet, TopCenter, new Vector2(860f, RowHeight - 8f), new Vector2(0f, y));
        Panel(row, P.PanelSoft, 20f);
        // The 440 inset on the right keeps the name clear of the controls, which reach at most 338
        // in from that edge.
        Text(Rect("Name", row.Transform).Stretch(24f, 0f, 440f, 0f), name, 30f, TextAnchor.MiddleLeft);
        var right = new Vector2(1f, 0.5f);
        Label value;
        // Either the pair or the toggle is filled in, never both; the others reach SettingRow as
        // null.
        Button? minus = null, plus = null, toggle = null;
        if (stepped)
        {
            minus = Button("Minus", row.Transform, "-", P.Orange, right, SmallButtonSize, new Vector2(-250f, 0f));
            value = Text("Value", row.Transform, string.Empty, 30f, right, new Vector2(150f, 60f), new Vector2(-100f - 0f, 0f));
            plus = Button("Plus", row.Transform, "+", P.Green, right, SmallButtonSize, new Vector2(-8f, 0f));
            // Replaces the size and position given two lines up. The value now spans 88 to 248
            // from the right edge, between plus (8 to 84) and minus (250 to 326).
            RectTransform.Of(value.GameObject).Anchor(right, new Vector2(160f, 60f), new Vector2(-88f, 0f));
        }
        else
        {
            toggle = Button("Toggle", row.Transform, string.Empty, P.Blue, right, new Vector2(330f, 60f), new Vector2(-8f, 0f));
            // A toggle row has no separate value text: the button's own caption, created empty,
            // serves as the value label.
            value = toggle.GetComponentInChildren<Label>()!;
        }
        row.GameObject.AddComponent<SettingRow>(r =>
        {
            r.kind = kind;
            r.valueLabel = value;
            r.minusButton = minus;
            r.plusButton = plus;
            r.toggleButton = toggle;
        });
    }
}
