/*
 * Tests mouse handling on a target box seen by a camera ten units in front of it. Scene builds
 * that setup, lets each test add its own component, and steps once so the components have started
 * before the mouse moves. The tests then press, move or click in screen pixels and compare the
 * outcome with the camera's own conversion to world space.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class MouseControlTests
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private readonly HeadlessHost _host = new();
    private Camera _camera = null!;

    private SceneObject Scene(Action<World, SceneObject> addTo)
    {
        SceneObject target = null!;
        _host.Build(w =>
        {
            var camera = new SceneObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
            _camera = camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            target = new SceneObject(w, "Target");
            target.AddComponent<BoxCollider>();
            addTo(w, target);
        });
        _host.Step();
        return target;
    }

    [Fact]
    public void Dragging_an_object_moves_it_with_the_mouse_at_its_own_depth_and_clears_the_drop_template()
    {
        var target = Scene((_, t) => t.AddComponent<Drag>());
        spawnR.enemy = new SceneObject(_host.World, "Template");

        // Grabbed 20 px beside the centre, so the object would jump if the drag ignored the
        // distance between mouse and object.
        _host.MouseDown(Centre + new Vector2(20f, 0f));
        _host.Step();
        Assert.Null(spawnR.enemy);
        // The third value is the distance from the camera: from z = -10 to the target at z = 0
        // makes 10.
        var grabOffset = target.Transform.Position - _camera.ScreenToWorldPoint(new Vector3(660f, 360f, 10f));

        // Set again because the press has already cleared it; the second null check then shows
        // that dragging clears it too.
        spawnR.enemy = new SceneObject(_host.World, "Template");
        _host.MouseMove(Centre + new Vector2(120f, -40f));
        _host.Step();

        // The mouse is now at 640 + 120 = 760 and 360 - 40 = 320, and the offset from the grab is
        // still kept.
        var expected = _camera.ScreenToWorldPoint(new Vector3(760f, 320f, 10f)) + grabOffset;
        Assert.True(Vector3.Distance(expected, target.Transform.Position) < 1e-4f, $"{target.Transform.Position} != {expected}");
        Assert.Equal(0f, target.Transform.Position.Z, 4);
        Assert.Null(spawnR.enemy);
    }

    [Fact]
    public void Dragging_a_turnable_object_sideways_turns_it_about_the_world_up_axis_against_the_motion()
    {
        var target = Scene((_, t) => t.AddComponent<ObjectR>());
        _host.MouseDown(Centre);
        _host.Step();

        // 5 px to the right reads as "Mouse X" 0.5: −(0.5 × 20) = −10 degrees about world up.
        _host.MouseMove(Centre + new Vector2(5f, 0f));
        _host.Step();

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -10f * MathF.PI / 180f);
        // A quaternion and its negative describe the same turn, hence the absolute value of the
        // dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, target.Transform.Rotation)) > 0.99999f, $"{target.Transform.Rotation} != {expected}");
        Assert.Equal(Vector3.Zero, target.Transform.Position);
    }

    [Fact]
    public void A_click_on_the_course_drops_its_copy_where_the_mouse_ray_meets_it()
    {
        SceneObject run = null!;
        var target = Scene((w, _) =>
        {
            run = new SceneObject(w, "Runner");
            run.Transform.Position = new Vector3(0f, 500f, 0f);
            new SceneObject(w, "Clicker").AddComponent<Clicktoposition>().run = run;
        });
        // Moved to z = 5, the box has its near face at 5 - 0.5 = 4.5, which is where the ray from
        // the camera must stop. The step follows so that the move is in place before the click.
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        _host.Step();

        _host.Click(Centre);
        _host.RunFrames(2);

        var copy = Assert.Single(_host.World.AllObjects(), o => o.Name == "Runner" && !ReferenceEquals(o, run));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 4.5f), copy.Transform.Position) < 1e-3f, $"copy at {copy.Transform.Position}");
    }
}
