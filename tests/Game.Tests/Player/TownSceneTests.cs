/*
 * Drives the first outdoor scene's player with scripted keys in a headless host, checking its
 * start, its way round the fountain, the follow camera and the hedges. The constructor installs
 * the input, loads the scene and takes one step, so a test begins with the player in place. xUnit
 * builds a fresh instance for each test and disposes it afterwards, which keeps one walk from
 * affecting another.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Players;

public sealed class TownSceneTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);
    private readonly ScriptedInput _input;

    public TownSceneTests()
    {
        _input = ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _game.Host.Step();
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    [Fact]
    public void The_player_starts_in_the_first_town_under_the_follow_camera_and_works_round_the_fountain()
    {
        var player = Player.Instance!;
        Assert.Equal(FirstOutdoorScene.PlayerStart, player.Transform.Position, new Tolerance(0.05f));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("PlayerTownId", -1));
        Assert.Equal(1f, PlayerPrefs.GetFloat("LocalScale", -1f));

        // Straight up the main road into the fountain: the basin (radius 1.32 at z = 10) is never entered, and the
        // player, pressed against its curve, works round it rather than sticking.
        var basin = new Vector3(0f, 0f, 10f);
        var closest = float.MaxValue;
        _input.Press(Key.W);
        for (var i = 0; i < 200; i++)
        {
            _game.Host.Step();
            var flat = player.Transform.Position with { Y = 0f };
            closest = MathF.Min(closest, Vector3.Distance(flat, basin));
        }
        // The range works out at 1.67 to 1.82 from the basin's centre: a smaller value means the
        // player sank into it, a larger one that it never reached it.
        Assert.InRange(closest, 1.32f + 0.4f - 0.05f, 1.32f + 0.4f + 0.1f);
        var p = player.Transform.Position;
        Assert.True(p.Z > 12f, $"still held at {p}");
        _input.Release(Key.W);
        _game.Host.RunFor(2f);
        p = player.Transform.Position;

        // The main camera sits behind and above the player and looks down at it.
        var camera = Camera.Main!.Transform;
        var toPlayer = Vector3.Normalize(p - camera.Position);
        // A dot product of 0.995 allows the view to be about 5.7 degrees off the player.
        Assert.True(Vector3.Dot(camera.Forward, toPlayer) > 0.995f);
        var pitch = FirstOutdoorScene.FollowPitch * MathF.PI / 180f;
        // At a pitch of 30 degrees, for example, this is (0, 0.5, -0.87) times the follow
        // distance.
        var behind = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * FirstOutdoorScene.FollowDistance;
        Assert.True(Vector3.Distance(p + behind, camera.Position) < 0.3f, $"camera at {camera.Position} for a player at {p}");
    }

    [Fact]
    public void Running_along_the_hedge_never_leaves_the_town()
    {
        // South for longer than the town is deep, then west for longer than it is wide: the hedge holds at both.
        var player = Player.Instance!;
        _input.Press(Key.S);
        _game.Host.RunFor(8f);
        Assert.True(player.Transform.Position.Z >= FirstOutdoorScene.SouthEdge + 0.5f, $"left the town at {player.Transform.Position}");
        // S is still held, so the player pushes against the southern hedge while it runs west.
        _input.Press(Key.A);
        _game.Host.RunFor(12f);
        var p = player.Transform.Position;
        Assert.True(p.X >= -FirstOutdoorScene.HalfWidth + 0.5f, $"left the town at {p}");
        Assert.True(p.Z >= FirstOutdoorScene.SouthEdge + 0.5f, $"left the town at {p}");
        // The checks above would also pass for a player that never went west; this one needs it
        // near the hedge.
        Assert.True(p.X < -FirstOutdoorScene.HalfWidth + 12f, $"stuck far from the western hedge at {p}");
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= epsilon;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the coordinates, so one
        /// constant keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
