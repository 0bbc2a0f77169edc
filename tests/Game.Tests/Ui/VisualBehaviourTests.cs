/*
 * Tests small visual components by placing them on bare objects, stepping the host and reading
 * back transforms, materials, animator values or the log. The billboard tests share TiltedCamera
 * and compare directions through VectorNear, because rotations pick up rounding error. The
 * render-texture theory registers two textures in the static resource registry and checks which
 * one a component takes from its place in the hierarchy; Dispose removes them again. Error cases
 * are judged by the message the component logs.
 */
using System.Numerics;
using AnimationTemplate;
using Qor.Tollan;
using Qor.Tollan.Utilities;
using Qorworks.Games.LaunchSystems;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Tests.Ui;

/// <summary>The small visual behaviours: billboards, turning content, moving water, animator fronts, render-texture bindings.</summary>
public sealed class VisualBehaviourTests : IDisposable
{
    private readonly GameTestHost _game = new(0.1f);

    /// <summary>
    /// Runs after every test here, though a single theory registers these textures.
    /// </summary>
    public void Dispose()
    {
        Resources.Unregister(RenderTextureController.ContentTexture);
        Resources.Unregister(RenderTextureController.GiftTexture);
        _game.Dispose();
    }

    /// <summary>
    /// The tag stands off to one side, so turning it towards the camera's position would give a
    /// different direction from the camera's own. The test wants the latter, which keeps labels
    /// parallel to the screen.
    /// </summary>
    [Fact]
    public void A_billboard_faces_the_way_the_camera_looks_and_turns_with_it()
    {
        var camera = TiltedCamera();
        var tag = new GameObject("Tag");
        tag.Transform.Position = new Vector3(5f, 2f, 3f);
        var canvas = tag.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        tag.AddComponent<BillboardUI>();
        _game.Host.Step();
        Assert.Equal(camera.Transform.Forward, tag.Transform.Forward, new VectorNear());
        // The billboard also hands the main camera to its canvas.
        Assert.Same(camera.GetComponent<Camera>(), canvas.WorldCamera);

        camera.Transform.Rotation = QuaternionMath.Euler(10f, -70f, 0f);
        _game.Host.Step();
        Assert.Equal(camera.Transform.Forward, tag.Transform.Forward, new VectorNear());
    }

    /// <summary>
    /// The camera's rotation stays fixed throughout while the tag is disturbed in other ways. A
    /// billboard that refreshed only when the camera turned would fail here.
    /// </summary>
    [Fact]
    public void A_billboard_on_a_turning_parent_or_turned_by_other_code_faces_the_camera_again()
    {
        var camera = TiltedCamera();
        var stall = new GameObject("Stall");
        stall.Transform.Position = new Vector3(5f, 0f, 3f);
        var tag = new GameObject("Tag", stall.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        tag.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        tag.AddComponent<BillboardUI>();
        _game.Host.Step();
        var faced = tag.Transform.Rotation;

        // The camera only sliding along keeps the very same pose.
        camera.Transform.Position += new Vector3(3f, 0f, -1f);
        _game.Host.Step();
        Assert.Equal(faced, tag.Transform.Rotation);

        // The turn of the parent carries the child with it, so the tag's local rotation has to be
        // worked out again.
        stall.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        _game.Host.Step();
        Assert.Equal(camera.Transform.Forward, tag.Transform.Forward, new VectorNear());

        // Overwrites the tag's rotation with both camera and parent at rest, so the billboard must
        // notice a change to its own transform.
        tag.Transform.LocalRotation = Quaternion.Identity;
        _game.Host.Step();
        Assert.Equal(camera.Transform.Forward, tag.Transform.Forward, new VectorNear());

        stall.Transform.Position = new Vector3(-4f, 1f, 8f);
        _game.Host.Step();
        Assert.Equal(camera.Transform.Forward, tag.Transform.Forward, new VectorNear());
    }

    /// <summary>The main camera, looking down and to the side.</summary>
    private static GameObject TiltedCamera()
    {
        // The tag is what marks this camera as the main one; the name alone would not.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = QuaternionMath.Euler(40f, 30f, 0f);
        return camera;
    }

    [Fact]
    public void A_billboard_without_a_camera_says_so_and_stays_put()
    {
        var tag = new GameObject("Tag").AddComponent<BillboardUI>();
        _game.Host.Step();
        Assert.True(_game.Log.Has(LogLevel.Error, "Main Camera is empty!"));
        Assert.Equal(Quaternion.Identity, tag.Transform.Rotation);
    }

    /// <summary>
    /// At 90 degrees per second the content stands at 90 after 1 s. The water's offset is near the
    /// middle at 1 s, at 1 after its 2 s duration, and near the middle again at 3 s on its way
    /// back. The middle is checked as a wide range, which leaves the exact curve free.
    /// </summary>
    [Fact]
    public void Content_turns_at_its_speed_about_the_up_axis_and_water_slides_its_texture_back_and_forth()
    {
        var content = new GameObject("Preview").AddComponent<ContentAnimation>(a => a.rotateSpeed = 90f);
        var water = new GameObject("Pond");
        var renderer = water.AddComponent<MeshRenderer>();
        water.AddComponent<WaterWave>(w => w.duration = 2f);
        _game.Host.RunFor(1f);
        Assert.Equal(90f, QuaternionMath.ToEuler(content.Transform.LocalRotation).Y, 1);
        Assert.InRange(renderer.Material.MainTextureOffset.X, 0.3f, 0.7f);
        _game.Host.RunFor(1f);
        Assert.Equal(1f, renderer.Material.MainTextureOffset.X, 2);
        _game.Host.RunFor(1f);
        Assert.InRange(renderer.Material.MainTextureOffset.X, 0.3f, 0.7f);

        // Stopping must hold the offset where it is, not return it to the start.
        water.GetComponent<WaterWave>()!.StopAnimation();
        var stopped = renderer.Material.MainTextureOffset;
        _game.Host.RunFor(0.5f);
        Assert.Equal(stopped, renderer.Material.MainTextureOffset);
    }

    /// <summary>
    /// Six parameters match the enum and are all known. With five the front logs an error and knows
    /// none, so it does not work with a partial set.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void An_animator_front_names_the_parameters_only_when_their_count_matches(int parameters, bool matches)
    {
        var go = new GameObject("Hero");
        var animator = go.AddComponent<Animator>();
        foreach (var name in Enum.GetNames<AnimationType>().Take(parameters))
        {
            // The kinds matter for the checks below, which read Speed as a float and Attack as a
            // trigger.
            animator.AddParameter(name, name == "Attack" ? AnimatorParameterType.Trigger : name == "Speed" ? AnimatorParameterType.Float : AnimatorParameterType.Int);
        }
        var front = go.AddComponent<TestAnimation>();
        _game.Host.Step();
        Assert.Equal(matches ? 6 : 0, front.KnownParameters);
        Assert.Equal(!matches, _game.Log.Has(LogLevel.Error, "Animator parameter count is not equal to enum"));
        if (matches)
        {
            Assert.Equal(1.5f, animator.GetFloat("Speed"));
            Assert.True(animator.IsTriggerSet(Animator.StringToHash("Attack")));
        }
    }

    [Fact]
    public void A_front_without_an_animator_says_so()
    {
        new GameObject("Hero").AddComponent<TestAnimation>();
        _game.Host.Step();
        Assert.True(_game.Log.Has(LogLevel.Error, "Animator is null"));
    }

    /// <summary>
    /// The first case goes by the parent's name, the second by the object's own name, and the
    /// GiftBox cases by an ancestor two levels up. The last matches nothing and must end with no
    /// texture.
    /// </summary>
    [Theory]
    [InlineData("ContentRndSystem", "Preview", RenderTextureController.ContentTexture, false)]
    [InlineData("Shop", "3DContentRndImage", RenderTextureController.ContentTexture, false)]
    [InlineData("GiftBox", "Preview", RenderTextureController.GiftTexture, false)]
    [InlineData("GiftBox", "Eye", RenderTextureController.GiftTexture, true)]
    [InlineData("Shop", "Preview", null, false)]
    public void A_render_texture_is_picked_by_where_its_image_or_camera_sits(string parent, string own, string? expected, bool camera)
    {
        var content = new RenderTexture(256, 256);
        var gift = new RenderTexture(128, 128);
        Resources.Register(RenderTextureController.ContentTexture, content);
        Resources.Register(RenderTextureController.GiftTexture, gift);
        var holder = new GameObject(parent);
        var middle = new GameObject("Holder", holder.Transform);
        // Content under ContentRndSystem hangs directly on it; in the other cases an extra Holder
        // lies between, so looking at the direct parent is not enough to find GiftBox.
        var go = new GameObject(own, parent == "ContentRndSystem" ? holder.Transform : middle.Transform);
        // Kept inactive while it is put together. The texture is read straight after activation
        // with no step between, so the choice has to be made as the object becomes active.
        go.SetActive(false);
        RawImage? image = null;
        Camera? eye = null;
        if (camera)
        {
            eye = go.AddComponent<Camera>();
        }
        else
        {
            // The dark tint reveals whether the image was touched: it turns white when a texture
            // is bound and stays dark when none is.
            image = go.AddComponent<RawImage>(i => i.Color = new Color(0.2f, 0.2f, 0.2f));
        }
        var binding = go.AddComponent<RenderTextureController>();
        go.SetActive(true);
        var want = expected == null ? null : expected == RenderTextureController.ContentTexture ? content : gift;
        Assert.Same(want, binding.Texture);
        if (camera)
        {
            // For a camera the link goes both ways: it renders into the texture, and the texture
            // names it as its source.
            Assert.Same(want, eye!.TargetTexture);
            Assert.Same(eye, want!.Source);
        }
        else
        {
            Assert.Same(want, image!.Texture);
            Assert.Equal(want == null ? new Color(0.2f, 0.2f, 0.2f) : Color.White, image.Color);
        }
    }

    /// <summary>
    /// Treats points less than 0.001 apart as equal. Such closeness has no matching hash, so the
    /// constant hash code keeps the rule that equal values share one.
    /// </summary>
    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
