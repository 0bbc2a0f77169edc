/*
 * Checks how CameraPriorityController hands the view from one virtual camera to another by
 * swapping Priority values, and that CameraBrain follows. The constructor builds a fresh scene for
 * each test: the player camera, two others, and a main object that carries both brain and
 * controller, then one host step before the test body runs. Priorities change within the
 * controller's call, while the brain reaches the new camera's position only as the host runs time,
 * so the tests assert priorities at once and the view after RunFor.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Rendering;

namespace Stacktown.Game.Tests.Staging;

public sealed class CameraPriorityControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly CameraPriorityController _controller;
    private readonly CameraBrain _brain;
    private readonly VirtualCamera _player;
    private readonly VirtualCamera _a;
    private readonly VirtualCamera _b;

    public CameraPriorityControllerTests()
    {
        // Scene order as in a town: the player camera first at 12, the station cameras after it at 10.
        _player = Vcam("player cam", 12, new Vector3(0, 10, -10));
        _a = Vcam("site cam", 10, new Vector3(20, 10, 0));
        _b = Vcam("bridge cam", 10, new Vector3(-20, 10, 0));
        var main = new GameObject("main camera");
        main.AddComponent<Camera>();
        // One second is 20 host frames of 0.05 s, so a RunFor(1f) after a switch lasts just as
        // long as the blend.
        _brain = main.AddComponent<CameraBrain>(b => b.DefaultBlendTime = 1f);
        _controller = main.AddComponent<CameraPriorityController>(c => c.playerCam = _player);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static VirtualCamera Vcam(string name, int priority, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<VirtualCamera>(c => c.Priority = priority);
    }

    [Fact]
    public void Assigning_shows_the_camera_and_releasing_returns_to_the_player()
    {
        Assert.Same(_controller, CameraPriorityController.Instance);
        Assert.Same(_player, _brain.ActiveVirtualCamera);

        CameraPriorityController.Instance!.AssignNewCamera(_a);
        Assert.Equal(12, _a.Priority);
        Assert.Equal(10, _player.Priority);
        _host.RunFor(1f);
        Assert.Same(_a, _brain.ActiveVirtualCamera);
        Assert.Equal(_a.Transform.Position, _brain.Transform.Position);

        CameraPriorityController.Instance.ReleaseNewCamera(_a);
        Assert.Equal(10, _a.Priority);
        Assert.Equal(12, _player.Priority);
        _host.RunFor(1f);
        Assert.Same(_player, _brain.ActiveVirtualCamera);
        Assert.Equal(_player.Transform.Position, _brain.Transform.Position);
    }

    [Fact]
    public void Releasing_the_second_of_two_assigned_cameras_leaves_the_first_up_with_the_player()
    {
        _controller.AssignNewCamera(_a);
        _controller.AssignNewCamera(_b);
        // Releasing _b drops it to 10 and lifts the player to 12, but nothing takes _a back down,
        // so the two end level at 12.
        _controller.ReleaseNewCamera(_b);

        Assert.Equal(12, _a.Priority);
        Assert.Equal(12, _player.Priority);
        Assert.Equal(10, _b.Priority);
    }

    [Fact]
    public void The_blend_time_setting_changes_how_long_the_next_blend_takes()
    {
        _controller.MainBrainTimeChange(1.5f);
        Assert.Equal(1.5f, _brain.DefaultBlendTime);

        _controller.AssignNewCamera(_a);
        _host.RunFor(1f);
        // With the 1 s set in the constructor the blend would be over by now; still blending shows
        // that the new 1.5 s is in use.
        Assert.True(_brain.IsBlending);
        _host.RunFor(0.5f);
        Assert.False(_brain.IsBlending);
        Assert.Equal(_a.Transform.Position, _brain.Transform.Position);
    }
}
