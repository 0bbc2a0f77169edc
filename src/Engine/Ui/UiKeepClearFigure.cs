using System.Numerics;

using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Ui;

/// <summary>
/// Marks a figure in the world (the player) that the world labels set to <see cref="Canvas.ClearOfFigure"/> must
/// not hide: such a label whose box on screen overlaps the figure's upright box fades like one over the interface.
/// </summary>
public sealed class UiKeepClearFigure : Component
{
    private static readonly List<UiKeepClearFigure> Live = [];

    /// <summary>Height of the figure's box above its object's position, in world units.</summary>
    [Designer]
    public float Height = 1.9f;

    /// <summary>Half the figure's width, in world units.</summary>
    [Designer]
    public float HalfWidth = 0.45f;

    static UiKeepClearFigure()
    {
        Runtime.Resetting += Live.Clear;
    }

    internal static IReadOnlyList<UiKeepClearFigure> All => Live;

    /// <summary>The figure's box on screen (pixels, y up) as seen through <paramref name="camera"/>; false when behind it.</summary>
    public bool TryScreenBox(Camera camera, out Vector2 min, out Vector2 max)
    {
        var p = Transform.Position;
        var foot = camera.WorldToScreenPoint(p);
        var head = camera.WorldToScreenPoint(p + new Vector3(0f, Height, 0f));
        min = max = default;
        if (foot.Z <= 0f || head.Z <= 0f)
        {
            return false;
        }
        var pixelsPerUnit = Screen.Height / (2f * foot.Z * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad));
        var half = new Vector2(HalfWidth * pixelsPerUnit, 0f);
        min = Vector2.Min(new Vector2(foot.X, foot.Y), new Vector2(head.X, head.Y)) - half;
        max = Vector2.Max(new Vector2(foot.X, foot.Y), new Vector2(head.X, head.Y)) + half;
        return true;
    }

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this))
        {
            Live.Add(this);
        }
    }

    protected internal override void OnDisable() => Live.Remove(this);
}
