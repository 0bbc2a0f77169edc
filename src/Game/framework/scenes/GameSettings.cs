using Qor.Tollan.SceneManagement;

namespace Qor.Tollan;

/// <summary>Reads the "GameSettings" asset on every access, so a replaced asset is seen at once.</summary>
public static class GameSettings
{
    public const string SETTINGSFILEPATH = "GameSettings";

    public static GameSettingsSO? GameSettingsSo => Resources.Load<GameSettingsSO>(SETTINGSFILEPATH);

    /// <summary>None when the asset is missing; setting it then does nothing.</summary>
    public static SceneLoadSettingsSO? SelectedSceneLoadSettings
    {
        get => GameSettingsSo?.SelectedSceneLoadSettings;
        set
        {
            var asset = GameSettingsSo;
            if (asset != null)
            {
                asset.SelectedSceneLoadSettings = value;
            }
        }
    }

    public static bool IsUsingLevelScene
    {
        get => GameSettingsSo?.IsUsingLevelScene ?? false;
        set
        {
            var asset = GameSettingsSo;
            if (asset != null)
            {
                asset.IsUsingLevelScene = value;
            }
        }
    }
}
