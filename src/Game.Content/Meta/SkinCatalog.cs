using Qor.Tollan.Store;
using Stacktown.Engine;

namespace Stacktown.Game.Content.Meta;

/// <summary>What one store item looks like: its name in the grid and its main colours (icon and pieces).</summary>
public sealed record SkinDesign(string Name, Color Main, Color Accent, ContentStatus InitStatus = ContentStatus.Locked);

/// <summary>One store tab: what it dresses, how its random unlock is paid, and its items in grid order.</summary>
public sealed record SkinClusterDesign(string Title, SkinKind Kind, UnlockableClusterType Type, SkinDesign[] Items);

public enum SkinKind
{
    Hat = 1,
    Outfit = 2,
    Backpack = 3,
}

/// <summary>
/// The skins of the store: hats, outfits and backpacks. Item 1 of each tab is the builder's own look and is owned
/// from the start; the last hat is withdrawn for now (shown greyed, never picked).
/// </summary>
public static class SkinCatalog
{
    private static Color C(string hex) => Color.FromHex(hex);

    public static readonly SkinClusterDesign[] Clusters =
    [
        new("HATS", SkinKind.Hat, UnlockableClusterType.OnlyWithCurrency,
        [
            new("Hard Hat", C("#FFC531"), C("#F29A1F"), ContentStatus.Selected),
            new("Red Cap", C("#E8413C"), C("#FFFFFF")),
            new("Top Hat", C("#2B2233"), C("#C8324B")),
            new("Crown", C("#FFD23F"), C("#E23D6E")),
            new("Beanie", C("#3FA7F5"), C("#FFFFFF")),
            new("Cowboy", C("#A8683A"), C("#5A3A28")),
            new("Chef", C("#FFFFFF"), C("#D9DEE8")),
            new("Party", C("#B05CE8"), C("#FFE14D")),
            new("Viking", C("#9AA1B2"), C("#FFF3D6"), ContentStatus.NotAvailable),
        ]),
        new("OUTFITS", SkinKind.Outfit, UnlockableClusterType.OnlyWithRewarded,
        [
            new("Classic", C("#FF7A3D"), C("#3E6FD8"), ContentStatus.Selected),
            new("Forest", C("#5CC45A"), C("#7A5230")),
            new("Royal", C("#8A4FD8"), C("#FFC531")),
            new("Hi-Vis", C("#D7F23A"), C("#3A3F4F")),
            new("Sailor", C("#FFFFFF"), C("#223A7A")),
            new("Tuxedo", C("#F4F4F4"), C("#22242C")),
            new("Candy", C("#FF8FC8"), C("#35C9C0")),
            new("Racer", C("#E8413C"), C("#F4F4F4")),
        ]),
        new("BACKPACKS", SkinKind.Backpack, UnlockableClusterType.OnlyWithCurrency,
        [
            new("Frame", C("#B7773F"), C("#8B5A2E"), ContentStatus.Selected),
            new("Rucksack", C("#E8413C"), C("#8C2430")),
            new("Basket", C("#D9A35B"), C("#A8763A")),
            new("Jetpack", C("#C8CED9"), C("#FF8A2B")),
            new("Shell", C("#4FA35A"), C("#2E6B3A")),
            new("Gift", C("#3FA7F5"), C("#FFD23F")),
            new("Chest", C("#8B5A2E"), C("#FFC531")),
        ]),
    ];
}
