namespace Stacktown.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every open scene (objects kept across loads stay).</summary>
    Single = 0,

    /// <summary>Opens beside the scenes already open.</summary>
    Additive = 1,
}
