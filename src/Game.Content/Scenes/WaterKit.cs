using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Tweening;
using static Stacktown.Game.Content.Scenes.ShapeKit;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The colours one stretch of water is drawn in: deep, the lighter current bands, foam at the banks and glints.</summary>
public readonly record struct WaterLook(Color Deep, Color Band, Color Foam, Color Glint);

/// <summary>The waters of the towns.</summary>
public static class WaterPalette
{
    /// <summary>The rivers between the towns.</summary>
    public static readonly WaterLook River = new(
        Deep: Color.FromHex("#3FA7D6"), Band: Color.FromHex("#62C3EA"), Foam: Color.FromHex("#E9F7FC"), Glint: Color.FromHex("#C9EEFB"));

    /// <summary>The harbour's deeper, greener basin.</summary>
    public static readonly WaterLook Basin = new(
        Deep: Color.FromHex("#2E7FA8"), Band: Color.FromHex("#4B9CC0"), Foam: Color.FromHex("#E2F1F5"), Glint: Color.FromHex("#B7E2F0"));

    /// <summary>The riverside's canal: shallow and bright.</summary>
    public static readonly WaterLook Canal = new(
        Deep: Color.FromHex("#3A9CC4"), Band: Color.FromHex("#5DB8DA"), Foam: Color.FromHex("#EAF6FA"), Glint: Color.FromHex("#CDEFFA"));
}

/// <summary>
/// Water that reads as water with flat boxes only: a deep body, two lighter current bands along it, a line of foam
/// where it meets each bank and a scatter of glints; boats and buoys on it bob slowly. A handful of boxes per
/// stretch, so rivers and basins stay as cheap as the single slab they replace.
/// </summary>
public static class WaterKit
{
    /// <summary>
    /// A stretch of water centred on <paramref name="centre"/> (its surface height in y), <paramref name="size"/> in x and z;
    /// it runs along its longer side, and the banks along that side foam. <paramref name="glints"/> small flecks of light.
    /// </summary>
    public static void Stretch(Transform parent, string name, WaterLook look, Vector3 centre, Vector2 size, int glints, int seed)
    {
        var g = Group(name, parent, centre).Transform;
        var alongX = size.X >= size.Y;
        var length = alongX ? size.X : size.Y;
        var width = alongX ? size.Y : size.X;
        Vector3 At(float along, float across, float y) => alongX ? new(along, y, across) : new(across, y, along);
        Vector3 Size(float along, float across) => alongX ? new(along, 0.01f, across) : new(across, 0.01f, along);

        Box(g, "Deep", look.Deep, At(0f, 0f, 0f), alongX ? new(length, 0.02f, width) : new(width, 0.02f, length));
        // Two current bands off the middle, of unequal widths so they do not look ruled.
        Box(g, "Band", look.Band, At(0f, -width * 0.18f, 0.012f), Size(length, width * 0.16f));
        Box(g, "Band", look.Band, At(0f, width * 0.22f, 0.012f), Size(length, width * 0.09f));
        // Foam where the water laps each bank.
        var foam = MathF.Min(0.35f, width * 0.08f);
        Box(g, "Foam", look.Foam, At(0f, (-width / 2f) + (foam / 2f), 0.014f), Size(length, foam));
        Box(g, "Foam", look.Foam, At(0f, (width / 2f) - (foam / 2f), 0.014f), Size(length, foam));
        var random = new Random(seed);
        for (var i = 0; i < glints; i++)
        {
            var along = ((float)random.NextDouble() - 0.5f) * (length - 2f);
            var across = ((float)random.NextDouble() - 0.5f) * (width - (4f * foam));
            var dash = 0.6f + ((float)random.NextDouble() * 1.2f);
            Box(g, "Glint", look.Glint, At(along, across, 0.016f), Size(dash, 0.09f));
        }
    }

    /// <summary>
    /// Sets <paramref name="floating"/> bobbing on the water: up and down by <paramref name="height"/> over
    /// <paramref name="period"/> seconds, started <paramref name="phase"/> seconds late so neighbours never move together.
    /// </summary>
    public static void Bob(Transform floating, float height, float period, float phase)
    {
        // It moves, so its parts can never be baked with the still scenery.
        var parts = new List<MeshRenderer>();
        floating.GameObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            part.IsStatic = false;
        }
        var rest = floating.LocalPosition.Y;
        floating.LocalPosition = floating.LocalPosition with { Y = rest - (height / 2f) };
        floating.LocalMoveYTo(rest + (height / 2f), period / 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(phase);
    }

    /// <summary>A channel marker buoy: a striped float with a little top mark, bobbing.</summary>
    public static void Buoy(Transform parent, Vector3 at, Color body, Color band, float phase)
    {
        var g = Group("Buoy", parent, at).Transform;
        Part(g, "Float", PrimitiveMesh.Cylinder, body, new(0f, 0.25f, 0f), new(0.6f, 0.3f, 0.6f), shadow: true);
        Part(g, "Band", PrimitiveMesh.Cylinder, band, new(0f, 0.5f, 0f), new(0.5f, 0.08f, 0.5f));
        Box(g, "Mark", body, new(0f, 0.85f, 0f), new(0.14f, 0.6f, 0.14f));
        Bob(g, 0.14f, 2.6f, phase);
    }
}
