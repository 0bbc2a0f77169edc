using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Tests.Storage;

/// <summary>
/// Opens the store kinds under test in a temp folder and records the warnings and notices they raise.
/// "sqlite reopened" runs the writes, closes the store and reads from a newly opened one.
/// </summary>
public sealed class StoreHarness : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";
    public const string SqliteReopened = "sqlite reopened";

    private readonly List<IKeyValueStore> _opened = [];
    private readonly LogCapture _log = new();

    public StoreHarness()
    {
        Notices.Drain([]);
    }

    public static TheoryData<string> AllKinds => new() { Memory, Sqlite, SqliteReopened };

    public TempFolder Folder { get; } = new();

    /// <summary>The warnings and errors logged so far.</summary>
    public IReadOnlyList<string> Warnings => _log.Messages(LogLevel.Warning);

    public void ClearWarnings() => _log.Clear();

    public string SavePath => Folder.File(SqliteKeyValueStore.FileName);

    public SqliteKeyValueStore OpenSqlite()
    {
        var store = SqliteKeyValueStore.Open(Folder.Path);
        _opened.Add(store);
        return store;
    }

    /// <summary>A store of the given kind that has seen <paramref name="write"/>.</summary>
    public IKeyValueStore Prepare(string kind, Action<IKeyValueStore> write)
    {
        IKeyValueStore store = kind == Memory ? new MemoryKeyValueStore() : OpenSqlite();
        write(store);
        if (kind != SqliteReopened)
        {
            return store;
        }
        store.Dispose();
        return OpenSqlite();
    }

    /// <summary>Closes <paramref name="store"/> and opens the file again.</summary>
    public SqliteKeyValueStore Reopen(IKeyValueStore store)
    {
        store.Dispose();
        return OpenSqlite();
    }

    public List<string> TakeNotices()
    {
        var notices = new List<string>();
        Notices.Drain(notices);
        return notices;
    }

    public void Dispose()
    {
        foreach (var store in _opened)
        {
            store.Dispose();
        }
        _log.Dispose();
        Folder.Dispose();
    }
}
