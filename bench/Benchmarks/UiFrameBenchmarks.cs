/*
 * Builds a dense game-like canvas in code and times the UI work on it, alone in UiPass and within
 * a whole frame in Frame. Setup creates the screen-space panels, the ripples and the world-space
 * labels through the small helpers at the end of the class, and keeps the moving parts in two
 * lists. Both benchmarks first call Animate, which shifts those parts by one frame, so that a pass
 * does not meet an unchanged canvas. The motion repeats and creates nothing, so the amount of work
 * stays steady.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Benchmarks;

/// <summary>
/// The UI pass over a full game canvas: the money counter with 30 money icons in flight, the level bar, the tap to
/// start area, the hidden panels, 10 tap ripples playing, and 20 world labels (price, material icon and fill ring)
/// over the stations, seen by a camera. Layout, draw list (when drawing) and pointer targets each frame, plus the
/// pointer events.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int FlyingIcons = 30;
    private const int WorldLabels = 20;
    private const int Ripples = 10;

    private HeadlessHost _host = null!;
    /// <summary>
    /// The icons and ripple materials are kept because Animate changes them every frame; the rest
    /// of the canvas stays as built.
    /// </summary>
    private readonly List<Transform> _icons = [];
    private readonly List<Stacktown.Engine.Rendering.Material> _ripples = [];
    private int _frame;

    /// <summary>Off as in the headless bot's runs: layout and pointer targets only, no quads.</summary>
    [Params(true, false)]
    public bool Draws { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        UiSystem.Draws = Draws;
        // A fixed screen size matters to UiPass, whose pointer positions are written for 1280 by
        // 720.
        Screen.SetSize(1280, 720);
        Stacktown.Game.Content.Scenes.GameIcons.Register();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => c.FieldOfView = 45f);
        cam.Transform.Position = new Vector3(0f, 19f, -17f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 7f));

        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        var screen = Stretch("InGameUI", root).Transform;

        var level = Anchored("LevelBar", screen, new Vector2(0f, 1f), new Vector2(220f, 64f), new Vector2(24f, -28f));
        Panel(level, new Color(0.1f, 0.1f, 0.2f, 0.75f), 32f);
        Text(Stretch("Text", level.Transform), "LEVEL 12", 34f);

        var tap = Stretch("FullscreenTapToStart", screen);
        // Panel switches raycasts off, so the area has to switch them on again. It is fully
        // transparent yet covers the screen, which makes it a pointer target without showing.
        Panel(tap, Color.Clear, 0f).RaycastTarget = true;
        tap.GameObject.AddComponent<EventTrigger>();
        Icon("Hand", tap.Transform, UiIcons.Hand, new Vector2(0.5f, 0.18f), 120f);
        Text(Anchored("TapToStart", tap.Transform, new Vector2(0.5f, 0.34f), new Vector2(900f, 90f)), "TAP TO START", 64f);
        Text(Anchored("TownHint", tap.Transform, new Vector2(0.5f, 0.25f), new Vector2(1000f, 50f)), "Walk the town, carry materials and build!", 30f);

        foreach (var hidden in new[] { "FullscreenDragToMove", "FullscreenFail", "FullscreenSuccess" })
        {
            var panel = Stretch(hidden, screen);
            Panel(panel, new Color(0f, 0f, 0f, 0.6f), 0f);
            Text(Anchored("Title", panel.Transform, new Vector2(0.5f, 0.6f), new Vector2(900f, 100f)), "LEVEL COMPLETE!", 80f);
            // Each panel is completed with its title before it is hidden, so the canvas carries
            // inactive branches as well as active ones.
            panel.GameObject.SetActive(false);
        }

        var ripples = Stretch("TapFeedback", root);
        for (var i = 0; i < Ripples; i++)
        {
            var ripple = Anchored("Ripple" + i, ripples.Transform, Vector2.Zero, new Vector2(180f, 180f), new Vector2(100f + (i * 100f), 300f));
            // One material per ripple, since Animate gives each its own progress; a shared
            // material would show them all at the same stage.
            var material = new Stacktown.Engine.Rendering.Material();
            material.SetFloat(UiMaterialProperties.Ripple, 0.5f);
            material.SetColor(UiMaterialProperties.Color, new Color(0.94f, 0.58f, 0.34f));
            ripple.GameObject.AddComponent<Image>(img =>
            {
                img.Sprite = UiSprites.Ripple;
                img.Material = material;
                img.RaycastTarget = false;
            });
            _ripples.Add(material);
        }

        var counter = Anchored("CurrencyUI", root, new Vector2(1f, 1f), new Vector2(250f, 72f), new Vector2(-24f, -24f));
        Panel(counter, new Color(0.1f, 0.1f, 0.2f, 0.75f), 36f).RaycastTarget = true;
        Icon("MoneyIcon", counter.Transform, UiIcons.Money, new Vector2(0f, 0.5f), 88f);
        var money = Text(Stretch("PlayerMoney", counter.Transform), string.Empty, 40f);
        money.SetNumber("$", 125_000);
        for (var i = 0; i < FlyingIcons; i++)
        {
            var icon = Icon("Flying" + i, counter.Transform, UiIcons.Money, new Vector2(0.5f, 0.5f), 64f);
            _icons.Add(icon.Transform);
        }

        for (var i = 0; i < WorldLabels; i++)
        {
            var station = new GameObject("Station" + i);
            // Five columns 6 units apart from X -12 to 12, in four rows 7 apart, the row coming
            // from integer division: station 7 is in column 2, row 1, at (0, 0, 7).
            station.Transform.Position = new Vector3(((i % 5) * 6f) - 12f, 0f, (i / 5) * 7f);
            var label = new GameObject("Label", station.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            // At this scale the label's 220 by 120 units become 2.2 by 1.2 in the world.
            label.Transform.LocalScale = new Vector3(0.01f);
            label.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
            var rect = RectTransform.Of(label);
            rect.SizeDelta = new Vector2(220f, 120f);
            Panel(rect, new Color(0.1f, 0.1f, 0.2f, 0.6f), 24f);
            var ring = Icon("Ring", label.Transform, UiSprites.Ring, new Vector2(0.2f, 0.5f), 90f);
            ring.Type = ImageType.Filled;
            // The rings run from 0.3 to 0.87 full, so each is partly filled and no two are alike.
            ring.FillAmount = 0.3f + (i * 0.03f);
            Icon("Material", label.Transform, UiIcons.Material(i % 5), new Vector2(0.2f, 0.5f), 56f);
            var price = Text(Anchored("Price", label.Transform, new Vector2(0.68f, 0.5f), new Vector2(130f, 70f)), string.Empty, 40f);
            price.SetNumber("$", 250 * (i + 1));
        }

        // Ten frames run before measuring, so the first layout of the new canvas is not part of
        // the figures.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One UI pass: layout, draw list and pointer targets, then the pointer hit and its events.</summary>
    [Benchmark]
    public int UiPass()
    {
        Animate();
        // The order matters: the parts move first, Refresh then lays them out and updates the
        // pointer targets, and only after that do the pointer calls look for a hit.
        UiSystem.Refresh();
        EventSystem.ProcessPointer(new Vector2(640f, 200f), pressed: false, released: false, held: false);
        // The second point lies towards the top right corner, where the money counter is anchored.
        // The hit is added to the quad count so that both results are used.
        return UiSystem.DrawList.QuadCount + (UiSystem.Raycast(new Vector2(1150f, 680f)) != null ? 1 : 0);
    }

    /// <summary>A whole headless frame around it (button feedback, routines, tweens), for scale.</summary>
    [Benchmark]
    public void Frame()
    {
        Animate();
        _host.Step();
    }

    private void Animate()
    {
        _frame++;
        for (var i = 0; i < _icons.Count; i++)
        {
            // Each icon flies for 60 frames, 7 frames ahead of the one before, so the 30 icons are
            // all at different points. In frame 50 icon 3 has (50 + 21) % 60 = 11, so t is about
            // 0.18 and it sits near (-327, -245); at t = 0 it jumps back to (-400, -300).
            var t = ((_frame + (i * 7)) % 60) / 60f;
            _icons[i].LocalPosition = new Vector3(-400f * (1f - t), -300f * (1f - t), 0f);
        }
        for (var i = 0; i < _ripples.Count; i++)
        {
            // Progress runs from 0.05 to about 0.98 over 40 frames and so stays below 1.
            // Neighbours are 5 frames apart, which makes ripples 8 and 9 repeat the phases of 0
            // and 1.
            _ripples[i].SetFloat(UiMaterialProperties.Ripple, 0.05f + (((_frame + (i * 5)) % 40) / 42f));
        }
    }

    private static RectTransform Stretch(string name, Transform parent) => RectTransform.Of(new GameObject(name, parent)).Stretch();

    private static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        RectTransform.Of(new GameObject(name, parent)).Anchor(anchor, size, offset);

    /// <summary>
    /// Raycasts are off by default here; a caller whose panel must catch the pointer turns them on
    /// in the returned image.
    /// </summary>
    private static Image Panel(RectTransform rect, Color color, float radius) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = false;
        });

    /// <summary>
    /// A square image of the given size; the image is returned so that callers can move it or
    /// change its fill.
    /// </summary>
    private static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, float size) =>
        Anchored(name, parent, anchor, new Vector2(size)).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.RaycastTarget = false;
        });

    /// <summary>
    /// Labels that show a number are made with an empty text and get their value from SetNumber
    /// afterwards.
    /// </summary>
    private static Label Text(RectTransform rect, string text, float size)
    {
        var label = rect.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Outline = true;
        });
        label.Text = text;
        return label;
    }
}
