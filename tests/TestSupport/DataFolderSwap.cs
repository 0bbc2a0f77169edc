using Stacktown.Engine.Diagnostics;

namespace Stacktown.TestSupport;

/// <summary>Points the data folder at <paramref name="path"/> while it is alive; the previous one comes back on dispose.</summary>
public sealed class DataFolderSwap : IDisposable
{
    private readonly string _previous = DataFolder.Path;

    public DataFolderSwap(string path) => DataFolder.Override(path);

    public void Dispose() => DataFolder.Override(_previous);
}
