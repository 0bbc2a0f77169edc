using Qor.Tollan.SceneManagement;

namespace Qor.Tollan;

/// <summary>The settings asset registered as "GameSettings": which scene lists are in use.</summary>
public sealed class GameSettingsSO
{
    public SceneLoadSettingsSO? SelectedSceneLoadSettings;
    public bool IsUsingLevelScene;
    public bool IsDebugBuild = true;
}
