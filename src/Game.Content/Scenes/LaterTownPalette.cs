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

    public static readonly TownLook Harbour = new(
        Ground: Color.FromHex("#AEBFC4"),
        GroundDark: Color.FromHex("#97A9AE"),
        Street: Color.FromHex("#7C868D"),
        Square: Color.FromHex("#D6D2C4"),
        Border: Color.FromHex("#5F6B73"),
        Walls: [Color.FromHex("#C9CED1"), Color.FromHex("#E1DCCB"), Color.FromHex("#9FB3C2"), Color.FromHex("#DDE7EC")],
        Trims: [Color.FromHex("#2F6FB3"), Color.FromHex("#F2A33A"), Color.FromHex("#E0533D")],
        Windows: Color.FromHex("#6FB8E0"));

    public static readonly TownLook HillCity = new(
        Ground: Color.FromHex("#7FB86A"),
        GroundDark: Color.FromHex("#6A9E58"),
        Street: Color.FromHex("#5E6673"),
        Square: Color.FromHex("#C2C8D0"),
        Border: Color.FromHex("#3F4A57"),
        Walls: [Color.FromHex("#A7B4C2"), Color.FromHex("#7F8FA3"), Color.FromHex("#C9D3DE"), Color.FromHex("#5D6B7D")],
        Trims: [Color.FromHex("#F2C94C"), Color.FromHex("#56CCF2"), Color.FromHex("#EB5757")],
        Windows: Color.FromHex("#8FD3FF"));

    /// <summary>The golden arch at the end of the journey.</summary>
    public static readonly Color Gold = Color.FromHex("#F2C14E");

    public static readonly Color GoldDark = Color.FromHex("#C8962E");

    public static readonly Color HarbourWater = Color.FromHex("#3C8DBC");
}
