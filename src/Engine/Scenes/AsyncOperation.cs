namespace Stacktown.Engine.Scenes;

/// <summary>A scene load or unload in progress. Progress stops at 0.9 while activation is held back.</summary>
public sealed class AsyncOperation : Routines.CustomYieldInstruction
{
    internal AsyncOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a load stops at 0.9 and its scene does not start.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
