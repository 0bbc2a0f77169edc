using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Players;

/// <summary>
/// A flat lawn with a keyboard-driven joystick, four town start points (child i at x = 10·i) and three runner
/// return points (child k at (5·k, 0, -10)); saved keys in memory (or the <paramref name="store"/> given), analytics
/// caught. One physics step per frame.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    private readonly StoreSwap _store;

    public PlayerWorld(bool ground = true, IKeyValueStore? store = null)
    {
        _store = new StoreSwap(store);
        Input = ScriptedInput.Install();
        if (ground)
        {
            var floor = new GameObject("ground");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
        }
        Joystick = new GameObject("joystick").AddComponent<FloatingJoystick>();
        TownStarts = Points("town starts", i => new Vector3(10f * i, 0f, 0f), 4);
        RunnerExits = Points("runner exits", k => new Vector3(5f * k, 0f, -10f), 3);
    }

    public HeadlessHost Host { get; } = new(0.02f);

    public AnalyticsRecorder Analytics { get; } = new();

    public ScriptedInput Input { get; }

    public FloatingJoystick Joystick { get; }

    public Transform TownStarts { get; }

    public Transform RunnerExits { get; }

    /// <summary>The game's own player character, built as the town builds it.</summary>
    public PlayerRig SpawnPlayer() => PlayerBuilder.Build(null, Joystick, TownStarts, RunnerExits);

    /// <summary>A solid, frictionless wall box.</summary>
    public static BoxCollider Wall(Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject("wall");
        go.Transform.SetPositionAndRotation(centre, Stacktown.Engine.Maths.QuaternionMath.Euler(0f, yaw, 0f));
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Material = PhysicMaterial.Frictionless;
        });
    }

    /// <summary>Holds keys down for <paramref name="seconds"/>, then lets them go.</summary>
    public void Hold(float seconds, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.Press(key);
        }
        Host.RunFor(seconds);
        foreach (var key in keys)
        {
            Input.Release(key);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Analytics.Dispose();
        _store.Dispose();
    }

    private static Transform Points(string name, Func<int, Vector3> at, int count)
    {
        var parent = new GameObject(name).Transform;
        for (var i = 0; i < count; i++)
        {
            new GameObject(name + " " + i, parent).Transform.Position = at(i);
        }
        return parent;
    }
}

/// <summary>Counts the player's collider entering and leaving this trigger.</summary>
internal sealed class PlayerVolumeLog : Component
{
    public int Enters;
    public int Exits;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerTriggerHandle>() != null)
        {
            Enters++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerTriggerHandle>() != null)
        {
            Exits++;
        }
    }
}

/// <summary>A body-identity volume, as the stations recognise the player: counts bodies it takes for the player.</summary>
internal sealed class BodyIdentityVolume : Component
{
    public int Recognised;
    public int Heard;

    protected override void OnTriggerEnter(Collider other)
    {
        Heard++;
        if (Qor.Tollan.TriggerRecognition.IsPlayerBody(other, _IdleTemplate.Scripts.GamePlay.Player.Instance?.InstanceID ?? 0))
        {
            Recognised++;
        }
    }
}
