using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Autoplay;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.App;

/// <summary>The game with no window: the bot plays on the game clock with the real data folder, store and analytics.</summary>
internal static class HeadlessRun
{
    /// <summary>Two game hours: the soak, or the end of the game if that comes first.</summary>
    public const double DefaultGameSeconds = 7200;

    public static int Run(AppOptions options)
    {
        try
        {
            return Play(options);
        }
        catch (SaveUnavailableException e)
        {
            Console.Error.WriteLine($"Stacktown: {e.Message}.");
            return StartupGuard.ExitUnusableOption;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Stacktown stopped");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int Play(AppOptions options)
    {
        // The console carries the progress lines and the summary; the log file keeps the rest.
        Log.ToConsole = false;
        using var store = SqliteKeyValueStore.Open(DataFolder.Ensure());
        PlayerPrefs.Store = store;
        HeadlessAutoplayResult result;
        try
        {
            var run = new HeadlessAutoplayOptions(options.QuitAfter ?? DefaultGameSeconds, options.Seed, StopAtEnd: !options.KeepPlaying);
            result = HeadlessAutoplay.Run(run, () =>
            {
                ContentScenes.RegisterAll();
                SceneManager.LoadScene(ContentScenes.FirstScene);
            }, Console.Out);
        }
        finally
        {
            PlayerPrefs.Save();
        }
        var saved = StartupGuard.AtQuit(store);
        Log.Info("Stacktown closed.");
        return result.ExitCode != HeadlessAutoplay.ExitClean ? result.ExitCode : saved;
    }
}
