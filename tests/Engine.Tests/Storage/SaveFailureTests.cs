/*
 * Provokes failures in the save file and the log and checks what is kept and what is said. A save
 * fails because the database is capped at its present page count, bad rows are planted through a
 * separate connection, and the log is pointed at places it cannot write. Notices, Log and
 * Console.Error are shared by the whole process, so Dispose or a finally block undoes what a test
 * changed there.
 */
using Microsoft.Data.Sqlite;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Tests.Storage;

/// <summary>Failures of the save and the log are said and survived, never swallowed.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private const string LogName = "stacktown.log";

    private readonly StoreHarness _harness = new();

    public void Dispose()
    {
        // A lasting notice or an open log would otherwise carry over into the next test.
        Notices.ClearLasting(SqliteKeyValueStore.NotSavingNoticeId);
        Log.CloseFile();
        _harness.Dispose();
    }

    [Fact]
    public void A_full_store_shows_a_lasting_notice_keeps_the_changes_and_clears_it_once_writing_works()
    {
        var store = _harness.OpenSqlite();
        // The padding is flushed first because PageCount opens the file by itself and sees only
        // what has been written to it.
        store.SetString("padding", new string('p', 20_000));
        store.Flush();
        // A page limit at the file's size makes every further write fail as a full disk would (SQLITE_FULL).
        store.ExecuteOnConnection("PRAGMA max_page_count = " + PageCount(store));

        store.SetString("progress", new string('x', 40_000));
        store.Flush();

        Assert.True(store.IsFailing);
        var shown = Lasting();
        Assert.StartsWith(SqliteKeyValueStore.NotSavingPrefix, Assert.Single(shown));
        Assert.Contains("full", shown[0]);
        // The failed flush neither threw nor dropped the value: the open store still serves it.
        Assert.Equal("x", store.GetString("progress")[..1]);

        store.SetInt("later", 7);
        // Raising the limit acts like freed disk space. The next flush must write both the text
        // that failed and the number set while failing.
        store.ExecuteOnConnection("PRAGMA max_page_count = 1000000");
        store.Flush();

        Assert.False(store.IsFailing);
        Assert.Empty(Lasting());
        var reopened = _harness.Reopen(store);
        Assert.Equal(40_000, reopened.GetString("progress").Length);
        Assert.Equal(7, reopened.GetInt("later"));
    }

    [Fact]
    public void A_store_still_failing_at_close_says_so()
    {
        var store = _harness.OpenSqlite();
        store.Flush();
        store.ExecuteOnConnection("PRAGMA max_page_count = " + PageCount(store));
        store.SetString("progress", new string('x', 40_000));

        // No explicit flush follows the last write, so the failure may surface only while closing.
        // Closing must not throw, and the state stays readable afterwards.
        store.Dispose();

        Assert.True(store.IsFailing);
        Assert.Contains("full", store.FailureReason);
    }

    [Fact]
    public void Rows_the_store_cannot_read_are_told_to_the_player_once()
    {
        // Opening and closing once creates the kv table that the planted rows go into.
        _harness.OpenSqlite().Dispose();
        using (var connection = new SqliteConnection($"Data Source={_harness.SavePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The row fine shares its middle 1 with huge and reads back as the int 3, but
            // 99,999,999,999 is past int.MaxValue (2,147,483,647). So odd and huge are the two
            // skipped rows.
            command.CommandText = "INSERT INTO kv VALUES ('odd', 9, 1), ('huge', 1, 99999999999), ('fine', 1, 3)";
            command.ExecuteNonQuery();
        }
        _harness.TakeNotices();
        var store = _harness.OpenSqlite();
        using var swap = new StoreSwap(store);
        // -1 lies outside 0 to 5, which gives a second reason for the correction notice; still
        // only one may reach the player.
        SavedRange.Clamp("another", -1, 0, 5);

        Assert.Equal(2, store.SkippedRows);
        Assert.Equal(3, store.GetInt("fine"));
        Assert.Equal([SavedRange.CorrectedNotice], _harness.TakeNotices());
    }

    public static TheoryData<string> BrokenLogs => new() { "a folder in its place", "a link to elsewhere", "/dev/full" };

    [Theory]
    [MemberData(nameof(BrokenLogs))]
    public void A_log_that_cannot_be_written_is_dropped_with_one_console_line_and_logging_goes_on(string kind)
    {
        var path = _harness.Folder.File(LogName);
        var elsewhere = _harness.Folder.File("elsewhere.txt");
        switch (kind)
        {
            case "a folder in its place":
                Directory.CreateDirectory(path);
                break;
            case "a link to elsewhere":
                File.WriteAllText(elsewhere, "keep");
                File.CreateSymbolicLink(path, elsewhere);
                break;
        }
        var console = new StringWriter();
        var previousError = Console.Error;
        Console.SetError(console);
        try
        {
            // /dev/full can be opened but refuses writes, so opened is true only there; the folder
            // and the link are turned down at opening.
            var opened = Log.OpenFile(kind == "/dev/full" ? "/dev/full" : path, CappedFile.DefaultCap);
            Log.Warning("first");
            Log.Warning("second");

            Assert.Null(Log.FilePath);
            var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The console may carry other lines too, so only the complaint is counted: one, though
            // two warnings were logged.
            var dropped = Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
            Assert.Contains(kind == "/dev/full" ? "/dev/full" : path, dropped);
            Assert.Equal(kind == "/dev/full", opened);
        }
        finally
        {
            Console.SetError(previousError);
        }
        if (kind == "a link to elsewhere")
        {
            Assert.Equal("keep", File.ReadAllText(elsewhere));
        }
    }

    [Fact]
    public void The_log_rotates_to_one_older_file_at_its_cap()
    {
        var path = _harness.Folder.File(LogName);
        Assert.True(Log.OpenFile(path, cap: 2_000));
        for (var i = 0; i < 200; i++)
        {
            Log.Info("line " + i);
        }
        Log.CloseFile();

        Assert.Equal([LogName, LogName + ".1"], _harness.Folder.Names());
        Assert.InRange(new FileInfo(path).Length, 1, 2_100);
        // The older file was moved aside only after reaching the 2,000-byte cap; the spare 100
        // leaves room for the line that crossed it.
        Assert.InRange(new FileInfo(path + ".1").Length, 2_000, 2_100);
        Assert.EndsWith("line 199", File.ReadAllLines(path)[^1]);
    }

    private static long PageCount(SqliteKeyValueStore store)
    {
        using var connection = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }

    private static List<string> Lasting()
    {
        var shown = new List<string>();
        Notices.CopyLasting(shown);
        return shown;
    }
}
