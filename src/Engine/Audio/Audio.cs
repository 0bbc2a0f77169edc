namespace Stacktown.Engine.Audio;

/// <summary>The static gateway to the sound output: silent until the window installs its device.</summary>
public static class Audio
{
    /// <summary>After the interface's layout: every sound asked for in the frame reaches the device in that frame.</summary>
    public const int SystemOrder = 1100;

    private static ISoundOutput _output = new SilentSoundOutput();

    static Audio()
    {
        Runtime.AddSystem(FramePhase.AfterLateUpdate, Update, SystemOrder);
    }

    public static ISoundOutput Output
    {
        get => _output;
        set => _output = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static void Update()
    {
        try
        {
            _output.Update();
        }
        catch (Exception e)
        {
            // Sound is never worth a frame: a failing device goes quiet for good.
            Diagnostics.Log.Exception(e, "Sound output failed; the game goes on silent");
            _output = new SilentSoundOutput();
        }
    }
}
