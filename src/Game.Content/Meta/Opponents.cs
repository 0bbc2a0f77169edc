/*
 * Builds the leaderboard's data in code. Opponents.Board fills a LeaderboardSO with made-up
 * players, cycling through a short name list and the sprites from Flags.All, while
 * Opponents.Leagues copies the tuning rows into a LeaguesSO. Each call returns a new object, but
 * the flags are painted once, on first use, and shared by all boards. FirstTownTuning.Leagues sets
 * the sizes and must not be empty: its first entry also gives the board its starting size and
 * jump.
 */
using Qor.Tollan.Leaderboard;
using Stacktown.Engine;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Tuning;

namespace Stacktown.Game.Content.Meta;

/// <summary>
/// The board's fake opponents: names and flags (painted from stripes, crosses and discs), placements 1 to N in pool
/// order, and the leagues from the tuning sheet.
/// </summary>
public static class Opponents
{
    private static readonly string[] Names =
    [
        "BrickByBrick", "Mila", "TowerTom", "Aiko", "Jonas", "SteelSofia", "Leo_Builds", "Nadia", "Kofi", "Ingrid",
        "Mateo", "Yuki", "CraneKing", "Priya", "Oskar", "Lucia", "Emeka", "Hana", "Viktor", "Amelie",
        "Rafael", "Sana", "TimberTim", "Olga", "Diego", "Freya", "Arjun", "Chloe", "Bao", "Elif",
        "MortarMax", "Zanele", "Pietro", "Keiko", "Lars", "Fatima", "Nico", "Maren", "Tariq", "Rosa",
    ];

    /// <summary>Enough for the largest league, plus the rows above the player.</summary>
    public static int PoolSize => FirstTownTuning.Leagues.Max(static l => l.Players) + 8;

    public static LeaderboardSO Board()
    {
        var flags = Flags.All;
        var so = new LeaderboardSO
        {
            jumpNumber = FirstTownTuning.Leagues[0].Jump,
            numberOfPlayers = FirstTownTuning.Leagues[0].Players,
            MainLeaderboardPlayer = new LeaderboardPlayer { name = "YOU" },
        };
        // PoolSize is worked out from the tuning again on each pass. Placements are i + 1, so they
        // run from 1 without gaps in list order.
        for (var i = 0; i < PoolSize; i++)
        {
            // Names come round again with a number, as players' handles do.
            var lap = i / Names.Length;
            // There are 40 names, so i = 40 gives lap 1 and "BrickByBrick7", and i = 83 gives lap
            // 2 and "Aiko17". As 40 is a multiple of 10, a name keeps the same i % 10 on every lap
            // and its number grows by 7, so no handle repeats. The flag step of 7 shares no factor
            // with the 12 flags, so 12 players in a row get 12 different ones, starting at indices
            // 3, 10 and 5.
            so.players.Add(new LeaderboardPlayer
            {
                name = lap == 0 ? Names[i] : Names[i % Names.Length] + (lap * 7 + i % 10),
                flag = flags[(i * 7 + 3) % flags.Length],
                placement = i + 1,
            });
        }
        return so;
    }

    public static LeaguesSO Leagues()
    {
        var so = new LeaguesSO();
        foreach (var (name, players, jump) in FirstTownTuning.Leagues)
        {
            so.leagues.Add(new League { leagueName = name, numberOfPlayers = players, jumpNumber = jump });
        }
        return so;
    }
}

/// <summary>Flags drawn in code: tricolours, crosses and discs in bright colours.</summary>
public static class Flags
{
    /// <summary>
    /// Null until All is first read; after that the same array is handed out, so a changed element
    /// would change for all readers.
    /// </summary>
    private static Sprite[]? _all;

    public static Sprite[] All => _all ??= Build();

    private static Sprite[] Build()
    {
        static Color C(string hex) => Color.FromHex(hex);
        return
        [
            Vertical("FlagA", C("#2C5FD6"), C("#FFFFFF"), C("#E23D3D")),
            Horizontal("FlagB", C("#1E1E1E"), C("#E23D3D"), C("#FFD23F")),
            Horizontal("FlagC", C("#FFFFFF"), C("#2C5FD6"), C("#E23D3D")),
            Vertical("FlagD", C("#2E9E4F"), C("#FFFFFF"), C("#E23D3D")),
            Cross("FlagE", C("#2C5FD6"), C("#FFD23F")),
            Cross("FlagF", C("#E23D3D"), C("#FFFFFF")),
            Disc("FlagG", C("#FFFFFF"), C("#E23D3D")),
            Disc("FlagH", C("#2E9E4F"), C("#E23D3D")),
            Horizontal("FlagI", C("#FF8A2B"), C("#FFFFFF"), C("#2E9E4F")),
            Vertical("FlagJ", C("#1E1E1E"), C("#FFD23F"), C("#E23D3D")),
            Horizontal("FlagK", C("#E23D3D"), C("#FFFFFF"), C("#E23D3D")),
            Cross("FlagL", C("#FFFFFF"), C("#2C5FD6")),
        ];
    }

    /// <summary>
    /// The bands overlap by one unit (0 to 22, 21 to 43, 42 to 64), so no gap can open between
    /// them.
    /// </summary>
    private static Sprite Horizontal(string name, Color a, Color b, Color c) =>
        Paint(name, p => p.RoundedRect(new(0f, 0f), new(96f, 22f), 0f, a).RoundedRect(new(0f, 21f), new(96f, 43f), 0f, b).RoundedRect(new(0f, 42f), new(96f, 64f), 0f, c));

    private static Sprite Vertical(string name, Color a, Color b, Color c) =>
        Paint(name, p => p.RoundedRect(new(0f, 0f), new(33f, 64f), 0f, a).RoundedRect(new(32f, 0f), new(65f, 64f), 0f, b).RoundedRect(new(64f, 0f), new(96f, 64f), 0f, c));

    /// <summary>
    /// The field is painted first and the bars over it. Both bars are 14 thick and cross at x 33, y
    /// 32: halfway up, but left of the middle at 48.
    /// </summary>
    private static Sprite Cross(string name, Color field, Color cross) =>
        Paint(name, p => p.RoundedRect(new(0f, 0f), new(96f, 64f), 0f, field).RoundedRect(new(26f, 0f), new(40f, 64f), 0f, cross).RoundedRect(new(0f, 25f), new(96f, 39f), 0f, cross));

    private static Sprite Disc(string name, Color field, Color disc) =>
        Paint(name, p => p.RoundedRect(new(0f, 0f), new(96f, 64f), 0f, field).Circle(new(48f, 32f), 17f, disc));

    private static Sprite Paint(string name, Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(96, 64);
        paint(painter);
        return painter.ToSprite(name);
    }
}
