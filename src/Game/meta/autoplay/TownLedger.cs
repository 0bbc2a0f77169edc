namespace Stacktown.Game.Autoplay;

/// <summary>What the bot's play in one town came to: game seconds there, money earned and money spent.</summary>
public sealed class TownLedger(int town)
{
    public int Town { get; } = town;

    public float Seconds { get; internal set; }

    public long Earned { get; internal set; }

    public long Spent { get; internal set; }

    public float EarnedPerMinute => Seconds > 0 ? Earned * 60f / Seconds : 0f;

    public float SpentPerMinute => Seconds > 0 ? Spent * 60f / Seconds : 0f;
}
