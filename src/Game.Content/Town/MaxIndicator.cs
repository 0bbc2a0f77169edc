using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Content.Town;

/// <summary>The "MAX" sign over a full pile: a red pill with a bold white word on a world canvas that faces the camera.</summary>
public static class MaxIndicator
{
    public const string Text = "MAX";
    public static readonly Vector2 Size = new(150f, 64f);
    public static readonly Color Fill = Color.FromHex("#FF4141");
    public static readonly Color Ink = Color.FromHex("#3A0B0B");

    /// <summary>Builds the sign at <paramref name="localPosition"/> under <paramref name="parent"/>, hidden.</summary>
    public static GameObject Build(Transform parent, Vector3 localPosition, float worldWidth = 1.2f)
    {
        var root = new GameObject("MaxUi", parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalScale = new Vector3(worldWidth / Size.X);
        root.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(root).SizeDelta = Size;
        root.AddComponent<Image>(i =>
        {
            i.Color = Fill;
            i.CornerRadius = Size.Y / 2f;
            i.RaycastTarget = false;
        });
        var word = new GameObject("Label", root.Transform);
        RectTransform.Of(word).Stretch();
        var label = word.AddComponent<Label>(l =>
        {
            l.FontSize = 44f;
            l.Alignment = TextAnchor.MiddleCenter;
            l.Color = Color.White;
            l.Outline = true;
            l.OutlineColor = Ink;
            l.OutlineWidth = 4f;
            l.RaycastTarget = false;
        });
        label.Text = Text;
        root.SetActive(false);
        return root;
    }
}
