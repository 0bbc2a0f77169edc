using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Content.Scenes;

/// <summary>
/// Every scene the game ships, registered in build order. The game starts at the splash, whose start-up hands over
/// to the level scene the saved level names.
/// </summary>
public static class ContentScenes
{
    public const string Town = "Town";

    public static string FirstScene => SplashScene.Name;

    public static void RegisterAll()
    {
        GameIcons.Register();
        SceneManager.Register(Town, FirstOutdoorScene.Build);
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(LevelSelectScene.Name, LevelSelectScene.Build);
        SceneManager.Register(Wheel.WheelRunnerScene.Name, Wheel.WheelRunnerScene.Build);
        LevelSelectScene.RegisterDefaultSettings([Town], [Wheel.WheelRunnerScene.Name]);
    }
}
