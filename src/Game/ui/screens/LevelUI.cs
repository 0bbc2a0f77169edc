/*
 * Finds its label, button and three status panels among its children in Awake, then takes its
 * number and look from LevelUIController through Setup. A press goes back to that controller with
 * the stored id. A child that is not found stays null, and the code skips that part instead of
 * failing.
 */
using System.Globalization;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.LevelScene;

/// <summary>One level's button on the level select screen: its number and a done, current or locked look.</summary>
public sealed class LevelUI : Component
{
    private int levelID;
    private LevelUIController? controller;
    private Label? levelText;
    private Button? button;
    private GameObject? successPanel;
    private GameObject? currentLevelPanel;
    private GameObject? lockedPanel;

    public int LevelID => levelID;

    public LevelUIStage Stage { get; private set; }

    public Button? Button => button;

    public void Setup(int id, LevelUIController owner, LevelUIStage stage)
    {
        levelID = id;
        controller = owner;
        Stage = stage;
        // All three panels go off first, so calling Setup again with another stage cannot leave
        // the old panel showing beside the new one.
        successPanel?.SetActive(false);
        currentLevelPanel?.SetActive(false);
        lockedPanel?.SetActive(false);
        if (levelText != null)
        {
            levelText.Text = id.ToString(CultureInfo.InvariantCulture);
        }
        switch (stage)
        {
            case LevelUIStage.Success:
                SetInteractable(true);
                successPanel?.SetActive(true);
                break;
            case LevelUIStage.CurrentLevel:
                SetInteractable(true);
                currentLevelPanel?.SetActive(true);
                break;
            case LevelUIStage.Locked:
                SetInteractable(false);
                lockedPanel?.SetActive(true);
                break;
            default:
                // By this point the id, owner, stage and text are already stored and all panels
                // are hidden.
                throw new ArgumentOutOfRangeException(nameof(stage));
        }
    }

    protected override void Awake()
    {
        levelText = GetComponentInChildren<Label>(includeInactive: true);
        button = GetComponentInChildren<Button>(includeInactive: true);
        var holder = Transform.Find("StatusHolder");
        successPanel = holder?.Find("SuccessPanel")?.GameObject;
        currentLevelPanel = holder?.Find("CurrentLevelPanel")?.GameObject;
        lockedPanel = holder?.Find("LockedPanel")?.GameObject;
        // The lambda reads controller and levelID at press time, so it can be registered before
        // Setup fills them; until then controller is null and a press does nothing.
        button?.OnClick.AddListener(() => controller?.OnLevelUIClicked(levelID));
    }

    private void SetInteractable(bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
