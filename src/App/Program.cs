using Qor.Tollan.Audio;
using Stacktown.App;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Raylib;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Settings;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Audio;
using Stacktown.Game.Content.Scenes;

var options = AppOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Stacktown: {error}");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

DataFolder.Name = "stacktown";
if (options.DataDir != null)
{
    DataFolder.Override(options.DataDir);
}
// One game per data folder, checked before the log or the store touch it.
using var folderGuard = StartupGuard.Acquire(options, out var refusedCode);
if (folderGuard == null)
{
    return refusedCode;
}
Log.OpenFile("stacktown.log");
Log.Info($"Stacktown starting; data in {DataFolder.Path}.");

SqliteKeyValueStore? store = null;
// Saved keys reach the disk at every scene load, on focus loss and on quit.
SceneManager.SceneLoading += _ => PlayerPrefs.Save();
Runtime.FocusChanging += hasFocus =>
{
    if (!hasFocus)
    {
        PlayerPrefs.Save();
    }
};

if (options.Headless)
{
    return HeadlessRun.Run(options);
}
if (options.Autoplay)
{
    Stacktown.Game.Autoplay.AutoplayBot.PlayInFrontOfPlayer(options.Seed);
}
// Rendered beside the window and the scene; the game plays what is ready.
_ = SoundEffects.LoadInBackground(SoundDesigns.Effects, SoundDesigns.Music);

var host = new RaylibHost(new RaylibHostOptions
{
    Width = options.Width,
    Height = options.Height,
    TargetFps = options.Uncapped ? 0 : options.Fps ?? 60,
    // Multisampling is chosen when the window opens, before the store is: the setting is read from the file itself.
    Msaa = options.Msaa || SettingsPeek.ReadInt(DataFolder.Path, UserSettings.AntiAliasingKey, 0) == 1,
    SizeGiven = options.SizeGiven,
    QuitAfterSeconds = options.QuitAfter,
    ScreenshotPath = options.ScreenshotPath,
});
try
{
    // Only the save file opens beside the window; the engine's state is built on the main thread.
    host.Run(
        openBesideWindow: () => SqliteKeyValueStore.Open(DataFolder.Ensure()),
        start: opened =>
        {
            store = opened;
            PlayerPrefs.Store = opened;
            ContentScenes.RegisterAll();
            SceneManager.LoadScene(ContentScenes.FirstScene);
            if (options.FailAfter is { } failAfter)
            {
                FailLevelAfter(failAfter);
            }
        });
}
catch (SaveUnavailableException e)
{
    // Not damage: the file is left as it is, and the player is told why in one line.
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
    host.Dispose();
    PlayerPrefs.Save();
    store?.Dispose();
    Log.Info("Stacktown closed.");
    Log.CloseFile();
}
return StartupGuard.AtQuit(store);

// Test aid: fails the level once, so the fail panel and its retry can be seen without losing a real level.
static void FailLevelAfter(double seconds)
{
    var done = false;
    Runtime.AddSystem(FramePhase.AfterUpdate, () =>
    {
        if (!done && Time.RealtimeSinceStartup >= seconds && Qor.Tollan.UI.UIManager.Instance is { } ui)
        {
            done = true;
            ui.FailGame();
        }
    });
}
