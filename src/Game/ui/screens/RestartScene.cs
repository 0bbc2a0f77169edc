using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI;

/// <summary>A restart button: reloads the current level, without the loading screen.</summary>
public sealed class RestartScene : Component
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Restart);

    private static void Restart() => GameManager.Instance?.LoadCurrentLevelScene(false);
}
