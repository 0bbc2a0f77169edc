using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Qor.Tollan;

/// <summary>Drops the singletons' cached instances that were destroyed, each time a scene unloads or the world resets.</summary>
internal static class SingletonReleases
{
    private static readonly List<Action> Releases = [];

    static SingletonReleases()
    {
        SceneManager.SceneUnloaded += _ => ReleaseAll();
        Runtime.Resetting += ReleaseAll;
    }

    public static void Add(Action release)
    {
        lock (Releases)
        {
            Releases.Add(release);
        }
    }

    private static void ReleaseAll()
    {
        lock (Releases)
        {
            foreach (var release in Releases)
            {
                release();
            }
        }
    }
}
