/*
 * Holds the town's scene colours as shared constants, each parsed from a hex string once, when the
 * class is initialised, and read-only afterwards. Builders read them by name; the bridge builder
 * does so through the alias P for its stonework and dark posts. Several entries repeat another's
 * hex but are parsed separately, so editing one leaves its twins unchanged. Because all the fields
 * share one type initialiser, an exception from a single literal would make the whole class
 * unusable, not just that colour.
 */
using Stacktown.Engine;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The colours of the first town: bright, warm and a little chalky.</summary>
public static class TownPalette
{
    public static readonly Color Grass = Color.FromHex("#86C45A");
    /// <summary>
    /// About 16 steps below Grass in each channel (134, 196, 90 become 116, 180, 76), so the hue
    /// holds and only the brightness drops. Move both together to keep that.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex("#74B44C");
    public static readonly Color Path = Color.FromHex("#EBD9A8");
    public static readonly Color PathEdge = Color.FromHex("#D6C08A");
    public static readonly Color Plaza = Color.FromHex("#E6D2B0");
    /// <summary>
    /// The river under the bridge is drawn from WaterPalette.River, so a change here does not
    /// recolour it.
    /// </summary>
    public static readonly Color Water = Color.FromHex("#5BC0EB");
    public static readonly Color Stone = Color.FromHex("#B9B3AA");
    /// <summary>
    /// Roughly 38 below Stone in every channel. The bridge sets the two side by side, this one on
    /// the river banks and Stone on the abutments, so they need to stay distinguishable.
    /// </summary>
    public static readonly Color StoneDark = Color.FromHex("#948D84");

    public static readonly Color WallCream = Color.FromHex("#FFF1D6");
    public static readonly Color WallPeach = Color.FromHex("#FFC9A3");
    public static readonly Color WallMint = Color.FromHex("#CDEBD3");
    public static readonly Color WallSky = Color.FromHex("#CFE3F7");
    public static readonly Color WallButter = Color.FromHex("#FFE59A");
    public static readonly Color RoofRed = Color.FromHex("#E0533D");
    public static readonly Color RoofBlue = Color.FromHex("#4F7CC9");
    public static readonly Color RoofTeal = Color.FromHex("#2FA39A");
    public static readonly Color RoofBrown = Color.FromHex("#A5603A");
    public static readonly Color RoofPlum = Color.FromHex("#9A5BA8");
    public static readonly Color Trim = Color.FromHex("#FFFFFF");
    public static readonly Color Door = Color.FromHex("#8A5A3B");
    public static readonly Color Window = Color.FromHex("#9ED8F0");
    public static readonly Color Chimney = Color.FromHex("#B5523B");

    public static readonly Color Trunk = Color.FromHex("#8B5E3C");
    public static readonly Color Leaves = Color.FromHex("#4CAF50");
    public static readonly Color LeavesLight = Color.FromHex("#7BC950");
    public static readonly Color Pine = Color.FromHex("#2E8B57");
    public static readonly Color Flower1 = Color.FromHex("#FF6B8B");
    public static readonly Color Flower2 = Color.FromHex("#FFD23F");
    public static readonly Color Flower3 = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Reaches beyond lamps: the bridge's town gate posts, barrier legs, flag pole and works sign
    /// post are drawn in it too.
    /// </summary>
    public static readonly Color Lamp = Color.FromHex("#3E4A59");
    public static readonly Color LampGlow = Color.FromHex("#FFE08A");
    public static readonly Color Fence = Color.FromHex("#FFFFFF");

    public static readonly Color Pallet = Color.FromHex("#C89B6D");
    public static readonly Color Wood = Color.FromHex("#B7773F");
    public static readonly Color Brick = Color.FromHex("#D9603B");
    public static readonly Color Glass = Color.FromHex("#BFEAF5");
    public static readonly Color Concrete = Color.FromHex("#A9A9A4");
    /// <summary>
    /// Bridge frames under decks other than wood use BridgeBuilder.SteelFrame, a darker colour of
    /// its own.
    /// </summary>
    public static readonly Color Steel = Color.FromHex("#6F8FAF");
    public static readonly Color Foundation = Color.FromHex("#C8C4BC");
    public static readonly Color Scaffold = Color.FromHex("#F2B134");
    /// <summary>
    /// BridgeBuilder declares its own Flag in a different colour; there the bare name means that
    /// one, and this needs the P prefix.
    /// </summary>
    public static readonly Color Flag = Color.FromHex("#F2605A");
    public static readonly Color Smoke = Color.FromHex("#E8EEF2");
    public static readonly Color SmokeLight = Color.FromHex("#F3F6F8");
    public static readonly Color Ember = Color.FromHex("#FFD27A");

    // The machines' bodies, west to east, and the stalls' awning stripes by kind.
    public static readonly Color SawmillBody = Color.FromHex("#6E8B3D");
    public static readonly Color BrickPressBody = Color.FromHex("#8E5A44");
    public static readonly Color KilnBody = Color.FromHex("#4F7CC9");
    public static readonly Color MixerBody = Color.FromHex("#7D7F86");
    public static readonly Color SteelMillBody = Color.FromHex("#3E4A59");
    /// <summary>
    /// Same hex as SawmillBody, which ties the wood stripe to that machine by colour; change both
    /// to keep the match.
    /// </summary>
    public static readonly Color StripeWood = Color.FromHex("#6E8B3D");
    public static readonly Color StripeBrick = Color.FromHex("#E0533D");
    public static readonly Color StripeGlass = Color.FromHex("#4F9FD9");
    public static readonly Color StripeConcrete = Color.FromHex("#8C8F96");
    /// <summary>
    /// Matches SteelMillBody, and also Lamp and TrousersSlate, by value only.
    /// </summary>
    public static readonly Color StripeSteel = Color.FromHex("#3E4A59");

    // Townsfolk: coats, trousers, hair, skin and eyes.
    public static readonly Color CoatBlue = Color.FromHex("#4F7CC9");
    /// <summary>
    /// Equal to RoofRed and StripeBrick, just as the blue, teal and plum coats repeat the roofs of
    /// those names.
    /// </summary>
    public static readonly Color CoatRed = Color.FromHex("#E0533D");
    public static readonly Color CoatTeal = Color.FromHex("#2FA39A");
    public static readonly Color CoatPlum = Color.FromHex("#9A5BA8");
    public static readonly Color TrousersSlate = Color.FromHex("#3E4A59");
    public static readonly Color TrousersNavy = Color.FromHex("#2F3B4C");
    public static readonly Color TrousersBrown = Color.FromHex("#5A3A28");
    public static readonly Color HairBrown = Color.FromHex("#6B3E26");
    public static readonly Color HairBlond = Color.FromHex("#F2C14E");
    public static readonly Color HairBlack = Color.FromHex("#2B2233");
    public static readonly Color HairAuburn = Color.FromHex("#A5603A");
    public static readonly Color Skin = Color.FromHex("#FFCFA8");
    /// <summary>
    /// Identical to HairBlack, so black hair and eyes read as one dark tone.
    /// </summary>
    public static readonly Color Eyes = Color.FromHex("#2B2233");

    /// <summary>
    /// UiPalette has a SkyTop as well, with a different value for the interface; the two are set
    /// independently.
    /// </summary>
    public static readonly Color SkyTop = Color.FromHex("#5AA9F0");
    public static readonly Color SkyHorizon = Color.FromHex("#DDF1FF");
    public static readonly Color Sun = Color.FromHex("#FFF4E0");
    public static readonly Color SkyAmbient = Color.FromHex("#8196B8");
    public static readonly Color GroundAmbient = Color.FromHex("#66624E");
}
