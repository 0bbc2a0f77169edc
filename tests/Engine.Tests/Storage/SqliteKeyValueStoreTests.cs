/*
 * Tests the SQLite key-value store from outside: it must match the in-memory store over a long
 * random run, keep a fixed file layout, and move unusable files or stray journals aside instead of
 * reading them. Stores are opened through the harness, which owns the temp folder and collects the
 * warnings and notices that the tests assert on. Raw connections inspect the file or build broken
 * ones, with pooling off so that disposing them really closes the file.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row has its own
    /// folder. The harness also disposes stores that a test has already closed, so the store's
    /// Dispose must tolerate a second call.
    /// </summary>
    private readonly StoreHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Random_writes_deletes_and_reopens_match_a_memory_model()
    {
        var random = new Random(1234);
        // The last three keys differ from key1 only in case or a trailing space; a store that
        // folded either would mix their values and drift from the model.
        string[] keys = Enumerable.Range(0, 30).Select(i => "key" + i).Concat(["Key1", "KEY1", "key1 "]).ToArray();
        var model = new MemoryKeyValueStore();
        IKeyValueStore store = _harness.OpenSqlite();

        for (var step = 0; step < 4000; step++)
        {
            var key = keys[random.Next(keys.Length)];
            var roll = random.Next(1000);
            // The limits are thousandths: 30% ints, 25% floats, 25% strings, 18% deletes, 0.5%
            // full wipes, 0.7% flushes and 0.8% reopens. Over 4000 steps that is about 20 wipes
            // and 32 reopens.
            switch (roll)
            {
                case < 300:
                    var number = random.Next(-5, 5);
                    model.SetInt(key, number);
                    store.SetInt(key, number);
                    break;
                case < 550:
                    // Multiples of 0.25 from -1 to 0.75 are exact in binary, so the final
                    // comparison needs no tolerance.
                    var real = random.Next(-4, 4) * 0.25f;
                    model.SetFloat(key, real);
                    store.SetFloat(key, real);
                    break;
                case < 800:
                    var text = "t" + random.Next(4);
                    model.SetString(key, text);
                    store.SetString(key, text);
                    break;
                case < 980:
                    model.DeleteKey(key);
                    store.DeleteKey(key);
                    break;
                case < 985:
                    model.DeleteAll();
                    store.DeleteAll();
                    break;
                case < 992:
                    store.Flush();
                    break;
                default:
                    store = _harness.Reopen(store);
                    break;
            }
            if (step % 200 == 0)
            {
                // Let the background writer take batches in the middle of the stream too.
                Thread.Sleep(60);
            }
        }
        store = _harness.Reopen(store);

        // Each key is read as all three types whatever was stored last, so the stores must also
        // agree on mismatched reads. The defaults lie outside the written values, which exposes a
        // missing key, and the key in the tuple names the culprit.
        foreach (var key in keys)
        {
            Assert.Equal((key, model.HasKey(key)), (key, store.HasKey(key)));
            Assert.Equal((key, model.GetInt(key, 99)), (key, store.GetInt(key, 99)));
            Assert.Equal((key, model.GetFloat(key, 99f)), (key, store.GetFloat(key, 99f)));
            Assert.Equal((key, model.GetString(key, "none")), (key, store.GetString(key, "none")));
        }
        Assert.Empty(_harness.TakeNotices());
        Assert.Empty(_harness.Warnings);
    }

    [Fact]
    public void The_file_holds_one_table_of_key_kind_value_in_wal_mode()
    {
        using (var store = _harness.OpenSqlite())
        {
            store.SetInt("i", 5);
            store.SetString("s", "five");
        }
        using var connection = new SqliteConnection($"Data Source={_harness.SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // group_concat joins the names of all tables, so a second table would give a longer string
        // than kv.
        command.CommandText = "SELECT group_concat(name) FROM sqlite_master WHERE type = 'table'";
        Assert.Equal("kv", command.ExecuteScalar());
        // WAL mode is recorded in the database file, so a new connection reports what the store
        // set.
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT value FROM kv WHERE key = 's'";
        Assert.Equal("five", command.ExecuteScalar());
    }

    /// <summary>
    /// Each name is also a case in MakeBadFile; a name without a branch there ends in
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "garbage",
        "garbage with journal files",
        "truncated store",
        "cut inside the header",
        "zero length",
        "other table",
        "extra table",
        "other columns",
        "text instead of a store",
    };

    /// <summary>
    /// Two rounds share one folder, so the second must find a free name while the first kept file
    /// is still there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_store_is_kept_aside_and_a_fresh_store_starts(string kind)
    {
        var kept = new List<(string Name, byte[] Bytes)>();
        for (var round = 0; round < 2; round++)
        {
            var bytes = MakeBadFile(kind, round);
            var journals = kind == "garbage with journal files"
                ? new[] { Garbage(round + 10, 4096), Garbage(round + 20, 32768) }
                : null;
            if (journals != null)
            {
                File.WriteAllBytes(_harness.SavePath + "-wal", journals[0]);
                File.WriteAllBytes(_harness.SavePath + "-shm", journals[1]);
            }
            // MakeBadFile may itself open a store, so the log is emptied here to count the next
            // open's warnings alone.
            _harness.ClearWarnings();

            var store = _harness.OpenSqlite();

            Assert.False(store.HasKey("before"));
            // Journals and names from the earlier round are filtered out, which leaves exactly one
            // new file to find.
            var bad = Assert.Single(_harness.Folder.Names(), n => n.StartsWith("save.db.bad-", StringComparison.Ordinal)
                && !n.EndsWith("-wal", StringComparison.Ordinal) && !n.EndsWith("-shm", StringComparison.Ordinal)
                && kept.All(k => k.Name != n));
            Assert.Equal(bytes, File.ReadAllBytes(_harness.Folder.File(bad)));
            if (journals != null)
            {
                Assert.Equal(journals[0], File.ReadAllBytes(_harness.Folder.File(bad + "-wal")));
                // The -shm is only SQLite's index of the -wal, rebuilt on open: it moves along, its bytes may not.
                Assert.True(File.Exists(_harness.Folder.File(bad + "-shm")));
            }
            var notice = Assert.Single(_harness.TakeNotices());
            Assert.Contains(bad, notice, StringComparison.Ordinal);
            var warning = Assert.Single(_harness.Warnings);
            Assert.Contains(bad, warning, StringComparison.Ordinal);
            kept.Add((bad, bytes));

            // The fresh store works and persists.
            store.SetInt("after", round);
            store = _harness.Reopen(store);
            Assert.Equal(round, store.GetInt("after", -1));
            Assert.Empty(_harness.TakeNotices());
            // Closed so that the next round can replace the file.
            store.Dispose();
        }

        // Earlier kept files are never overwritten.
        foreach (var (name, bytes) in kept)
        {
            Assert.Equal(bytes, File.ReadAllBytes(_harness.Folder.File(name)));
        }
    }

    [Fact]
    public void Journal_files_without_their_store_are_moved_aside_not_replayed()
    {
        // A store with a committed but not yet checkpointed change in its WAL.
        var source = new TempFolder();
        try
        {
            using (var connection = new SqliteConnection($"Data Source={source.File("save.db")};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // With automatic checkpoints off, the inserted row stays in the -wal instead of
                // moving into save.db.
                command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;" +
                    "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                    "INSERT INTO kv VALUES ('stale', 1, 1);";
                command.ExecuteNonQuery();
                // The copy is taken while the connection is open, because closing the last
                // connection checkpoints the WAL and deletes it.
                File.Copy(source.File("save.db-wal"), _harness.SavePath + "-wal");
            }
        }
        finally
        {
            source.Dispose();
        }

        using var store = _harness.OpenSqlite();

        Assert.False(store.HasKey("stale"));
        Assert.Contains(_harness.Folder.Names(), n => n.StartsWith("save.db.bad-", StringComparison.Ordinal) && n.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Single(_harness.Warnings);
    }

    /// <summary>
    /// Puts a broken file at the save path and returns its exact bytes, which the caller compares
    /// with the file that was set aside.
    /// </summary>
    private byte[] MakeBadFile(string kind, int round)
    {
        switch (kind)
        {
            case "garbage":
            case "garbage with journal files":
                return Write(Garbage(round, 8192));
            case "truncated store":
            case "cut inside the header":
                using (var store = SqliteKeyValueStore.Open(_harness.Folder.Path))
                {
                    for (var i = 0; i < 3000; i++)
                    {
                        store.SetString("before" + i, new string('x', 40));
                    }
                    store.SetInt("before", 1);
                }
                var whole = File.ReadAllBytes(_harness.SavePath);
                // 3000 values of 40 characters need at least 120,000 bytes, so half the file keeps
                // its header and loses rows, while 60 bytes end inside SQLite's 100-byte header.
                return Write(whole[..(kind == "truncated store" ? whole.Length / 2 : 60)]);
            case "zero length":
                return Write([]);
            case "text instead of a store":
                return Write(Encoding.UTF8.GetBytes("{\"CurrentLevel\": 3}\n"));
            default:
                // In the second round the first round's fresh store is still here, and its kv
                // table would make CREATE TABLE fail. Deleting a missing file does nothing.
                File.Delete(_harness.SavePath);
                var sql = kind switch
                {
                    "other table" => "CREATE TABLE settings (name TEXT PRIMARY KEY, value);",
                    "extra table" => "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                        "CREATE TABLE notes (text TEXT);",
                    "other columns" => "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT);",
                    _ => throw new ArgumentOutOfRangeException(nameof(kind)),
                };
                using (var connection = new SqliteConnection($"Data Source={_harness.SavePath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = sql + "INSERT INTO " + (kind == "other table" ? "settings" : "kv") + " (" +
                        (kind == "other table" ? "name" : "key") + ", value) VALUES ('before', 1);";
                    if (kind == "extra table")
                    {
                        // This kv has a kind column that must not be null, so the two-column
                        // insert is replaced by a full row.
                        command.CommandText = sql + "INSERT INTO kv VALUES ('before', 1, 1);";
                    }
                    command.ExecuteNonQuery();
                }
                return File.ReadAllBytes(_harness.SavePath);
        }
    }

    private byte[] Write(byte[] bytes)
    {
        File.WriteAllBytes(_harness.SavePath, bytes);
        return bytes;
    }

    private static byte[] Garbage(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
