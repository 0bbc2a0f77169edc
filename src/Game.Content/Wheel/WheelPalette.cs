using Stacktown.Engine;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Wheel;

/// <summary>The wheel runner's colours: tyres and the four stage looks, the road by resource kind, gates and spikes.</summary>
public static class WheelPalette
{
    public static readonly Color Tyre = Color.FromHex("#3A3D46");
    public static readonly Color TyreHollow = Color.FromHex("#1F2026");
    public static readonly Color Silver = Color.FromHex("#D9DEE6");
    public static readonly Color SilverDark = Color.FromHex("#9CA6B5");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#E09A1A");
    public static readonly Color Spark = Color.FromHex("#FFF6C8");

    public static readonly Color Asphalt = Color.FromHex("#5C6170");
    public static readonly Color Kerb = Color.FromHex("#F2F2F2");
    public static readonly Color KerbRed = Color.FromHex("#E0533D");
    public static readonly Color Line = Color.FromHex("#FFFFFF");
    public static readonly Color Spike = Color.FromHex("#C9CED6");
    public static readonly Color SpikePlate = Color.FromHex("#3E4A59");
    public static readonly Color Warning = Color.FromHex("#FFD23F");

    public static readonly Color GateG = Color.FromHex("#4CC764");
    public static readonly Color GateT1 = Color.FromHex("#FFFFFF");
    public static readonly Color GateT2 = Silver;
    public static readonly Color GateT3 = Gold;
    public static readonly Color GateWood = P.Wood;

    /// <summary>A resource kind's accent on the wheels, wood to steel.</summary>
    public static readonly Color[] Accent =
    [
        P.Wood, P.Brick, P.StripeGlass, P.Concrete, P.Steel,
    ];

    /// <summary>The tyre from the first tier on, by kind, wood to steel; the plain tyre last.</summary>
    public static readonly Color[] TyreTint =
    [
        Color.FromHex("#6B4326"), Color.FromHex("#8E3A24"), Color.FromHex("#2F5F8F"), Color.FromHex("#5E605E"), Color.FromHex("#34475C"), Tyre,
    ];

    /// <summary>The road surface and its kerbs by kind, wood to concrete.</summary>
    public static readonly Color[] RoadBase =
    [
        Color.FromHex("#8C6A4E"), Color.FromHex("#8A5A4E"), Color.FromHex("#5A6A82"), Color.FromHex("#7A7C80"),
    ];

    public static readonly Color[] RoadSide =
    [
        Color.FromHex("#E3C28E"), Color.FromHex("#F2A07E"), Color.FromHex("#BFEAF5"), Color.FromHex("#E6E2D6"),
    ];

    public static readonly (Color Top, Color Horizon)[] Sky =
    [
        (Color.FromHex("#6FB8F0"), Color.FromHex("#FFF0D0")),
        (Color.FromHex("#5AA0E8"), Color.FromHex("#FFD9C4")),
        (Color.FromHex("#4FA4F5"), Color.FromHex("#DDF6FF")),
        (Color.FromHex("#7C9DC4"), Color.FromHex("#E8ECEF")),
    ];
}
