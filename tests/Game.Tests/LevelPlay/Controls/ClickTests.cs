/*
 * Clicks in a small scene with a main camera and counts the copies that appear. Two tests cover
 * spawnR, which takes its template from the static field enemy, and one covers Clicktoposition,
 * whose template is the instance field run. Copies keep the template's name, so they are found by
 * name with the template itself left out.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class ClickTests
{
    private readonly HeadlessHost _host = new();

    private static void AddCamera(World w)
    {
        var camera = new SceneObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    [Fact]
    public void A_click_with_no_drop_template_drops_nothing_and_fails_nothing()
    {
        _host.Build(w =>
        {
            AddCamera(w);
            new SceneObject(w, "Spawner").AddComponent<spawnR>();
        });
        _host.Step();
        // Counted after the first step, so objects made while the scene starts cannot pass for a
        // drop.
        var before = _host.World.AllObjects().Count();

        _host.Click(new Vector2(640f, 360f));
        _host.RunFrames(3);

        Assert.Equal(before, _host.World.AllObjects().Count());
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_click_drops_a_copy_of_the_template_under_the_mouse_at_the_templates_depth()
    {
        SceneObject template = null!;
        _host.Build(w =>
        {
            AddCamera(w);
            new SceneObject(w, "Spawner").AddComponent<spawnR>();
            template = new SceneObject(w, "Crate");
            // Depth 4 and the tilt of 0.3 rad differ from the defaults, so the copy can only match
            // them by taking them from the template; x and y of 50 must be replaced by the mouse
            // position.
            template.Transform.Position = new Vector3(50f, 50f, 4f);
            template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        });
        // The field is static and belongs to no scene object, so it is set apart from the build
        // and before the click that reads it.
        spawnR.enemy = template;
        _host.Step();

        _host.Click(new Vector2(640f, 360f));
        _host.RunFrames(2);

        var copies = _host.World.AllObjects().Where(o => o.Name == "Crate" && !ReferenceEquals(o, template)).ToList();
        var copy = Assert.Single(copies);
        var mouseInWorld = Camera.Main!.ScreenToWorldPoint(new Vector3(640f, 360f, 0f));
        Assert.Equal(new Vector3(mouseInWorld.X, mouseInWorld.Y, 4f), copy.Transform.Position);
        Assert.Equal(template.Transform.Rotation, copy.Transform.Rotation);
    }

    [Fact]
    public void A_click_that_hits_nothing_drops_its_copy_at_minus_one_everywhere_and_logs_the_point()
    {
        SceneObject run = null!;
        _host.Build(w =>
        {
            AddCamera(w);
            run = new SceneObject(w, "Runner");
            run.Transform.Position = new Vector3(0f, 500f, 0f);
            new SceneObject(w, "Clicker").AddComponent<Clicktoposition>().run = run;
        });
        _host.Step();

        // The scene has no collider, so the mouse ray meets nothing wherever the click lands.
        _host.Click(new Vector2(10f, 10f));
        _host.RunFrames(2);

        var copy = Assert.Single(_host.World.AllObjects(), o => o.Name == "Runner" && !ReferenceEquals(o, run));
        Assert.Equal(Clicktoposition.NothingHit, copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        // The logged text is the vector's own formatting of the NothingHit point.
        Assert.True(_host.Log.Contains("<-1, -1, -1>"));
    }
}
