using System.Globalization;
using Qor.Tollan;
using Qor.Tollan.UI;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Wheel;

namespace Stacktown.Benchmarks;

/// <summary>
/// Town, wheel track, town, again and again, headless: in each town the store is opened and closed and every
/// manager looked up, as play does. Prints the managed heap after a full collection per trip; a scene kept alive
/// after it unloaded shows as a heap that climbs trip by trip.
/// </summary>
internal static class TripProbe
{
    public static void Run(int trips)
    {
        using var host = WheelSwitchBenchmarks.Setup();
        SceneManager.LoadScene(ContentScenes.Town);
        host.RunFor(2f);
        var first = 0L;
        for (var trip = 0; trip <= trips; trip++)
        {
            PlayInTown(host);
            SceneManager.LoadScene(WheelRunnerScene.Name);
            host.RunFor(2f);
            SceneManager.LoadScene(ContentScenes.Town);
            host.RunFor(2f);
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            first = trip == 0 ? heap : first;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trip {trip,3}  heap {heap / 1e6:F1} MB  ({(heap - first) * 100.0 / first:+0.0;-0.0} % on the first)"));
        }
    }

    private static void PlayInTown(Engine.Hosting.HeadlessHost host)
    {
        foreach (var type in typeof(Singleton<>).Assembly.GetTypes())
        {
            if (!type.ContainsGenericParameters && type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            {
                _ = b.GetProperty("Instance")!.GetValue(null);
            }
        }
        if (UIManager.Instance?.StoreSystem is { } store)
        {
            store.InitStore(0);
            host.RunFor(0.5f);
            store.Hide();
            host.RunFor(0.5f);
        }
    }
}
