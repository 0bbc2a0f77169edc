using System.Globalization;
using Microsoft.Data.Sqlite;
using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Storage;

/// <summary>
/// The saved game: one SQLite table (key, kind, value) in WAL mode. Reads and writes go to an in-memory view on the
/// frame thread; a background writer commits the changed keys in one transaction a moment later, so a hard kill
/// loses at most that moment and never tears the file. A file that is not a valid store is set aside, never deleted.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "save.db";

    /// <summary>Id of the lasting notice shown while writes fail.</summary>
    public const string NotSavingNoticeId = "save-failing";

    public const string NotSavingPrefix = "Progress is not being saved: ";

    // How long a change may wait for the writer. Keeps a hard kill's loss well under a second.
    private static readonly TimeSpan WriteInterval = TimeSpan.FromMilliseconds(250);

    private const string CreateTableSql =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly KeyValueView _view;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    // Guards _pending and _pendingDeleteAll: the only state both threads touch.
    private readonly Lock _pendingGate = new();

    // One batch goes to disk at a time; guards the connection, _spare and _failing.
    private readonly Lock _diskGate = new();

    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _writer;

    // Changes not yet handed to the writer, newest value per key; StoredValue.Deleted marks a deleted key.
    // A delete-all in the same batch runs before these entries.
    private Dictionary<string, StoredValue> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue>? _spare = new(StringComparer.Ordinal);
    private bool _pendingDeleteAll;
    private bool _failing;
    private bool _disposed;

    private SqliteKeyValueStore(string filePath, SqliteConnection connection, KeyValueView view)
    {
        FilePath = filePath;
        _connection = connection;
        _view = view;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Save writer" };
        _writer.Start();
    }

    /// <summary>Full path of save.db.</summary>
    public string FilePath { get; }

    /// <summary>Rows of the file that could not be read when it was opened (the player is told once).</summary>
    public int SkippedRows => _view.SkippedRows;

    /// <summary>True while the last attempt to write failed; changes are kept and retried.</summary>
    public bool IsFailing => Volatile.Read(ref _failing);

    /// <summary>Why the last write failed, while <see cref="IsFailing"/>.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>
    /// Opens folder/save.db, creating it when absent. A file that is not a valid store is renamed beside the new one
    /// (save.db.bad-yyyyMMdd-HHmmss), logged and announced to the player. Other failures (a full disk, no permission)
    /// throw <see cref="SaveUnavailableException"/>.
    /// </summary>
    public static SqliteKeyValueStore Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        try
        {
            return OpenAt(folder, path);
        }
        catch (SqliteException e) when (!IsDamage(e))
        {
            throw new SaveUnavailableException(path, Reason(e), e);
        }
        catch (Exception e) when (e is (IOException and not SaveUnavailableException) or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(path, Reason(e), e);
        }
    }

    private static SqliteKeyValueStore OpenAt(string folder, string path)
    {
        Directory.CreateDirectory(folder);

        if (!File.Exists(path))
        {
            SetAsideOrphans(path);
            CreateEmpty(path);
        }

        var connection = TryOpen(path, out var view, out var problem);
        if (connection == null)
        {
            var kept = SetAside(path);
            Log.Warning($"Saved game {path} is not a valid store ({problem}); started a new one and kept the old file as {kept}");
            Notices.Post($"Your saved game could not be read, so a new one was started. The old file was kept as {Path.GetFileName(kept)}.");
            CreateEmpty(path);
            connection = TryOpen(path, out view, out problem)
                ?? throw new InvalidOperationException($"A newly created save file failed its check: {problem}");
        }
        return new SqliteKeyValueStore(path, connection, view!);
    }

    public int GetInt(string key, int defaultValue = 0) => _view.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _view.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _view.GetString(key, defaultValue);

    public bool HasKey(string key) => _view.HasKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value) => Set(key, StoredValue.FromString(value));

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The view holds everything on disk plus everything pending, so a key it lacks needs no delete.
        if (!_view.Remove(key))
        {
            return;
        }
        lock (_pendingGate)
        {
            _pending[key] = StoredValue.Deleted;
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _view.Clear();
        lock (_pendingGate)
        {
            _pending.Clear();
            _pendingDeleteAll = true;
        }
    }

    public void Flush()
    {
        if (_disposed)
        {
            return;
        }
        WritePending();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _stop.Set();
        _writer.Join();
        WritePending();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        _stop.Dispose();
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Re-setting the value a key already holds changes nothing on disk: skip the lock.
        if (!_view.Set(key, value))
        {
            return;
        }
        lock (_pendingGate)
        {
            _pending[key] = value;
        }
    }

    private void WriterLoop()
    {
        while (!_stop.Wait(WriteInterval))
        {
            WritePending();
        }
    }

    /// <summary>Commits every pending change in one transaction. On failure the changes go back in the queue.</summary>
    private void WritePending()
    {
        lock (_diskGate)
        {
            Dictionary<string, StoredValue> batch;
            bool deleteAll;
            lock (_pendingGate)
            {
                if (_pending.Count == 0 && !_pendingDeleteAll)
                {
                    return;
                }
                batch = _pending;
                deleteAll = _pendingDeleteAll;
                _pending = _spare ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal);
                _spare = null;
                _pendingDeleteAll = false;
            }

            try
            {
                Write(batch, deleteAll);
                if (_failing)
                {
                    Volatile.Write(ref _failing, false);
                    FailureReason = null;
                    Notices.ClearLasting(NotSavingNoticeId);
                    Log.Info($"Saving to {FilePath} works again");
                }
            }
#pragma warning disable CA1031 // The writer thread must survive any failure; the batch is retried.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Requeue(batch, deleteAll);
                var reason = Reason(e);
                if (!_failing || reason != FailureReason)
                {
                    Log.Error($"Could not write the saved game to {FilePath}, will retry: {reason}");
                }
                FailureReason = reason;
                Volatile.Write(ref _failing, true);
                Notices.SetLasting(NotSavingNoticeId, NotSavingPrefix + reason);
            }
            finally
            {
                batch.Clear();
                _spare = batch;
            }
        }
    }

    /// <summary>The player-facing reason: SQLite's message without its "SQLite Error 13:" prefix.</summary>
    private static string Reason(Exception e)
    {
        var message = e is SqliteException sqlite ? sqlite.Message : e.Message;
        var colon = message.IndexOf(": ", StringComparison.Ordinal);
        if (message.StartsWith("SQLite Error", StringComparison.Ordinal) && colon > 0)
        {
            message = message[(colon + 2)..];
        }
        return message.Trim().TrimEnd('.').Trim('\'');
    }

    /// <summary>Test hook: runs a statement on the store's own connection (e.g. a page limit that makes writes fail).</summary>
    internal void ExecuteOnConnection(string sql)
    {
        lock (_diskGate)
        {
            Execute(_connection, sql);
        }
    }

    private void Write(Dictionary<string, StoredValue> batch, bool deleteAll)
    {
        using var transaction = _connection.BeginTransaction();
        if (deleteAll)
        {
            _deleteAll.Transaction = transaction;
            _deleteAll.ExecuteNonQuery();
        }
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        foreach (var (key, value) in batch)
        {
            if (value.Kind == ValueKind.None)
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _upsertKey.Value = key;
            _upsertKind.Value = (int)value.Kind;
            if (value.Kind == ValueKind.String)
            {
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = value.Text;
            }
            else
            {
                // Floats are kept as their bit pattern: SQLite would turn a NaN REAL into NULL.
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = value.Bits;
            }
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private void Requeue(Dictionary<string, StoredValue> batch, bool deleteAll)
    {
        lock (_pendingGate)
        {
            // A delete-all queued since supersedes the whole failed batch.
            if (_pendingDeleteAll)
            {
                return;
            }
            // Changes queued since are newer than the failed ones and win.
            foreach (var (key, value) in batch)
            {
                _pending.TryAdd(key, value);
            }
            _pendingDeleteAll = deleteAll;
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooled connections keep the file open after Dispose, which blocks renaming it aside.
            Pooling = false,
        }.ToString();

    /// <summary>Opens and checks an existing file. Null with a reason when it is not a valid store.</summary>
    private static SqliteConnection? TryOpen(string path, out KeyValueView? view, out string? problem)
    {
        view = null;
        // SQLite takes an empty file for an empty database, but this store never leaves one behind (see CreateEmpty),
        // so an empty save.db is damage (a copy cut short, a disk error) like any other.
        if (new FileInfo(path).Length == 0)
        {
            problem = "the file is empty";
            return null;
        }

        // Checked and loaded over a read-only connection: closing a read-write one on a damaged file lets SQLite
        // delete its -wal and -shm, which belong with the file we keep.
        using (var reader = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly)))
        {
            try
            {
                reader.Open();
                problem = CheckIntegrity(reader) ?? CheckSchema(reader);
                if (problem != null)
                {
                    return null;
                }
                view = Load(reader, path);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                problem = e.Message;
                return null;
            }
        }

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            Configure(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamage(SqliteException e)
    {
        const int SqliteCorrupt = 11;
        const int SqliteNotADatabase = 26;
        var primary = e.SqliteErrorCode & 0xFF;
        return primary is SqliteCorrupt or SqliteNotADatabase;
    }

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no result";
        return first == "ok" && !reader.Read() ? null : "integrity check: " + first;
    }

    private static string? CheckSchema(SqliteConnection connection)
    {
        var hasTable = false;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, tbl_name FROM sqlite_master";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var type = reader.GetString(0);
                var name = reader.GetString(1);
                var table = reader.GetString(2);
                if (type == "table" && name == "kv")
                {
                    hasTable = true;
                }
                else if (!(type == "index" && table == "kv" && name.StartsWith("sqlite_autoindex_kv", StringComparison.Ordinal)))
                {
                    return $"unexpected {type} '{name}'";
                }
            }
        }
        if (!hasTable)
        {
            return "no kv table";
        }

        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
            using var reader = command.ExecuteReader();
            string[] expected = ["key", "kind", "value"];
            var count = 0;
            while (reader.Read())
            {
                var name = reader.GetString(0);
                var isKey = reader.GetInt32(1) != 0;
                if (count >= expected.Length || name != expected[count] || isKey != (count == 0))
                {
                    return $"unexpected column '{name}' in table kv";
                }
                count++;
            }
            if (count != expected.Length)
            {
                return "table kv lacks columns";
            }
        }
        return null;
    }

    private static KeyValueView Load(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = command.ExecuteReader();
        var view = new KeyValueView();
        var skipped = 0;
        while (reader.Read())
        {
            if (TryReadRow(reader, out var key, out var value))
            {
                view.Set(key, value);
            }
            else
            {
                skipped++;
            }
        }
        view.SkippedRows = skipped;
        if (skipped > 0)
        {
            Log.Warning($"Saved game {path}: ignored {skipped} entries of unknown kind or value");
        }
        return view;
    }

    private static bool TryReadRow(SqliteDataReader reader, out string key, out StoredValue value)
    {
        key = "";
        value = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2))
        {
            return false;
        }
        key = reader.GetString(0);
        var raw = reader.GetValue(2);
        switch (reader.GetInt64(1))
        {
            case (long)ValueKind.Int when raw is long number && number is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.FromInt((int)number);
                return true;
            case (long)ValueKind.Float when raw is long bits && bits is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.FromFloatBits((int)bits);
                return true;
            case (long)ValueKind.String when raw is string text:
                value = StoredValue.FromString(text);
                return true;
            default:
                return false;
        }
    }

    private static void Configure(SqliteConnection connection)
    {
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Saved game: WAL journal unavailable, using '{mode}'");
        }
        // FULL syncs the WAL at each commit: a batch that committed survives a power cut too, not just a killed
        // process. The cost lands on the writer thread (at most a few commits a second) and on explicit flushes.
        Execute(connection, "PRAGMA synchronous = FULL");
    }

    /// <summary>
    /// Builds an empty store beside the target and renames it into place, so save.db is never a half-made file,
    /// whenever the process dies.
    /// </summary>
    private static void CreateEmpty(string path)
    {
        var temp = path + ".new";
        // Our own leftovers from a creation cut short.
        File.Delete(temp);
        File.Delete(temp + "-wal");
        File.Delete(temp + "-shm");
        using (var connection = new SqliteConnection(ConnectionString(temp, SqliteOpenMode.ReadWriteCreate)))
        {
            connection.Open();
            // The table goes into the main file first; switching to WAL afterwards only marks the header.
            Execute(connection, CreateTableSql);
            Execute(connection, "PRAGMA journal_mode = WAL");
        }
        File.Move(temp, path, overwrite: false);
    }

    /// <summary>Renames save.db and its -wal/-shm siblings to a name not used before; returns the new path of save.db.</summary>
    private static string SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".bad-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
        {
            target = path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        // The siblings keep their suffixes, so the kept set still opens as one database.
        MoveIfExists(path, target);
        MoveIfExists(path + "-wal", target + "-wal");
        MoveIfExists(path + "-shm", target + "-shm");
        return target;
    }

    /// <summary>A -wal without its database would be replayed into the new file: move it out of the way.</summary>
    private static void SetAsideOrphans(string path)
    {
        if (!File.Exists(path + "-wal") && !File.Exists(path + "-shm"))
        {
            return;
        }
        var kept = SetAside(path);
        Log.Warning($"Found journal files of a missing {path}; kept them as {kept}-wal/-shm");
    }

    private static void MoveIfExists(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to, overwrite: false);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
