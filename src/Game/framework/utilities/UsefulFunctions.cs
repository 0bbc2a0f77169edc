using System.Globalization;
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

/// <summary>Small stateless helpers of the framework.</summary>
public static class UsefulFunctions
{
    /// <summary>Maps <paramref name="value"/> from one range onto another, without clamping.</summary>
    public static float Map(float value, float min1, float max1, float min2, float max2) =>
        ((value - min1) * (max2 - min2) / (max1 - min1)) + min2;

    /// <summary>
    /// A viewport point (0..1 on both axes) as a position relative to the centre of a canvas of
    /// <paramref name="canvasSize"/>.
    /// </summary>
    public static Vector2 WorldToCanvasPosition(Vector2 viewportPoint, Vector2 canvasSize) =>
        new((viewportPoint.X * canvasSize.X) - (canvasSize.X / 2f), (viewportPoint.Y * canvasSize.Y) - (canvasSize.Y / 2f));

    /// <summary>
    /// <paramref name="t"/>'s position seen by the main camera, relative to the centre of a canvas of
    /// <paramref name="canvasSize"/>; the origin when there is no main camera.
    /// </summary>
    public static Vector2 WorldToCanvasPosition(Transform t, Vector2 canvasSize)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return Vector2.Zero;
        }
        var viewport = camera.WorldToViewportPoint(t.Position);
        return WorldToCanvasPosition(new Vector2(viewport.X, viewport.Y), canvasSize);
    }

    /// <summary>
    /// <paramref name="t"/>'s position seen by the main camera, relative to the centre of <paramref name="c"/>'s
    /// rectangle (the tutorial pointer follows targets with it).
    /// </summary>
    public static Vector2 WorldToCanvasPosition(Transform t, Canvas c) => WorldToCanvasPosition(t, c.Size);

    /// <summary>Where the ray through a screen point meets the world plane z = 0.</summary>
    public static Vector3 GetWorldPositionFromUI_Perspective(Vector3 screenPosition, Camera worldCamera)
    {
        var ray = worldCamera.ScreenPointToRay(screenPosition);
        var along = ray.Direction.Z;
        var distance = MathF.Abs(along) < 1e-7f ? 0f : -ray.Origin.Z / along;
        return ray.Origin + (ray.Direction * distance);
    }

    /// <summary>1500 → 1.5K, 2500000 → 2.5M, 999 → 999; in the number settings of the device.</summary>
    public static string FormatMoney(double money)
    {
        var culture = CultureInfo.CurrentCulture;
        if (money < 1_000d)
        {
            return money.ToString(culture);
        }
        if (money < 1_000_000d)
        {
            return (money / 1_000d).ToString(culture) + "K";
        }
        if (money < 1_000_000_000d)
        {
            return (money / 1_000_000d).ToString(culture) + "M";
        }
        return (money / 1_000_000_000d).ToString(culture) + "B";
    }
}
