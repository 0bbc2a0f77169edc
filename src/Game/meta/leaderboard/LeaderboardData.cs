using Qor.Tollan.Utilities;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>One fake opponent of the board, or the player's own record.</summary>
public sealed class LeaderboardPlayer
{
    public Sprite? flag;
    public string name = string.Empty;
    public int rank = -1;
    public int placement = -1;
}

/// <summary>The board's designer data: the opponent pool, the base jump and the board size.</summary>
public sealed class LeaderboardSO
{
    public List<LeaderboardPlayer> players = [];
    public int jumpNumber = 20;
    public int numberOfPlayers = 100;

    /// <summary>The player's record; its placement follows the player's.</summary>
    public LeaderboardPlayer MainLeaderboardPlayer = new();
}

/// <summary>One league: its name, its board size and its jump.</summary>
public sealed class League
{
    public string leagueName = string.Empty;
    public int numberOfPlayers;
    public int jumpNumber;
}

public sealed class LeaguesSO
{
    public List<League> leagues = [];
}

/// <summary>A flag with its weight in random picks.</summary>
public sealed class FlagEntry
{
    public int priorityPower = 1;
    public Sprite? flagSprite;
}

public sealed class FlagSO
{
    public List<FlagEntry> flags = [];
    public List<int> flagPowers = [];

    /// <summary>A flag drawn with the weights; a hook, nothing in the game calls it.</summary>
    public Sprite? GetRandomFlag()
    {
        flagPowers.Clear();
        var total = 0;
        foreach (var flag in flags)
        {
            total += flag.priorityPower;
            flagPowers.Add(total);
        }
        var r = RandomSource.Range(0, total);
        for (var i = 0; i < flags.Count; i++)
        {
            if (flagPowers[i] > r)
            {
                return flags[i].flagSprite;
            }
        }
        return null;
    }
}

/// <summary>How far the player jumps: half, the base, or one and a half times it.</summary>
public enum JumpStrengths
{
    Low = 0,
    Default = 1,
    High = 2,
}
