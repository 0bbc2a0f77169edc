namespace Stacktown.Game.Content.Tuning;

/// <summary>
/// The money curve of the first town, as it is meant to feel: every purchase should sit a little beyond what the
/// player has, so money is always worth picking up.
/// <list type="bullet">
/// <item>Minute 0–1: about $70 in (the fountain purse, the bank's first bills) and $40 out (the house plot).</item>
/// <item>Minutes 1–5: $40–60 a minute in (the bank's lawn when visited, then the house's visitors), about the same
/// out (the house's second floor, glass for it, the shop plot).</item>
/// <item>Minutes 5–10: $60–80 a minute in (two sites' visitors, sales), $60–80 out (bricks and glass for the shop,
/// the steel mill, the workshop plot).</item>
/// <item>Minutes 10–20: $80–120 a minute in, spent on the tower's $400 and $650 and the bridge: the balance stays
/// under the next price until the town is done.</item>
/// </list>
/// Checked against a ten-minute play from a fresh save (the figures are in the closing note of the change that set
/// them): with a site's pile holding $500, one walk past the house's pile and the bank at minute eight paid $360 and the balance
/// stood at four times the next price; at $200 a pile the haul is worth the walk and the next site still takes work.
/// </summary>
public static partial class FirstTownTuning
{
    /// <summary>
    /// Notes a finished site's pile holds ($5 each): about three minutes of its visitors, so a player who stays away
    /// comes back to a good haul rather than a fortune.
    /// </summary>
    public const int SitePileNotes = 40;
}
