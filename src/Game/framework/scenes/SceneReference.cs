namespace Qor.Tollan.SceneManagement;

/// <summary>A scene named by its path in the project; the engine knows scenes by <see cref="Name"/>.</summary>
[Serializable]
public sealed class SceneReference
{
    public string scenePath = string.Empty;

    public SceneReference()
    {
    }

    public SceneReference(string scenePath)
    {
        this.scenePath = scenePath ?? string.Empty;
    }

    /// <summary>The file name of the path without directory and extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(scenePath);

    public static implicit operator string(SceneReference reference) => reference?.scenePath ?? string.Empty;

    public override string ToString() => scenePath;
}
