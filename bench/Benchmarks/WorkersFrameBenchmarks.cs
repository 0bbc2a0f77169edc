/*
 * Measures a frame of a town whose state is seeded through saved keys, not played up to. Setup
 * fills an in-memory store, starts a headless host, loads the town and runs it on until the
 * workers can be counted. The benchmark then steps that same host, so each frame carries on from
 * the one before and the town is not reset between invocations.
 */
using _IdleTemplate.Scripts.Npc;
using BenchmarkDotNet.Attributes;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Benchmarks;

/// <summary>
/// One headless frame of the first town with every worker hired: the four builders fetching from stocked machines
/// for their open sites and the four machine hands on their runner errands, over the whole game's frame.
/// </summary>
[MemoryDiagnoser]
public class WorkersFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var store = new MemoryKeyValueStore();
        PlayerPrefs.Store = store;
        store.SetInt(SaveKeyNames.FirstTimeUserExperience, 7);
        store.SetInt(SaveKeyNames.PlayerMoney, 100000);
        for (var site = 0; site < 4; site++)
        {
            store.SetInt(SaveKeyNames.ConstructionsStationLevel(site), 0);
            store.SetInt(SaveKeyNames.StationState(site), 1);
            store.SetInt(SaveKeyNames.Npc(NpcType.Builder, site), 150);
        }
        // The kind's number doubles as machine id and worker id, so each hand is paired with its
        // own kind's machine.
        foreach (var kind in new[] { CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate })
        {
            store.SetInt(SaveKeyNames.CollectableMachine((int)kind, kind, true), 40);
            store.SetInt(SaveKeyNames.Npc(NpcType.Machine, (int)kind), 225);
            store.SetFloat(SaveKeyNames.NpcTime(NpcType.Machine, (int)kind), 60f);
        }
        _host = new HeadlessHost(1f / 60f);
        ScriptedInput.Install();
        // Registered after the host is made, because a new host starts the runtime afresh and
        // drops earlier scene registrations.
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        // 300 frames at 1/60 s give five seconds of game time before the count.
        _host.Step(300);
        var hired = new List<BaseNpc>();
        EngineObject.FindObjectsByType(hired);
        var working = hired.Count(w => w.IsHired);
        Console.WriteLine($"// {working} of {hired.Count} workers hired.");
        // Eight hires are seeded, four builders and four hands; six pass, while five abort the
        // setup.
        if (working < 6)
        {
            throw new InvalidOperationException("The workers did not take up their hires.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TownFrameWithWorkers() => _host.Step();
}
