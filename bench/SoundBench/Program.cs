using System.Diagnostics;
using System.Globalization;
using Qor.Tollan.Audio;
using Stacktown.Engine.Audio;
using Stacktown.Engine.Raylib;
using Stacktown.Game.Content.Audio;

// Opens the audio device (no window), renders every effect and times three phases of 60 frames a second: idle,
// the town music alone, and the music with ten effects started every frame. Prints the frame thread's time per
// frame (the plays and the stream refill) and the whole process's CPU per frame, which includes the device's mixer.
// Usage: SoundBench [--seconds S]. Without an audio device it says so and stops.
var seconds = args.Length == 2 && args[0] == "--seconds" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 4.0;

var watch = Stopwatch.StartNew();
var clips = SoundDesigns.Effects.ToDictionary(e => e.Key, e => Synthesiser.Render(e.Value));
Console.WriteLine($"effects rendered (cold): {watch.Elapsed.TotalMilliseconds:F1} ms for {clips.Count}");
watch.Restart();
var music = Synthesiser.Render(SoundDesigns.Music[MusicMode.Town]);
Console.WriteLine($"town music rendered (cold): {watch.Elapsed.TotalMilliseconds:F1} ms, {music.Duration:F1} s long");

using var output = RaylibSoundOutput.Install();
if (output == null)
{
    Console.WriteLine("no audio device: nothing to measure");
    return 1;
}
Sfx[] ten = [Sfx.PickUp, Sfx.Drop, Sfx.Deliver, Sfx.Coin, Sfx.GateChime, Sfx.ObstacleHit, Sfx.WheelStageUp, Sfx.UiClick, Sfx.Hire, Sfx.Upgrade];
// Loaded before timing: the first play of a clip uploads it.
watch.Restart();
foreach (var clip in clips.Values)
{
    output.Play(clip, 0f, 1f);
}
Console.WriteLine($"first plays (upload of {clips.Count} clips): {watch.Elapsed.TotalMilliseconds:F1} ms");

Measure("idle", () => { });
output.PlayMusic(music, 0.5f);
Measure("music", output.Update);
Measure("music + 10 effects a frame", () =>
{
    foreach (var sfx in ten)
    {
        output.Play(clips[sfx], 0.8f, 1f);
    }
    output.Update();
});
return 0;

void Measure(string name, Action frame)
{
    var frames = (int)(seconds * 60);
    var process = Process.GetCurrentProcess();
    var cpuBefore = process.TotalProcessorTime;
    var times = new double[frames];
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        var start = clock.Elapsed.TotalMilliseconds;
        frame();
        times[i] = clock.Elapsed.TotalMilliseconds - start;
        // Hold 60 frames a second, as the game does.
        var next = (i + 1) * 1000.0 / 60.0;
        var wait = next - clock.Elapsed.TotalMilliseconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
    }
    process.Refresh();
    var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
    Array.Sort(times);
    Console.WriteLine($"{name,-28} frame thread median {times[frames / 2] * 1000:F0} µs, p99 {times[(int)(frames * 0.99)] * 1000:F0} µs; process CPU {cpu:F2} ms per frame");
}
