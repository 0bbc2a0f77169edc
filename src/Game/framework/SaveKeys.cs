using System.Globalization;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Qor.Tollan.Data;

/// <summary>Get and set of the level, league, item scale and runner tutorial keys.</summary>
public static class SaveKeys
{
    /// <summary>Far beyond any real play (a level per town visit or course run), and short enough for the level bar.</summary>
    public const int MaxLevel = 999_999;

    public static int CurrentLevel
    {
        get => SavedRange.GetInt(SaveKeyNames.CurrentLevel, SaveKeyNames.CurrentLevelDefault, 1, MaxLevel);
        set
        {
            PlayerPrefs.SetInt(SaveKeyNames.CurrentLevel, value);
            Log.Info("-----> CurrentLevel Set : " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static int CurrentLeague
    {
        get => PlayerPrefs.GetInt(SaveKeyNames.CurrentLeague);
        set
        {
            PlayerPrefs.SetInt(SaveKeyNames.CurrentLeague, value);
            Log.Info("-----> CurrentLeague Set : " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static float LocalScale
    {
        get => PlayerPrefs.GetFloat(SaveKeyNames.LocalScale, SaveKeyNames.LocalScaleDefault);
        set => PlayerPrefs.SetFloat(SaveKeyNames.LocalScale, value);
    }

    public static int GetFtueRunner() => PlayerPrefs.GetInt(SaveKeyNames.FtueRunner);

    public static void SetFtueRunner(int value) => PlayerPrefs.SetInt(SaveKeyNames.FtueRunner, value);
}
