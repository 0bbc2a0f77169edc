using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Bench;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Benchmarks;

/// <summary>
/// Finds the frames that allocate: the town walked as in <see cref="TownWalkBenchmarks"/>, a minute of warm-up, then
/// two minutes in which every frame that allocates is printed with the player's position (where it stood says what
/// it touched). Run with: dotnet run -c Release -- probe new|built|loaded
/// </summary>
public static class AllocProbe
{
    private const float Frame = 1f / 60f;

    public static void Run(string scene)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(Frame);
        Screen.SetSize(1280, 720);
        var store = new MemoryKeyValueStore();
        PlayerPrefs.Store = store;
        TownStates.Seed(store, scene);
        var walker = new TownWalker(ScriptedInput.Install());
        ContentScenes.RegisterAll();
        SceneManager.LoadScene(ContentScenes.Town);
        for (var f = 0; f < 3600; f++)
        {
            walker.Step(Frame);
            host.Step();
        }
        var total = 0L;
        for (var f = 0; f < 7200; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            walker.Step(Frame);
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                total += bytes;
                Console.WriteLine($"frame {f}: {bytes} B with the player at {Player.Instance?.Transform.Position ?? Vector3.Zero}");
            }
        }
        Console.WriteLine($"{total} B in 7,200 frames");
    }
}
