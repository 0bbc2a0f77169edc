using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Leaderboard;

/// <summary>The board's heading: the league's name while leagues are in play.</summary>
public sealed class TopSectionLeaderboard : Component
{
    [Designer]
    public Label? titleTxt;
}
