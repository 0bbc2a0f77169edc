using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Content.Scenes;

/// <summary>A station's price tag: its canvas, the fill ring of the paid share and the price label.</summary>
public sealed record PriceTag(Canvas Canvas, Image Ring, Label Price);

/// <summary>Small builders for interface pieces in the game's style: rounded panels, outlined bold labels, pill buttons.</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>A screen canvas scaled from 1280×720, halfway between following the width and the height.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var obj = new GameObject(name);
        return obj.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
            c.SortingOrder = sortingOrder;
        });
    }

    /// <summary>A canvas above a point of the world, turned to the camera; <paramref name="unitsPerWorldUnit"/> canvas units make one world unit.</summary>
    public static Canvas WorldCanvas(string name, Transform? parent, Vector3 localPosition, Vector2 size, float unitsPerWorldUnit = 100f)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = new Vector3(1f / unitsPerWorldUnit);
        var canvas = obj.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(obj).SizeDelta = size;
        return canvas;
    }

    /// <summary>
    /// A price tag over a station: a dark pill with the item's icon inside a fill ring and a "$" price, facing the
    /// camera from <paramref name="height"/> world units above <paramref name="station"/>.
    /// </summary>
    public static PriceTag PriceTag(Transform station, float height, Sprite icon, int price)
    {
        var canvas = WorldCanvas("PriceTag", station, new Vector3(0f, height, 0f), new Vector2(230f, 100f));
        canvas.GameObject.AddComponent<Qor.Tollan.Utilities.BillboardUI>();
        var root = canvas.Transform;
        Panel(RectTransform.Of(canvas.GameObject), UiPalette.Panel, 50f);
        var ring = Icon("Ring", root, UiSprites.Ring, new Vector2(0f, 0.5f), 92f, new Vector2(6f, 0f));
        ring.Color = UiPalette.Green;
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0f;
        Icon("Icon", root, icon, new Vector2(0f, 0.5f), 58f, new Vector2(23f, 0f));
        var label = Text(Rect("Price", root).Stretch(104f, 6f, 14f, 6f), string.Empty, 44f, TextAnchor.MiddleCenter);
        label.SetNumber("$", price);
        return new PriceTag(canvas, ring, label);
    }

    public static RectTransform Rect(string name, Transform parent) => RectTransform.Of(new GameObject(name, parent));

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Rect(name, parent).Anchor(anchor, size, offset);

    public static RectTransform Stretched(string name, Transform parent) => Rect(name, parent).Stretch();

    public static Image Panel(RectTransform rect, Color color, float radius = 0f, bool raycast = false) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = raycast;
        });

    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, float size, Vector2 offset = default)
    {
        var rect = Rect(name, parent, anchor, new Vector2(size), offset);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    public static Label Text(RectTransform rect, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = true)
    {
        var label = rect.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Alignment = alignment;
            l.Color = color ?? UiPalette.Text;
            l.Outline = outline;
            l.OutlineColor = UiPalette.Ink;
            l.OutlineWidth = MathF.Max(2f, size / 14f);
        });
        label.Text = text;
        return label;
    }

    /// <summary>Lets <paramref name="label"/> shrink to fit its box, never above <paramref name="size"/>.</summary>
    public static Label FitSize(this Label label, float size)
    {
        label.AutoSize = true;
        label.MaxFontSize = size;
        label.MinFontSize = MathF.Min(size, 14f);
        return label;
    }

    public static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 boxSize, Vector2 offset = default, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Text(Rect(name, parent, anchor, boxSize, offset), text, size, alignment);

    /// <summary>A pill button with a label; the label lets the pointer through to the button.</summary>
    public static Button Button(string name, Transform parent, string text, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = Rect(name, parent, anchor, size, offset);
        Panel(rect, color, size.Y * 0.5f, raycast: true);
        var button = rect.GameObject.AddComponent<Button>();
        var label = Rect("Label", rect.Transform).Stretch(10f, 6f, 10f, 6f);
        Text(label, text, size.Y * 0.46f);
        return button;
    }

    /// <summary>A vertical gradient filling the parent, behind everything else.</summary>
    public static Image Gradient(string name, Transform parent, Color top, Color bottom)
    {
        var image = Panel(Stretched(name, parent), Color.White, raycast: true);
        var material = new Material { Name = "UiGradient" };
        material.SetColor(UiMaterialProperties.TopLeftColor, top);
        material.SetColor(UiMaterialProperties.TopRightColor, top);
        material.SetColor(UiMaterialProperties.BottomLeftColor, bottom);
        material.SetColor(UiMaterialProperties.BottomRightColor, bottom);
        image.Material = material;
        return image;
    }
}
