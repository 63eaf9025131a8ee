/*
 * Checks how a camera maps between world and screen, how the main camera is picked, and how the
 * mouse reaches colliders. MakeCamera places a camera in the scene, and the tests compare its
 * conversions with values worked out by hand for a screen of 1280 by 720. Screen points have their
 * origin at the top left and carry the depth in front of the camera as Z. The last two tests go on
 * from there to ray casts and to mouse messages sent during host steps.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class PhysicsCameraTests
{
    /// <summary>
    /// The tag defaults to the main camera's, so a test that wants a camera to be passed over has
    /// to give it another one.
    /// </summary>
    private static Camera MakeCamera(World w, Vector3 position, bool orthographic = false, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject(w, "Main Camera") { Tag = tag };
        o.Transform.Position = position;
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_and_screen_points_convert_both_ways(bool orthographic)
    {
        var host = PhysicsKit.Host();
        Camera camera = null!;
        host.Build(w => camera = MakeCamera(w, new Vector3(0f, 0f, -10f), orthographic));

        // The camera looks along +z from z = -10, so the origin lands in the middle of the screen
        // at depth 10, in both projections.
        var center = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, center.X, 3);
        Assert.Equal(360f, center.Y, 3);
        Assert.Equal(10f, center.Z, 3);

        // Up in the world is up on the screen (smaller y), right is right.
        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        Assert.True(upRight.X > 640f && upRight.Y < 360f);

        foreach (var p in new[] { new Vector3(3f, -2f, 5f), new Vector3(-1f, 4f, 20f) })
        {
            var screen = camera.WorldToScreenPoint(p);
            // The depth in screen.Z is what makes the way back unique, since a pixel alone stands
            // for a whole line of world points. The two samples lie at depths 15 and 30.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {screen} -> {back}");
        }
    }

    [Fact]
    public void The_perspective_view_spans_the_field_of_view_and_the_ortho_view_its_size()
    {
        var host = PhysicsKit.Host();
        Camera perspective = null!;
        host.Build(w => perspective = MakeCamera(w, Vector3.Zero));
        perspective.FieldOfView = 90f;

        // At depth 10, a 90° view is 20 high: the top edge is y = 10.
        Assert.Equal(0f, perspective.WorldToScreenPoint(new Vector3(0f, 10f, 10f)).Y, 2);
        perspective.Orthographic = true;
        perspective.OrthographicSize = 5f;
        // OrthographicSize is half the height of the view, so y = 5 is the top edge at any depth.
        Assert.Equal(0f, perspective.WorldToScreenPoint(new Vector3(0f, 5f, 10f)).Y, 2);
        Assert.Equal(1280f / 720f, perspective.Aspect, 4);
    }

    [Fact]
    public void The_projection_matrix_agrees_with_the_screen_conversion()
    {
        var host = PhysicsKit.Host();
        Camera camera = null!;
        host.Build(w => camera = MakeCamera(w, new Vector3(1f, 2f, -8f)));
        // Turned as well as moved, so that a mistake in the order of rotation and translation in
        // the view matrix would show.
        camera.Transform.Rotate(new Vector3(10f, 20f, 0f));
        var p = new Vector3(2f, 1f, 3f);
        // Vectors are rows here, so the view matrix comes first in the product. The division by W
        // then gives coordinates from -1 to 1 in x and y.
        var clip = Vector4.Transform(new Vector4(p, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = camera.WorldToScreenPoint(p);
        Assert.Equal((ndc.X + 1f) * 640f, screen.X, 2);
        // Screen y grows downward while projected y grows upward, hence 1 - y. Half of 720 is 360,
        // as half of 1280 is 640 for x.
        Assert.Equal((1f - ndc.Y) * 360f, screen.Y, 2);
        Assert.InRange(ndc.Z, 0f, 1f);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var host = PhysicsKit.Host();
        Camera main = null!;
        host.Build(w =>
        {
            // Made first, so taking simply the first camera in the scene would give the wrong
            // answer.
            MakeCamera(w, Vector3.Zero, tag: "Untagged");
            main = MakeCamera(w, Vector3.One);
        });
        Assert.Same(main, Camera.Main);
        main.Depth = -1f;
        // The main camera was made second. It comes first here because a lower depth sorts ahead.
        Assert.Same(main, Camera.AllCameras[0]);
        main.Enabled = false;
        // The untagged camera is still enabled but must not step in as a substitute. It is the
        // single one left in AllCameras.
        Assert.Null(Camera.Main);
        Assert.Single(Camera.AllCameras);
    }

    [Fact]
    public void A_screen_ray_through_the_mouse_hits_what_is_under_it()
    {
        var host = PhysicsKit.Host();
        Camera camera = null!;
        host.Build(w =>
        {
            camera = MakeCamera(w, new Vector3(0f, 0f, -10f));
            PhysicsKit.Box(w, "Target", new Vector3(2f, 0f, 0f), Vector3.One);
        });
        // Projecting the target's centre gives the pixel to aim at, so the test does not depend on
        // the default field of view.
        var ray = camera.ScreenPointToRay(new Vector2(camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f)).X, 360f));
        Assert.True(CrystalCannon.Engine.Physics.Physics.Raycast(ray, out var hit));
        Assert.Equal("Target", hit.Collider!.Name);
        Assert.False(CrystalCannon.Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector2(10f, 10f)), out _));
    }

    private sealed class MouseLog : Component
    {
        public List<string> Log { get; } = new();

        protected override void OnMouseDown() => Log.Add("down");

        protected override void OnMouseDrag() => Log.Add("drag");

        protected override void OnMouseUp() => Log.Add("up");
    }

    [Fact]
    public void Pressing_over_a_collider_calls_mouse_down_then_drag_while_held_then_up()
    {
        var host = PhysicsKit.Host();
        MouseLog target = null!, other = null!;
        Camera camera = null!;
        host.Build(w =>
        {
            camera = MakeCamera(w, new Vector3(0f, 0f, -10f));
            target = PhysicsKit.Box(w, "Target", Vector3.Zero, Vector3.One).AddComponent<MouseLog>();
            other = PhysicsKit.Box(w, "Other", new Vector3(4f, 0f, 0f), Vector3.One).AddComponent<MouseLog>();
        });

        // Input is queued here and takes effect in the step that follows. The step with the press
        // logs down without a drag, the next two log a drag each, and the release logs up.
        host.MouseDown(new Vector2(640f, 360f));
        host.Step();
        host.MouseMove(new Vector2(700f, 360f));
        host.Step();
        host.Step();
        host.MouseUp(new Vector2(700f, 360f));
        host.Step();

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, target.Log);
        Assert.Empty(other.Log);

        host.World.Clock.TimeScale = 0f;
        // The corner pixel lies over neither box, so this press must add nothing to the four
        // entries, also while time is stopped.
        host.MouseDown(new Vector2(10f, 10f));
        host.Step();
        Assert.Equal(4, target.Log.Count);
    }
}
