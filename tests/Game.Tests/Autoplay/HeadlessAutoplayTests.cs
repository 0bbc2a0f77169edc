using System.Text.RegularExpressions;
using Qor.Tollan.Data;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Autoplay;
using Stacktown.Game.Content.Scenes;
using Stacktown.TestSupport;
using Xunit.Abstractions;

namespace Stacktown.Game.Tests.Autoplay;

/// <summary>The bot plays a fresh game headless on the real saved store, through the player's controls only.</summary>
public sealed class HeadlessAutoplayTests(ITestOutputHelper output) : IDisposable
{
    private readonly IKeyValueStore _previousStore = PlayerPrefs.Store;
    private readonly AnalyticsRecorder _analytics = new();
    private readonly LogCapture _log = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("stacktown-bot-").FullName;

    public void Dispose()
    {
        _log.Dispose();
        _analytics.Dispose();
        PlayerPrefs.Store = _previousStore;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Ten_game_minutes_from_a_fresh_save_build_the_first_site_with_nothing_thrown_and_the_save_sound()
    {
        var text = new StringWriter();
        HeadlessAutoplayResult result;
        using (var store = SqliteKeyValueStore.Open(_folder))
        {
            PlayerPrefs.Store = store;
            result = HeadlessAutoplay.Run(new HeadlessAutoplayOptions(QuitAfter: 600, Seed: 7, StopAtEnd: false), LoadTown, text);
            PlayerPrefs.Save();
        }
        output.WriteLine(text.ToString());
        Assert.Equal(0, result.Exceptions);
        Assert.False(result.Stuck, result.Saw);
        Assert.True(result.SitesComplete >= 1, text.ToString());
        Assert.Contains(result.Milestones, m => m.Name == "first site");
        // The wheel track loads a scene of its own: the bot runs it, taps Continue and finds the town again after.
        var wheel = Assert.Single(result.Milestones, m => m.Name == "first wheel run");
        Assert.Contains(result.Milestones, m => m.Name == "first upgrade" && m.At > wheel.At);
        Assert.Equal(HeadlessAutoplay.ExitClean, result.ExitCode);
        // A progress line for each game minute, then the summary.
        Assert.Equal(10, text.ToString().Split('\n').Count(l => l.Contains(" sites ", StringComparison.Ordinal) && l.Contains("goal:", StringComparison.Ordinal)));

        // The save reopens clean, with the house standing and the analytics told of it.
        using var reopened = SqliteKeyValueStore.Open(_folder);
        Assert.Equal(0, reopened.SkippedRows);
        Assert.Empty(Directory.GetFiles(_folder, SqliteKeyValueStore.FileName + ".bad-*"));
        Assert.Equal(3, reopened.GetInt(SaveKeyNames.ConstructionsStationLevel(0)));
        Assert.NotEmpty(_analytics.Events);
    }

    [Fact]
    public void One_seed_plays_the_same_game_twice()
    {
        var first = ProgressOf(Play(seed: 3, "a"));
        var second = ProgressOf(Play(seed: 3, "b"));
        output.WriteLine(string.Join('\n', first));
        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
    }

    private string Play(int seed, string name)
    {
        var text = new StringWriter();
        using (var store = SqliteKeyValueStore.Open(Directory.CreateDirectory(Path.Combine(_folder, name)).FullName))
        {
            PlayerPrefs.Store = store;
            HeadlessAutoplay.Run(new HeadlessAutoplayOptions(QuitAfter: 240, Seed: seed, StopAtEnd: false), LoadTown, text);
            PlayerPrefs.Save();
        }
        return text.ToString();
    }

    /// <summary>The progress lines without the figures that are the machine's, not the game's: heap and real time.</summary>
    private static string[] ProgressOf(string text) =>
        [.. text.Split('\n').Where(l => l.Contains("goal:", StringComparison.Ordinal) && l.Contains(" sites ", StringComparison.Ordinal))
            .Select(l => Regex.Replace(l, @"  heap [0-9.]+ MB|  \(real [0-9.]+ s\)", ""))];

    private static void LoadTown()
    {
        ContentScenes.RegisterAll();
        SceneManager.LoadScene(ContentScenes.FirstScene);
    }
}
