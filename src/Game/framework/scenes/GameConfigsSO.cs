namespace Qor.Tollan;

/// <summary>Build information, registered as "GameConfigs"; the splash screen shows the icon and product name.</summary>
public sealed class GameConfigsSO
{
    public const string CONFIGSFILEPATH = "GameConfigs";

    public string companyName = "Qor Tollan";
    public string teamID = "QORTOLLAN";
    public string productName = "Stacktown";
    public string bundleID = "com.qortollan.stacktown";
    public string version = "1.0.0";
    public int buildNo = 1;

    /// <summary>Name of the icon texture among the game's images.</summary>
    public string icon = "Icon";

    public GameConfigsSO()
    {
    }

    public GameConfigsSO(GameConfigsSO other)
    {
        ArgumentNullException.ThrowIfNull(other);
        companyName = other.companyName;
        teamID = other.teamID;
        productName = other.productName;
        bundleID = other.bundleID;
        version = other.version;
        buildNo = other.buildNo;
        icon = other.icon;
    }

    public static GameConfigsSO? GetGameConfigsSO() => Resources.Load<GameConfigsSO>(CONFIGSFILEPATH);
}
