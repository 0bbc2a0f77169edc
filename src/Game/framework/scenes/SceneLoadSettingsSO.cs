namespace Qor.Tollan.SceneManagement;

/// <summary>The scene lists of one build: splash, level select, loading, tutorials, game scenes and the rest.</summary>
public sealed class SceneLoadSettingsSO
{
    public SceneReference splashScene = new();
    public SceneReference levelSelectScene = new();
    public SceneReference loadingScene = new();
    public List<SceneReference> tutorialScenes = [];
    public List<SceneReference> gameSceneList = [];

    /// <summary>Scenes outside the level cycle; the wheel runner is the first.</summary>
    public List<SceneReference> otherScenes = [];
}
