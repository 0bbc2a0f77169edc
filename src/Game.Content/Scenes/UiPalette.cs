using Stacktown.Engine;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The interface colours: bright fills, a deep ink for outlines and panels, white text.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#1E2233");
    public static readonly Color InkLight = Color.FromHex("#34406A");
    public static readonly Color Panel = Color.FromHex("#1E2233C0");
    public static readonly Color PanelSoft = Color.FromHex("#1E223380");
    public static readonly Color Text = Color.FromHex("#FFFFFF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Green = Color.FromHex("#4CC764");
    public static readonly Color Blue = Color.FromHex("#3FA7F5");
    public static readonly Color Red = Color.FromHex("#F2605A");
    public static readonly Color Orange = Color.FromHex("#F09457");
    public static readonly Color Grey = Color.FromHex("#9AA1B2");
    public static readonly Color SkyTop = Color.FromHex("#3E8EE8");
    public static readonly Color SkyBottom = Color.FromHex("#9FDBFF");
    public static readonly Color Dim = Color.FromHex("#00000099");

    /// <summary>Floating money gains: a bright green that reads over grass and road alike.</summary>
    public static readonly Color MoneyGain = Color.FromHex("#8CFF7A");
}
