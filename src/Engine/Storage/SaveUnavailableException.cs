namespace Stacktown.Engine.Storage;

/// <summary>The saved game exists or should, but cannot be opened now (a full disk, no permission): not damage, so nothing is set aside.</summary>
public sealed class SaveUnavailableException : IOException
{
    public SaveUnavailableException(string path, string reason, Exception inner)
        : base($"cannot open the saved game '{path}': {reason}", inner)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    public string Reason { get; }
}
