/*
 * Checks that one game at a time holds a data folder and that an unusable path is refused with
 * nothing on disk changed. The guard is called directly and also through child programs started by
 * ChildRun, whose exit codes tell refusals apart: 3 for a folder in use, 2 for an unusable path.
 * For the path cases, Prepare sets the scene and says what the message must contain, and Snapshot
 * is compared before and after the run.
 */
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Tests.Storage;

public sealed class DataFolderGuardTests : IDisposable
{
    private const string App = "App";
    private const string Child = "StoreKillChild";

    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        // Removing entries needs write permission on their folder, so the owner's rights are put
        // back before the temporary folder is cleared. Links are passed over because a mode change
        // would land on their target.
        foreach (var dir in Directory.EnumerateDirectories(_temp.Path, "*", SearchOption.AllDirectories))
        {
            if (!OperatingSystem.IsWindows() && new DirectoryInfo(dir).LinkTarget == null)
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        _temp.Dispose();
    }

    [Fact]
    public void A_folder_in_use_is_refused_to_a_second_game_until_the_first_lets_go()
    {
        var folder = _temp.File("data");
        using (var first = DataFolderGuard.Acquire(folder, out _, out _))
        {
            Assert.NotNull(first);
            // A refusal returns null and explains itself in the two out values; the game's message
            // below must carry the same text as problem.
            Assert.Null(DataFolderGuard.Acquire(folder, out var refusal, out var problem));
            Assert.Equal(DataFolderGuard.Refusal.InUse, refusal);

            // The game refuses it too, in one line, without opening the store.
            var (exit, output, errors) = ChildRun.Run(App, "--data-dir", folder);
            Assert.Equal(3, exit);
            Assert.Equal($"Stacktown: the data folder '{folder}' is in use: {problem}.", Assert.Single(errors));
            Assert.Empty(output);
            // Only the lock file is there, so the refused game has not created a save.
            Assert.Equal([DataFolderGuard.LockFileName], Names(folder));
        }
        using var again = DataFolderGuard.Acquire(folder, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task Games_started_together_on_a_new_folder_leave_one_running_and_no_stray_files()
    {
        var folder = _temp.File("new");
        var children = Enumerable.Range(0, 4).Select(_ => ChildRun.Start(Child, ["--guarded", folder], redirectInput: true)).ToList();
        try
        {
            // The first lines of all four are awaited before the winner is released. If it ended
            // sooner, a slow starter could take the freed folder and say ready as well.
            var firstLines = await Task.WhenAll(children.Select(c => c.StandardOutput.ReadLineAsync())).WaitAsync(ChildRun.Limit);
            var winners = Enumerable.Range(0, children.Count).Where(i => firstLines[i] == "ready").ToList();
            var winner = children[Assert.Single(winners)];
            foreach (var (child, line) in children.Zip(firstLines))
            {
                if (child != winner)
                {
                    Assert.StartsWith("refused InUse", line);
                    Assert.True(child.WaitForExit(ChildRun.Limit));
                    Assert.Equal(3, child.ExitCode);
                }
            }
            winner.StandardInput.WriteLine();
            Assert.True(winner.WaitForExit(ChildRun.Limit));
            Assert.Equal(0, winner.ExitCode);
        }
        finally
        {
            foreach (var child in children)
            {
                if (!child.HasExited)
                {
                    child.Kill();
                }
                child.Dispose();
            }
        }

        // The lock file outlives its owner, so its presence alone does not mean the folder is in
        // use.
        Assert.Equal([SqliteKeyValueStore.FileName, DataFolderGuard.LockFileName], Names(folder));
        using var store = SqliteKeyValueStore.Open(folder);
        Assert.Equal(1, store.GetInt("opened"));
    }

    /// <summary>
    /// Each name is also a key in Prepare's switch. A name added here without its own case there
    /// falls to the default and runs the read-only screenshot setup.
    /// </summary>
    public static TheoryData<string> UnusableCases => new()
    {
        "data-dir is a file", "data-dir under a file", "data-dir is a device", "data-dir is a symlink loop",
        "data-dir too long", "data-dir read-only", "save.db is a folder", "save.db-wal is a folder",
        "screenshot under a file", "screenshot is a folder", "screenshot in a read-only folder",
    };

    [Theory]
    [MemberData(nameof(UnusableCases))]
    public void Each_unusable_path_is_one_line_naming_it_and_exit_2_with_nothing_touched(string name)
    {
        var (args, named, reason) = Prepare(name);
        // Taken after Prepare, so the setup itself does not count as a change.
        var before = Snapshot();

        var (exit, output, errors) = ChildRun.Run(App, [.. args, "--quit-after", "0"]);

        Assert.Equal(2, exit);
        Assert.Empty(output);
        var line = Assert.Single(errors);
        Assert.StartsWith("Stacktown: cannot ", line);
        Assert.Contains($"'{named}'", line);
        Assert.Contains(reason, line);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Builds the broken path for a case and returns the arguments, the path the message must quote
    /// and a piece of the expected reason. The text file and the read-only folder are prepared for
    /// every case, even where unused.
    /// </summary>
    private (string[] Args, string Named, string Reason) Prepare(string name)
    {
        var file = _temp.File("file.txt");
        File.WriteAllText(file, "the user's");
        var readOnly = ReadOnlyFolder();
        switch (name)
        {
            case "data-dir is a file":
                return (["--data-dir", file], file, "it is a file, not a folder");
            case "data-dir under a file":
                return (["--data-dir", Path.Combine(file, "saves")], Path.Combine(file, "saves"), $"{file} is a file");
            case "data-dir is a device":
                return (["--data-dir", "/dev/null"], "/dev/null", "it is a device");
            case "data-dir is a symlink loop":
                var a = _temp.File("loop-a");
                File.CreateSymbolicLink(a, _temp.File("loop-b"));
                File.CreateSymbolicLink(_temp.File("loop-b"), a);
                return (["--data-dir", a], a, "symbolic link");
            case "data-dir too long":
                var deep = Path.Combine(_temp.Path, new string('d', 300));
                return (["--data-dir", deep], deep, "too long");
            case "data-dir read-only":
                return (["--data-dir", readOnly], readOnly, "not writable");
            case "save.db is a folder":
            case "save.db-wal is a folder":
                var data = _temp.File("data");
                // The first word of the case name is the name to block, save.db or save.db-wal.
                // The file put inside lets the snapshot show whether that folder was emptied.
                var inner = name.Split(' ')[0];
                Directory.CreateDirectory(Path.Combine(data, inner));
                File.WriteAllText(Path.Combine(data, inner, "keep.txt"), "the user's");
                return (["--data-dir", data], data, $"{inner} in it is a folder");
            case "screenshot under a file":
                // The data folder d is not created here, so the snapshot would show it if the game
                // made it before refusing the screenshot.
                return (["--data-dir", _temp.File("d"), "--screenshot", Path.Combine(file, "shot.png")], Path.Combine(file, "shot.png"), $"{file} is a file");
            case "screenshot is a folder":
                var shots = Directory.CreateDirectory(_temp.File("shot.png")).FullName;
                return (["--data-dir", _temp.File("d"), "--screenshot", shots], shots, "it is a folder");
            default:
                var shot = Path.Combine(readOnly, "shot.png");
                return (["--data-dir", _temp.File("d"), "--screenshot", shot], shot, "cannot be written");
        }
    }

    /// <summary>A folder this process cannot write: a locked-down one of ours, or for root (who writes anywhere) /sys.</summary>
    private string ReadOnlyFolder()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return "/sys";
        }
        var path = _temp.File("read-only");
        Directory.CreateDirectory(path);
        // Reading and entering stay allowed, so Snapshot can still list the folder; only adding or
        // removing entries is barred.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Lists full paths, with the length added for files that are not links, so file.txt with its
    /// ten characters ends in :10. Setting AttributesToSkip to 0 brings in hidden names, which the
    /// default options leave out, and sorting makes two snapshots comparable.
    /// </summary>
    private string[] Snapshot() =>
        new DirectoryInfo(_temp.Path).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(i => i.FullName + (i is FileInfo { LinkTarget: null } f ? ":" + f.Length : ""))
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static string[] Names(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
}
