using System.Numerics;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Tests.Ui;

public sealed class KeepClearTests
{
    [Fact]
    public void A_world_label_is_hidden_where_it_overlaps_the_screens_own_interface_and_comes_back_once_clear()
    {
        using var ui = new UiFixture();
        var (camera, label, world) = CameraAndLabel(new Vector3(2f, 1f, 3f));
        var at = camera.WorldToScreenPoint(label.Transform.Position);

        // A counter of the screen's interface, its corner just over the label's right edge.
        var counter = UiFixture.Panel("Counter", ui.Canvas.Transform, Vector2.Zero, new Vector2(120f, 60f), new Vector2(at.X + 30f, at.Y + 15f));
        counter.GameObject.AddComponent<UiKeepClear>();
        var far = UiFixture.Panel("Far", ui.Canvas.Transform, Vector2.Zero, new Vector2(40f, 40f), new Vector2(40f, 40f));
        far.GameObject.AddComponent<UiKeepClear>();
        ui.Host.RunFor(0.5f);

        Assert.Equal(0f, world.KeepClearAlpha);
        Assert.Equal(2, UiSystem.DrawList.QuadCount);
        Assert.Null(UiSystem.Raycast(new Vector2(at.X, at.Y)));

        counter.GameObject.SetActive(false);
        ui.Host.Step();
        Assert.InRange(world.KeepClearAlpha, 0.01f, 0.99f);
        ui.Host.RunFor(0.5f);
        Assert.Equal(1f, world.KeepClearAlpha);
        Assert.Equal(2, UiSystem.DrawList.QuadCount);
        Assert.Equal(label, UiSystem.Raycast(new Vector2(at.X, at.Y)));
    }

    [Fact]
    public void A_world_label_under_the_dragged_joystick_fades_and_comes_back_when_the_drag_ends()
    {
        using var ui = new UiFixture();
        var (camera, label, world) = CameraAndLabel(new Vector3(0f, 1f, 0f));
        var stick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        var at = camera.WorldToScreenPoint(label.Transform.Position);
        ui.Host.Step();

        // A drag that starts well clear of the label (the stick's reach is 140 px at 720 high) leaves it alone.
        ui.Pointer.Press(UiFixture.ToInput(new Vector2(at.X + 400f, at.Y)));
        ui.Host.RunFor(0.5f);
        Assert.True(stick.IsVisible);
        Assert.Equal(1f, world.KeepClearAlpha);
        ui.Pointer.Release();
        ui.Host.Step();

        // One that starts beside it puts the stick's ring over the label: it fades while the drag lasts.
        ui.Pointer.Press(UiFixture.ToInput(new Vector2(at.X + 150f, at.Y)));
        ui.Host.RunFor(0.5f);
        Assert.Equal(0f, world.KeepClearAlpha);
        ui.Pointer.Release();
        ui.Host.RunFor(0.5f);
        Assert.False(stick.IsVisible);
        Assert.Equal(1f, world.KeepClearAlpha);
    }

    /// <summary>A main camera looking down at the origin and a 200 by 100 world label at <paramref name="at"/>.</summary>
    private static (Camera Camera, GameObject Label, Canvas World) CameraAndLabel(Vector3 at)
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        var label = new GameObject("Label");
        label.Transform.Position = at;
        label.Transform.LocalScale = new Vector3(0.01f);
        var world = label.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(label).SizeDelta = new Vector2(200f, 100f);
        label.AddComponent<Image>(i => i.Color = Color.Red);
        return (camera, label, world);
    }
}
