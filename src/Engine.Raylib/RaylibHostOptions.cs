namespace Stacktown.Engine.Raylib;

public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Stacktown";

    /// <summary>Frames per second to hold to; 0 runs uncapped (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>4× multisampling: smoother edges for a few milliseconds a frame on a software renderer.</summary>
    public bool Msaa { get; set; }

    public bool Resizable { get; set; } = true;

    /// <summary>The size was chosen on the command line, so the remembered window size does not replace it.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Quit cleanly by itself after this many seconds of running.</summary>
    public double? QuitAfterSeconds { get; set; }

    /// <summary>Where to write a PNG of the last frame before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Keep every frame's duration for <see cref="RaylibHost.FrameTimes"/>.</summary>
    public bool RecordFrameTimes { get; set; }
}
