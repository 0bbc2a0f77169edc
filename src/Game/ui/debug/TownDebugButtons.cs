using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI;
using Stacktown.Engine;

namespace Qor.Tollan.DebugSystems;

/// <summary>The town's debug buttons, top left of the game screen in a debug build: money, the tutorial's end, level select.</summary>
public sealed class TownDebugButtons : Component
{
    /// <summary>Money one press of the money button gives.</summary>
    [Designer]
    public int moneyStep = 1000;

    protected override void Start()
    {
        DebugFunctions.CreateDebugUIButton(AddMoney, 0, "+$" + moneyStep);
        DebugFunctions.CreateDebugUIButton(EndTutorial, 1, "END TUTORIAL");
        DebugFunctions.CreateDebugUIButton(LevelSelect, 2, "LEVEL SELECT");
    }

    public void AddMoney() => UIManager.Instance?.CurrencyUI?.AddMoney(moneyStep);

    /// <summary>Jumps the tutorial to its end and hides its hints.</summary>
    public void EndTutorial()
    {
        if (FirstTimeUserExperience.Instance is not { } ftue)
        {
            return;
        }
        ftue.SetFirstTimeUserExperience(FirstTimeUserExperience.LastStep);
        for (var i = 0; i < ftue.Transform.ChildCount; i++)
        {
            ftue.CloseObject(i);
        }
    }

    public static void LevelSelect() => GameManager.Instance?.LoadLevelSelectScene(false);
}
