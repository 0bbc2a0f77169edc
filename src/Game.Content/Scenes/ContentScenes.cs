using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Content.Scenes;

/// <summary>Every scene the game ships, registered in build order; the first is loaded at start-up.</summary>
public static class ContentScenes
{
    public const string Town = "Town";

    public static string FirstScene => Town;

    public static void RegisterAll()
    {
        SceneManager.Register(Town, FirstOutdoorScene.Build);
    }
}
