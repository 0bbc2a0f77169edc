using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Content.Scenes;

/// <summary>Looks through a scene being built, inactive objects included, for what another builder already added.</summary>
public static class SceneQuery
{
    /// <summary>The first <typeparamref name="T"/> under the scene's roots, in root order, or none.</summary>
    public static T? First<T>(Scene scene)
        where T : class
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> under the scene's roots, added to <paramref name="results"/>.</summary>
    public static List<T> All<T>(Scene scene, List<T> results)
        where T : class
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            root.GetComponentsInChildren(results, includeInactive: true);
        }
        return results;
    }
}
