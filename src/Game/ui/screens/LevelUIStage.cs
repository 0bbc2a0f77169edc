/*
 * Decides which status panel LevelUI shows; only Locked disables the button.
 */
namespace Qor.Tollan.UI.LevelScene;

public enum LevelUIStage
{
    Success = 0,
    CurrentLevel = 1,
    Locked = 2,
}
