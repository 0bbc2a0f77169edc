using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;

namespace Qor.Tollan.UI.LevelScene;

/// <summary>
/// Builds the level select screen: two rounds of the game scenes, levels before the saved one done, the saved one
/// current and the rest locked (or all open with <see cref="UnlockAll"/>). A press saves the level and loads it.
/// </summary>
public sealed class LevelUIController : Component
{
    [Designer]
    public LevelUI? template;

    [Designer]
    public bool UnlockAll;

    private Transform? content;
    private bool isLoadingScene;
    private readonly List<LevelUI> _levels = [];

    public IReadOnlyList<LevelUI> Levels => _levels;

    public static LevelUIStage StageOf(int levelId, int currentLevel, bool unlockAll) =>
        unlockAll || levelId < currentLevel ? LevelUIStage.Success
        : levelId == currentLevel ? LevelUIStage.CurrentLevel
        : LevelUIStage.Locked;

    public void OnLevelUIClicked(int id)
    {
        if (isLoadingScene)
        {
            return;
        }
        isLoadingScene = true;
        SaveKeys.CurrentLevel = id;
        GameManager.Instance?.LoadCurrentLevelScene(false);
    }

    protected override void Start()
    {
        if (template == null)
        {
            return;
        }
        content = template.Transform.Parent;
        var settings = GameManager.Instance?.SceneLoadSettings ?? GameSettings.SelectedSceneLoadSettings;
        var count = 2 * (settings?.gameSceneList.Count ?? 0);
        var current = SaveKeys.CurrentLevel;
        for (var id = 1; id <= count; id++)
        {
            var level = Instantiate(template, content);
            level.GameObject.SetActive(true);
            level.Setup(id, this, StageOf(id, current, UnlockAll));
            _levels.Add(level);
        }
    }
}
