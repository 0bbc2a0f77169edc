/*
 * Plays the first town headless through three starts that share one in-memory save. Load throws
 * away the previous host, builds the scene again and returns the first bridge with its gate and
 * broken model; WalkNorth then steers the real player by key presses and reports how far north
 * they got. The test first walks against the shut gate, then writes the save of a finished bridge
 * and walks across, then wipes the save and checks the starting state. Progress passes between
 * starts only through the store, so the constructor swaps it in before any Load.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Town;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Progression;

/// <summary>The whole first town: the way north is shut, opens with the first building, and a built bridge is crossed.</summary>
public sealed class TownCrossingTests : IDisposable
{
    /// <summary>
    /// Outlives each host: values written between two Load calls are what the next start reads,
    /// which is how a restart is played.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly StoreSwap _storeSwap;
    private readonly AnalyticsRecorder _analytics = new();
    private HeadlessHost? _host;
    private ScriptedInput _input = null!;

    public TownCrossingTests() => _storeSwap = new StoreSwap(_store);

    /// <summary>
    /// The host goes down first, while the recorder and the swapped store are still in place for
    /// anything its shutdown touches.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _analytics.Dispose();
        _storeSwap.Dispose();
    }

    /// <summary>Starts the town from the saved store; the first bridge's objects as the town progression holds them.</summary>
    private (GameObject Bridge, GameObject Gate, GameObject Broken) Load()
    {
        _host?.Dispose();
        _host = new HeadlessHost(0.02f);
        _input = ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step();
        // Inactive children are searched too, and First throws when no root holds the manager, so
        // a broken scene fails here.
        var town = SceneManager.GetActiveScene().GetRootGameObjects().Select(r => r.GetComponentInChildren<TownsControlManager>(includeInactive: true)).First(m => m != null)!;
        return (town._bridges[0]!, town._colliders[0]!, town._baseBridgeModels[0]!);
    }

    /// <summary>Walks north for <paramref name="seconds"/>, steering back onto the main road.</summary>
    private float WalkNorth(float seconds)
    {
        var player = Player.Instance!.Transform;
        _input.Press(Key.W);
        // One pass is one host step of 0.02 s, so 14 seconds make about 700 steps.
        for (var i = 0; i < seconds / 0.02f; i++)
        {
            var x = player.Position.X;
            // Within 0.6 of the centre line no side key is held. At x = 0.8 the player is sent
            // left with A, at x = -0.8 right with D, but only once past z = 13.
            var side = x > 0.6f ? Key.A : x < -0.6f ? Key.D : (Key?)null;
            _input.Release(Key.A);
            _input.Release(Key.D);
            if (side is { } k && player.Position.Z > 13f)
            {
                _input.Press(k);
            }
            _host!.Step();
        }
        _input.Release(Key.W);
        _input.Release(Key.A);
        _input.Release(Key.D);
        return player.Position.Z;
    }

    [Fact]
    public void The_gate_holds_a_new_player_and_a_built_bridge_takes_the_player_into_the_second_town()
    {
        var rig = Load();
        Assert.False(rig.Bridge.ActiveSelf);
        Assert.True(rig.Gate.ActiveSelf);
        // The lower bound proves that the player really walked up to the gate, the upper one that
        // the gate held.
        Assert.InRange(WalkNorth(14f), 30f, FirstOutdoorScene.NorthEdge);

        _store.SetInt(SaveKeyNames.TotalCountCompletedBuildings, 1);
        _store.SetInt(SaveKeyNames.BridgeState(FirstTownTuning.BridgeId), BaseBridgeTrigger.StateComplete);
        _store.SetInt(SaveKeyNames.BridgeFinish(FirstTownTuning.BridgeId), 1);
        _store.SetInt(SaveKeyNames.CollectableBridge(CollectableType.Wood, FirstTownTuning.BridgeId), FirstTownTuning.BridgePlankRows * FirstTownTuning.BridgePlanksPerRow);
        rig = Load();
        Assert.True(rig.Bridge.ActiveSelf);
        Assert.False(rig.Gate.ActiveSelf);
        Assert.False(rig.Broken.ActiveSelf);
        Assert.True(WalkNorth(16f) > SecondTownGround.SouthEdge + 2f);
        // Crossing must also record the new town in the save, not just move the player.
        Assert.Equal((int)TownId.SecondTown, PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));

        // The end of the journey wipes it all: the next start is a new game with the way north shut again.
        SaveWipe.DeleteAllSavedData();
        rig = Load();
        Assert.False(rig.Bridge.ActiveSelf);
        Assert.True(rig.Gate.ActiveSelf);
        Assert.True(rig.Broken.ActiveSelf);
        Assert.All(SaveManager.Instance!.unlockableDataList, a => Assert.Equal(0, a!.baseUnlockableObject!.IsUnlocked));
    }
}
