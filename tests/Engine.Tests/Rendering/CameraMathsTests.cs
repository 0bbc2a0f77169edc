/*
 * Checks the camera's conversions between world, screen and viewport points, the choice of the
 * main camera, frustum culling and drawing into a texture. MakeCamera places a camera looking at a
 * point, and the tests compare its results with values worked out from the field of view and the
 * screen size. Camera.Main and Screen are static, so the tests depend on state outside the camera
 * they create. xUnit builds a new instance of the class for each test, so each one starts a host
 * of its own and disposes of it afterwards.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tests.Rendering;

public sealed class CameraMathsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The look-at point must differ from the position, since their difference gives the viewing
    /// direction. Without a tag argument the camera is "Untagged" and can be the main one only as a
    /// fallback.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov = 60f, string tag = "Untagged")
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionMath.LookRotation(lookAt - position);
        return go.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    [Fact]
    public void Screen_axes_follow_the_left_handed_world_with_the_origin_at_the_bottom_left()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));

        Assert.Equal(Screen.Width / 2f, centre.X, 3);
        Assert.Equal(Screen.Height / 2f, centre.Y, 3);
        // The third component is the depth along the view in world units, not a value scaled to 0
        // to 1.
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > centre.X, "+X shows to the right");
        Assert.True(up.Y > centre.Y, "+Y shows higher, y counted from the bottom");
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, -1f, 12f)]
    [InlineData(-7f, 4f, 30f)]
    [InlineData(0.5f, 9f, 2f)]
    public void Screen_and_world_points_round_trip(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(1f, 12f, -10f), new Vector3(0f, 0f, 8f), 45f);
        var world = new Vector3(x, y, z) + new Vector3(0f, 0f, 8f);

        // The screen point carries its depth in Z, and ScreenToWorldPoint needs it to pick one
        // point on the line of sight.
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void A_ray_through_a_points_screen_position_passes_through_the_point()
    {
        var camera = MakeCamera(new Vector3(0f, 19f, -17f), new Vector3(0f, 0f, 7f), 45f);
        var target = new Vector3(6f, 0.5f, 3f);

        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        var toTarget = target - ray.Origin;
        // Projects the target onto the ray, which gives a distance only if Direction has unit
        // length. GetPoint(along) is then the ray's nearest point to the target, and the gap
        // between them is the miss.
        var along = Vector3.Dot(toTarget, ray.Direction);
        var miss = Vector3.Distance(ray.GetPoint(along), target);

        Assert.True(along > 0f);
        Assert.True(miss < 1e-3f, $"missed by {miss}");
        var centreRay = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(Vector3.Distance(centreRay.Direction, camera.Transform.Forward) < 1e-5f);
        // Rays start on the near clip plane, not at the camera's position.
        Assert.True(Vector3.Distance(centreRay.Origin, camera.Transform.Position + (camera.Transform.Forward * camera.NearClipPlane)) < 1e-4f);
    }

    [Fact]
    public void Viewport_points_follow_the_screen_size_the_window_reports()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // The top right corner of the view, 10 units ahead, taken while the screen is still 1280
        // by 720.
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 10f));
        var wide = camera.WorldToScreenPoint(corner);
        Screen.SetSize(800, 800);
        // The vertical field of view stays fixed and the width follows the aspect. Going from 1.78
        // to 1 moves the corner from x = 1 to 0.5 + 0.5 * 1.78, about 1.39, while y stays 1.
        var square = camera.WorldToViewportPoint(corner);

        Assert.Equal(1280f, wide.X, 2);
        Assert.Equal(720f, wide.Y, 2);
        // The same point on a square screen lies outside it sideways, not upwards.
        Assert.True(square.X > 1f);
        Assert.Equal(1f, square.Y, 4);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first_enabled()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var tagged = MakeCamera(Vector3.One, Vector3.UnitZ, tag: Camera.MainCameraTag);
        // The untagged camera was created first, so the tag has to win over the order of creation.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);

        tagged.Enabled = true;
        // No step runs between Destroy and the check: a camera marked for destruction must stop
        // being the main one at once.
        EngineObject.Destroy(tagged.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_the_rest()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // Set before the frustum is built from the camera; the boxes at 150 and 99.8 are judged
        // against this distance.
        camera.FarClipPlane = 100f;
        var frustum = Frustum.FromCamera(camera);
        // The second argument is a half size, so this box is one unit wide.
        var small = new Vector3(0.5f);

        Assert.True(frustum.Intersects(new Vector3(0f, 0f, 10f), small));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -10f), small), "behind");
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, 150f), small), "beyond the far plane");
        // At depth 10 the view reaches about 5.8 units up and down and 10.3 to each side, so x =
        // 40 and y = -30 are well outside.
        Assert.False(frustum.Intersects(new Vector3(40f, 0f, 10f), small), "off to the right");
        Assert.False(frustum.Intersects(new Vector3(0f, -30f, 10f), small), "below");
        // A large box straddling the edge still counts, but is not wholly inside.
        Assert.True(frustum.Intersects(new Vector3(40f, 0f, 10f), new Vector3(30f, 1f, 1f)));
        // With a half width of 30 the box reaches from x = 10 to 70 and only its near end is in
        // view, which separates Intersects from Contains.
        Assert.False(frustum.Contains(new Vector3(40f, 0f, 10f), new Vector3(30f, 1f, 1f)));
        Assert.True(frustum.Contains(new Vector3(0f, 0f, 10f), small));
        // The box ends at 99.8 + 0.5 = 100.3, just past the far plane.
        Assert.False(frustum.Contains(new Vector3(0f, 0f, 99.8f), small), "through the far plane");
    }
    [Fact]
    public void A_camera_drawing_into_a_texture_is_never_the_main_one_and_frames_its_texture()
    {
        var preview = MakeCamera(Vector3.Zero, Vector3.UnitZ, tag: Camera.MainCameraTag);
        preview.TargetTexture = new Stacktown.Engine.Ui.RenderTexture(400, 200);
        // The preview carries the main tag and is the only camera, yet the target texture rules it
        // out, even as the fallback.
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.One, Vector3.UnitZ);
        Assert.Same(main, Camera.Main);

        // 400 / 200 gives 2, where the window would give about 1.78; the centre falls at x = 200
        // for the same reason.
        Assert.Equal(2f, preview.Aspect, 4);
        Assert.Equal(200f, preview.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).X, 3);

        // On demand it draws once, then only when asked again.
        preview.RenderOnDemand = true;
        // Taking a request uses it up. Switching to on-demand leaves one pending, so the first
        // call succeeds and the second fails until RequestRender sets another.
        Assert.True(preview.TakeRenderRequest());
        Assert.False(preview.TakeRenderRequest());
        preview.RequestRender();
        Assert.True(preview.TakeRenderRequest());
    }
}
