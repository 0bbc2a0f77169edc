using Stacktown.Engine;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The colours of one later town: its ground, streets and hedge, and the walls, trims and roofs of its skyline.</summary>
public sealed record TownLook(
    Color Ground,
    Color GroundDark,
    Color Street,
    Color Square,
    Color Border,
    Color[] Walls,
    Color[] Trims,
    Color Windows);

/// <summary>The later towns' palettes: warm brick by the river, grey and blue at the harbour, steel and glass on the hill.</summary>
public static class LaterTownPalette
{
    public static readonly TownLook Riverside = new(
        Ground: Color.FromHex("#8FCB5E"),
        GroundDark: Color.FromHex("#78B44E"),
        Street: Color.FromHex("#C9A98A"),
        Square: Color.FromHex("#E2C7A6"),
        Border: Color.FromHex("#4E8A3E"),
        Walls: [Color.FromHex("#B5533C"), Color.FromHex("#C8694A"), Color.FromHex("#9E4632"), Color.FromHex("#D98B5F")],
        Trims: [Color.FromHex("#F1E3CF"), Color.FromHex("#2F8C88"), Color.FromHex("#E8B04B")],
        Windows: Color.FromHex("#9FD8F2"));

    // Quay paving a shade darker than poured concrete, so the pale buildings, the yard and the concrete bridge stand out on it.
    public static readonly TownLook Harbour = new(
        Ground: Color.FromHex("#968E7E"),
        GroundDark: Color.FromHex("#847C6D"),
        Street: Color.FromHex("#4F5960"),
        Square: Color.FromHex("#B3A78F"),
        Border: Color.FromHex("#5F6B73"),
        Walls: [Color.FromHex("#C9CED1"), Color.FromHex("#E1DCCB"), Color.FromHex("#9FB3C2"), Color.FromHex("#DDE7EC")],
        Trims: [Color.FromHex("#2F6FB3"), Color.FromHex("#F2A33A"), Color.FromHex("#E0533D")],
        Windows: Color.FromHex("#6FB8E0"));

    public static readonly TownLook HillCity = new(
        Ground: Color.FromHex("#7FB86A"),
        GroundDark: Color.FromHex("#6A9E58"),
        Street: Color.FromHex("#5E6673"),
        Square: Color.FromHex("#A3ADB8"),
        Border: Color.FromHex("#3F4A57"),
        Walls: [Color.FromHex("#A7B4C2"), Color.FromHex("#7F8FA3"), Color.FromHex("#C9D3DE"), Color.FromHex("#5D6B7D")],
        Trims: [Color.FromHex("#F2C94C"), Color.FromHex("#56CCF2"), Color.FromHex("#EB5757")],
        Windows: Color.FromHex("#8FD3FF"));

    /// <summary>The golden arch at the end of the journey.</summary>
    public static readonly Color Gold = Color.FromHex("#F2C14E");

    public static readonly Color GoldDark = Color.FromHex("#C8962E");

    // Street details shared by the later towns.
    public static readonly Color Kerb = Color.FromHex("#D9D4C7");
    public static readonly Color Crossing = Color.FromHex("#F4F1EA");

    // The riverside: brick walls with pale stone caps, brick-red paving and a canal.
    public static readonly Color WallBrick = Color.FromHex("#A9503A");
    public static readonly Color WallCap = Color.FromHex("#EADBC4");
    public static readonly Color Coping = Color.FromHex("#C79E74");
    public static readonly Color Rowboat = Color.FromHex("#F1E3CF");
    public static readonly Color Paving = Color.FromHex("#B7654B");
    public static readonly Color CanalEdge = Color.FromHex("#C9B79C");
    public static readonly Color ClockFace = Color.FromHex("#FFF8E8");
    public static readonly Color ClockHands = Color.FromHex("#2B2233");
    public static readonly Color Narrowboat = Color.FromHex("#2E6B4F");
    public static readonly Color NarrowboatTrim = Color.FromHex("#E8B04B");

    // The harbour: quay walls, bollards, hazard paint, buoys, crates and the lighthouse.
    public static readonly Color QuayWall = Color.FromHex("#9AA1A3");
    public static readonly Color QuayCap = Color.FromHex("#C3C6C2");
    public static readonly Color Bollard = Color.FromHex("#2F3A44");
    public static readonly Color Hazard = Color.FromHex("#F2C230");
    public static readonly Color Joint = Color.FromHex("#6A767C");
    public static readonly Color BuoyRed = Color.FromHex("#E0533D");
    public static readonly Color BuoyGreen = Color.FromHex("#2FA36B");
    public static readonly Color Crate = Color.FromHex("#B98A55");
    public static readonly Color Anchor = Color.FromHex("#34414D");
    public static readonly Color LighthouseRed = Color.FromHex("#D9453A");

    // The hill city: steel railings, lit glass, the terraces' retaining walls.
    public static readonly Color Railing = Color.FromHex("#4A5666");
    public static readonly Color RailingCap = Color.FromHex("#A7B4C2");
    public static readonly Color RetainingWall = Color.FromHex("#8E959C");
    public static readonly Color GlassLit = Color.FromHex("#BFE8FF");
    public static readonly Color Beam = Color.FromHex("#6F8FAF");
    public static readonly Color BeamDark = Color.FromHex("#4C6784");
}
