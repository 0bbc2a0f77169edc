using Stacktown.Engine;

namespace Qor.Tollan;

/// <summary>
/// Base of every shared manager. <see cref="Instance"/> finds the one active instance of T on first use, caches it and
/// looks again once that object has been destroyed (a scene reload, say). It never creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static readonly object _lock = new();
    private static T? _instance;

    // A cached instance left behind by an unloaded scene would keep that whole scene alive until the next lookup,
    // which for a manager the next scene lacks may never come.
    static Singleton() => SingletonReleases.Add(ReleaseDestroyed);

    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance == null || _instance.IsDestroyed)
                {
                    _instance = EngineObject.FindFirstObjectByType<T>();
                }
                return _instance;
            }
        }
    }

    private static void ReleaseDestroyed()
    {
        lock (_lock)
        {
            if (_instance is { IsDestroyed: true })
            {
                _instance = null;
            }
        }
    }
}
