using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Bench;

namespace Stacktown.Benchmarks;

/// <summary>
/// Finds the frames that allocate: the town walked as in <see cref="TownWalkBenchmarks"/>, a minute of warm-up, then
/// two minutes in which every frame that allocates is printed with the player's position (where it stood says what
/// it touched). Run with: dotnet run -c Release -- probe new|built|loaded
/// </summary>
public static class AllocProbe
{
    public static void Run(string scene)
    {
        using var town = new HeadlessTown(scene);
        for (var f = 0; f < 3600; f++)
        {
            town.Step();
        }
        var total = 0L;
        for (var f = 0; f < 7200; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            town.Step();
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
