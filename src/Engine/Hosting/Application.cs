namespace Stacktown.Engine.Hosting;

/// <summary>How the game asks the window to close (the pause menu's quit). Headless, the request is only recorded.</summary>
public static class Application
{
    /// <summary>Set by the window: finishes the frame, saves and quits.</summary>
    public static Action? QuitHandler { get; set; }

    public static bool QuitRequested { get; private set; }

    static Application()
    {
        Runtime.Resetting += () => QuitRequested = false;
    }

    public static void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }
}
