using System.Numerics;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using EngineInput = Stacktown.Engine.Input.Input;

namespace Qor.Tollan.DebugSystems;

/// <summary>A toolbox for debugging: buttons on the game screen in a debug build, lines and sprites in the world.</summary>
public static class DebugFunctions
{
    public const string DebugButtonName = "DebugButton";
    public static readonly Color ButtonColor = new(1f, 1f, 1f, 0.647f);
    public static readonly Color ButtonTextColor = new(0.3409f, 0.3962f, 0.3226f);
    public static readonly Vector2 ButtonSize = new(225f, 80f);
    public const float ButtonLeft = 60f;
    public const float ButtonTop = -120f;
    public const float ButtonSpacing = 90f;
    private const int ArcSegments = 30;

    /// <summary>Short labels would otherwise fill the button edge to edge.</summary>
    private const float ButtonMaxFontSize = 30f;

    /// <summary>The pointer is over an interface element.</summary>
    public static bool IsPointerOverUI() =>
        EventSystem.PointerTarget != null || UiSystem.IsOverUi(EngineInput.PointerPosition);

    /// <summary>
    /// A button on the in-game screen, top left, one row per <paramref name="priority"/>, that calls
    /// <paramref name="action"/>. Nothing in a release build (or without a game screen).
    /// </summary>
    public static GameObject? CreateDebugUIButton(Action action, int priority, string btnText)
    {
        ArgumentNullException.ThrowIfNull(action);
        var screen = UIManager.Instance?.InGameUI;
        if (GameSettings.GameSettingsSo is not { IsDebugBuild: true } || screen == null)
        {
            return null;
        }
        var go = new GameObject(DebugButtonName, screen.Transform);
        var rect = RectTransform.Of(go);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = ButtonSize;
        rect.AnchoredPosition = new Vector2(ButtonLeft, ButtonTop - (ButtonSpacing * priority));
        go.Transform.LocalScale = Vector3.One;
        var image = go.AddComponent<Image>(i => i.Color = ButtonColor);
        go.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.OnClick.AddListener(action);
        });
        var text = new GameObject("Text", go.Transform);
        var textRect = RectTransform.Of(text);
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = Vector2.Zero;
        text.AddComponent<Label>(l =>
        {
            l.Text = btnText;
            l.Alignment = TextAnchor.MiddleCenter;
            l.AutoSize = true;
            l.MaxFontSize = ButtonMaxFontSize;
            l.Color = ButtonTextColor;
            l.RaycastTarget = false;
        });
        return go;
    }

    /// <summary>Lines between consecutive points, scaled by <paramref name="size"/> and moved by <paramref name="position"/>.</summary>
    public static void DebugDrawLines(Vector3 position, float size, List<Vector3> points, Color? color = null, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(points);
        var c = color ?? Color.Black;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            DebugLines.Add(position + (points[i] * size), position + (points[i + 1] * size), c, duration);
        }
    }

    /// <summary><paramref name="divisions"/> + 1 segments round <paramref name="center"/> in the x-y plane.</summary>
    public static void DebugDrawCircle(Vector3 center, float radius, Color color, int divisions, float duration)
    {
        if (divisions <= 0)
        {
            return;
        }
        var step = 360f / divisions;
        var spoke = new Vector3(radius, 0f, 0f);
        for (var i = 0; i <= divisions; i++)
        {
            var from = spoke.ApplyRotationToVector(step * i);
            var to = spoke.ApplyRotationToVector(step * (i + 1));
            DebugLines.Add(center + from, center + to, color, duration);
        }
    }

    /// <summary>An object showing <paramref name="sprite"/> under <paramref name="parent"/>, drawn on a small world canvas.</summary>
    public static GameObject CreateWorldSprite(string name, Vector3 localScale, Vector3 localPosition, Transform? parent, Sprite? sprite, int sortingOrder, Color? color = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        go.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.SortingOrder = sortingOrder;
        });
        RectTransform.Of(go).SizeDelta = Vector2.One;
        go.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.RaycastTarget = false;
        });
        return go;
    }

    /// <summary>A world sprite where the pointer meets the world's z = 0 plane.</summary>
    public static GameObject? CreateUISpriteOnMouse(string name, Vector3 localScale, Sprite? sprite, int sortingOrder, Color? color = null)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }
        var at = UsefulFunctions.GetWorldPositionFromUI_Perspective(new Vector3(EngineInput.PointerPosition, 0f), camera);
        return CreateWorldSprite(name, localScale, at, null, sprite, sortingOrder, color);
    }

    /// <summary>The ballistic path from the object to <paramref name="targetPos"/>, rising <paramref name="maxHeight"/> first, in 30 green segments.</summary>
    public static void DrawPathObliqueLaunchGizmos(Transform transform, Vector3 targetPos, float maxHeight)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var g = Physics.Gravity.Y;
        if (g >= 0f)
        {
            return;
        }
        var start = transform.Position;
        var up = MathF.Sqrt(-2f * maxHeight / g);
        var down = MathF.Sqrt(MathF.Max(0f, 2f * (targetPos.Y - start.Y - maxHeight) / g));
        var total = up + down;
        if (total <= 0f)
        {
            return;
        }
        var flat = new Vector3(targetPos.X - start.X, 0f, targetPos.Z - start.Z);
        var across = flat / total;
        var rise = MathF.Sqrt(-2f * g * maxHeight);
        var last = start;
        for (var i = 1; i <= ArcSegments; i++)
        {
            var t = total * i / ArcSegments;
            var next = start + (across * t) + new Vector3(0f, (rise * t) + (0.5f * g * t * t), 0f);
            DebugLines.Add(last, next, new Color(0f, 1f, 0f), 0f);
            last = next;
        }
    }

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> with two head strokes.</summary>
    public static void DrawArrowGizmos(Vector3 from, Vector3 to, float arrowPointSize)
    {
        var white = Color.White;
        DebugLines.Add(from, to, white, 0f);
        var dir = to - from;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        dir = Vector3.Normalize(dir);
        var right = Vector3.Cross(Vector3.UnitY, dir);
        right = right.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(right);
        DebugLines.Add(to, to + (((0.5f * right) - dir) * arrowPointSize), white, 0f);
        DebugLines.Add(to, to + (((-0.5f * right) - dir) * arrowPointSize), white, 0f);
    }
}
