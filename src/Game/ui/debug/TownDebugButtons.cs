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
        DebugFunctions.CreateDebugUIButton(GoToHint, 3, "GO TO HINT");
    }

    /// <summary>Puts the player at what the guide points at now, to walk through the tutorial quickly.</summary>
    public void GoToHint()
    {
        var target = OpenHintTarget() ?? FindFirstObjectByType<TownGuide>()?.NextPlace;
        if (target == null || Player.Instance is not { } player)
        {
            return;
        }
        player.Transform.Position = target.Position with { Y = 0f };
        if (player.GetComponent<Stacktown.Engine.Physics.Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
        }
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

    private static Transform? OpenHintTarget()
    {
        if (FirstTimeUserExperience.Instance is not { } ftue)
        {
            return null;
        }
        var step = ftue.GetFirstTimeUserExperience();
        for (var i = ftue.Transform.ChildCount - 1; i >= 0; i--)
        {
            if (ftue.IsOpen(i) && ftue.Transform.GetChild(i).GameObject.GetComponent<TutorialHint>() is { target: { } target } hint
                && (hint.onlyAtStep < 0 || hint.onlyAtStep == step))
            {
                return target;
            }
        }
        return null;
    }

    public static void LevelSelect() => GameManager.Instance?.LoadLevelSelectScene(false);
}
