/*
 * Runs small scene components, such as walkers, a spawner, trigger volumes, quality switches and a
 * full-screen key, inside a headless world and checks their visible effects. Each test builds its
 * objects in host.Build, lets frames run so that the components can start, then presses keys or
 * moves objects and runs more frames before it looks. Two generic helpers, Walker and Volume, set
 * up the scenes that several tests share and differ only in the component under test. Quality
 * level and display size are static, so a test sets the values it depends on itself.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters.Utilities;
using CrystalCannon.Game.Platform;
using EngineCamera = CrystalCannon.Engine.Cameras.Camera;

namespace CrystalCannon.Game.Tests.FirstPerson;

public class SceneUtilitiesTests
{
    /// <summary>
    /// Builds a floor and one walker carrying the component under test, and returns them after two
    /// frames. With the default speeds the walker covers 2 units and turns 90 degrees in a second,
    /// which the ranges in the tests are based on.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Walker) Walker<T>(float moveSpeed = 2f, float rotationSpeed = 90f)
        where T : Component, new()
    {
        var host = new HeadlessHost();
        SceneObject walker = null!;
        host.Build(world =>
        {
            var floor = new SceneObject(world, "Floor");
            // The floor is 1 unit thick and centred at -0.5, so its top lies at height 0. The
            // walker starts 0.05 above it and does not begin inside the floor.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
            walker = new SceneObject(world, "Walker");
            walker.Transform.Position = new Vector3(0f, 0.05f, 0f);
            var cc = walker.AddComponent<CharacterController>();
            cc.Center = new Vector3(0f, 1f, 0f);
            var clips = walker.AddComponent<Animation>();
            // With automatic play off, a clip that is found playing can only have been chosen by
            // the component under test.
            clips.PlayAutomatically = false;
            var component = walker.AddComponent<T>();
            // The speeds and clips are set on each concrete type, since T is only known to be a
            // Component. JoyControll gets speeds but no clips.
            switch (component)
            {
                case controll keys:
                    (keys.MoveSpeed, keys.RotationSpeed) = (moveSpeed, rotationSpeed);
                    (keys.run, keys.back, keys.Idle) = (Clip("run"), Clip("back"), Clip("idle"));
                    break;
                case controller stick:
                    (stick.MoveSpeed, stick.RotationSpeed) = (moveSpeed, rotationSpeed);
                    (stick.run, stick.back, stick.Idle) = (Clip("run"), Clip("back"), Clip("idle"));
                    break;
                case JoyControll joy:
                    (joy.MoveSpeed, joy.RotationSpeed) = (moveSpeed, rotationSpeed);
                    break;
            }
        });
        // The component gets its first frames before a test holds a key, so the tests start from a
        // settled idle walker.
        host.RunFrames(2);
        return (host, walker);
    }

    /// <summary>
    /// The clip is as long as the one-second runs in the tests, so it loops; a clip that played
    /// once could have ended before the check.
    /// </summary>
    private static AnimationClip Clip(string name) => new(name) { Length = 1f, WrapMode = WrapMode.Loop };

    /// <summary>
    /// Gives the name of the first enabled animation state, or null when none is enabled. It throws
    /// if the object has no Animation component.
    /// </summary>
    private static string? PlayingClip(SceneObject o) => o.GetComponent<Animation>()!.States.FirstOrDefault(s => s.Enabled)?.Name;

    [Fact]
    public void The_keyboard_controller_moves_along_its_facing_turns_on_horizontal_and_picks_clips_by_arrow()
    {
        var (host, walker) = Walker<controll>();
        Assert.Equal("idle", PlayingClip(walker));

        host.Hold(Key.Up);
        host.RunSeconds(1f);
        // At 2 units a second the full distance would be about 2. The limit of 1 leaves room for
        // the axis easing in and for landing on the floor.
        Assert.True(walker.Transform.Position.Z > 1f, $"at {walker.Transform.Position}");
        Assert.Equal("run", PlayingClip(walker));
        host.Release(Key.Up);

        host.Hold(Key.Down);
        // Three frames are enough for the clip to change; the distance walked backwards is not
        // checked here.
        host.RunFrames(3);
        Assert.Equal("back", PlayingClip(walker));
        host.Release(Key.Down);

        // The raw turn: the eased axis reaches 1 after a short while, the angle keeps growing.
        host.Hold(Key.D);
        host.RunSeconds(1f);
        host.Release(Key.D);
        host.RunSeconds(0.5f);
        var yaw = walker.Transform.EulerAnglesWorld.Y;
        // A turn of 90 degrees a second held for one second should end near 90, and the range
        // leaves 45 on either side for the easing in and out.
        Assert.InRange(yaw, 45f, 135f);
        // D turns the walker but is not an arrow key, so the clip is back to idle.
        Assert.Equal("idle", PlayingClip(walker));
    }

    [Fact]
    public void The_joystick_controller_moves_on_the_stick_but_plays_idle_without_the_arrow_keys()
    {
        var (host, walker) = Walker<controller>();
        // The stick axis is set straight to its full value with no key held. The walker therefore
        // gets close to 2 units in a second, and the limit can be stricter than in the keyboard
        // test.
        TouchInputSystem.For(host.World).SetStickAxis(TouchInput.Vertical, 1f);
        host.RunSeconds(1f);

        Assert.True(walker.Transform.Position.Z > 1.5f, $"at {walker.Transform.Position}");
        Assert.Equal("idle", PlayingClip(walker));
    }

    [Fact]
    public void The_joy_controller_finds_its_controller_and_moves_nothing()
    {
        var (host, walker) = Walker<JoyControll>();
        TouchInputSystem.For(host.World).SetStickAxis(TouchInput.Vertical, 1f);
        host.RunSeconds(0.5f);

        var joy = walker.GetComponent<JoyControll>()!;
        Assert.NotNull(joy.cc);
        // Full stick times a speed of 2 gives a forward vector of length 2, yet the walker stays
        // at Z = 0. The method only works out the movement, and nothing applies it.
        Assert.Equal(2f, joy.MoveForward().Z, 3);
        Assert.Equal(0f, walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_mob_spawner_copies_every_template_onto_one_point_in_front_unrotated_on_P_only()
    {
        var host = new HeadlessHost();
        MobSpawn spawn = null!;
        host.Build(world =>
        {
            var templates = Enumerable.Range(1, 3).Select(i =>
            {
                var t = new SceneObject(world, "Mob" + i);
                // The templates are turned by one radian so that an unrotated copy can be told
                // from one that took over the template's rotation.
                t.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
                // The templates are inactive and the copies come out active, which is how the two
                // are told apart further down.
                t.SetActive(false);
                return t;
            }).ToArray();
            var gate = new SceneObject(world, "Gate");
            gate.Transform.Position = new Vector3(1f, 0f, 2f);
            // A quarter turn about the vertical axis makes the gate face +X. Three units in front
            // of (1, 0, 2) is then (4, 0, 2), the one point where the copies must appear.
            gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            spawn = gate.AddComponent<MobSpawn>();
            // The null at the end stands for an empty slot in the list. It must be passed over,
            // leaving three copies from four entries.
            spawn.MobsToSpawn = [.. templates, null];
            spawn.distance = 3f;
        });
        host.RunFrames(3);
        // Only the three templates exist so far, so nothing was spawned before the key was
        // pressed.
        Assert.Equal(3, host.World.AllObjects().Count(o => o.Name.StartsWith("Mob", StringComparison.Ordinal)));

        host.Press(Key.P);
        host.RunFrames(2);
        var copies = host.World.AllObjects().Where(o => o.Name.StartsWith("Mob", StringComparison.Ordinal) && o.ActiveSelf).ToList();
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.Equal(4f, c.Transform.Position.X, 3);
            Assert.Equal(2f, c.Transform.Position.Z, 3);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
        });
    }

    [Fact]
    public void The_friendly_character_logs_while_seen_and_speaks_when_the_near_player_presses_E()
    {
        var host = new HeadlessHost();
        FriendlyAI friend = null!;
        SceneObject player = null!;
        host.Build(world =>
        {
            var eye = new SceneObject(world, "Main Camera") { Tag = EngineCamera.MainCameraTag };
            // The camera stands 5 units back on the Z axis, so the body at the origin is in its
            // view. Being seen is what produces the log line checked below.
            eye.Transform.Position = new Vector3(0f, 1f, -5f);
            eye.AddComponent<EngineCamera>();
            player = new SceneObject(world, "Player") { Tag = "Player" };
            // The player stands 2 units from the friend, inside the minDist of 3 set below.
            player.Transform.Position = new Vector3(0f, 0f, -2f);
            var npc = new SceneObject(world, "Friend");
            var body = new SceneObject(world, "Body", npc.Transform);
            body.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
            body.AddComponent<MeshRenderer>();
            var voice = npc.AddComponent<AudioSource>();
            voice.PlayOnStart = false;
            // 4410 samples at 44100 a second last 0.1 s, so the sound is still playing when it is
            // checked one frame after the key.
            voice.Clip = new AudioClip("hello", new float[4410], 44100);
            friend = npc.AddComponent<FriendlyAI>();
            (friend.myAudio, friend.myRenderer, friend.minDist) = (voice, body, 3f);
        });
        host.RunFrames(2);
        // The test never assigns the player field, so the component must have found the player in
        // the scene by itself.
        Assert.Same(player, friend.player);
        Assert.True(host.Log.Contains("isVisible"));

        host.Press(Key.E);
        host.RunFrames(1);
        Assert.True(friend.myAudio!.IsPlaying);

        // The voice is stopped first, so it could only be playing again if the second key press
        // had started it. At 10 units the player is beyond the minDist of 3 and the key must do
        // nothing.
        friend.myAudio.Stop();
        player.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Press(Key.E);
        host.RunFrames(1);
        Assert.False(friend.myAudio.IsPlaying);

        // The friend still holds a reference to the player after it is destroyed. Pressing the key
        // then must not raise an error in the frames that follow.
        player.Destroy();
        host.Press(Key.E);
        host.RunFrames(3);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_billboard_faces_the_way_the_main_camera_looks()
    {
        var host = new HeadlessHost();
        SceneObject sign = null!;
        EngineCamera lens = null!;
        host.Build(world =>
        {
            var eye = new SceneObject(world, "Main Camera") { Tag = EngineCamera.MainCameraTag };
            eye.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0f);
            lens = eye.AddComponent<EngineCamera>();
            sign = new SceneObject(world, "Sign");
            // The sign stands off the camera's axis, so copying the camera's direction and turning
            // toward the camera give different results. Only the first passes the checks.
            sign.Transform.Position = new Vector3(3f, 1f, 4f);
            sign.AddComponent<BillBoard>();
        });
        host.RunFrames(2);

        Assert.True(Vector3.Distance(lens.Transform.Forward, sign.Transform.Forward) < 1e-3f);
        // Comparing the up directions as well fixes the roll, which the forward direction alone
        // leaves open.
        Assert.True(Vector3.Distance(lens.Transform.Up, sign.Transform.Up) < 1e-3f);
    }

    [Fact]
    public void Switches_hide_and_show_their_objects()
    {
        var host = new HeadlessHost();
        Active active = null!;
        host.Build(world =>
        {
            active = new SceneObject(world, "Switch").AddComponent<Active>();
            active.ACTi = new SceneObject(world, "Panel");
            active.cross = new SceneObject(world, "Cross");
        });
        // The panel is created active and is hidden by the end of this frame, so its active state
        // further down can only come from the calls in between.
        host.RunFrames(1);
        Assert.False(active.ACTi!.ActiveSelf);
        active.on();
        active.cr();
        Assert.True(active.ACTi.ActiveSelf);
        Assert.False(active.cross!.ActiveSelf);
    }

    /// <summary>
    /// Builds a trigger box of 4 units centred on the origin, with the component under test on it,
    /// and a small visitor that starts where the caller says. The box reaches 2 units each way and
    /// the visitor's radius is 0.3, so a visitor at X = 10 is clear of it and one at the origin is
    /// inside.
    /// </summary>
    private static HeadlessHost Volume<T>(out T volume, out SceneObject visitor, Vector3 visitorFrom)
        where T : Component, new()
    {
        var host = new HeadlessHost();
        // A lambda cannot capture out parameters, so the build fills these locals and they are
        // copied to the out parameters afterwards.
        T made = null!;
        SceneObject mover = null!;
        host.Build(world =>
        {
            var box = new SceneObject(world, "Volume");
            var trigger = box.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(4f, 4f, 4f);
            trigger.IsTrigger = true;
            made = box.AddComponent<T>();
            mover = new SceneObject(world, "Visitor");
            mover.Transform.Position = visitorFrom;
            mover.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = mover.AddComponent<Rigidbody>();
            // A kinematic body is not moved by gravity or pushes, so the visitor stays where the
            // test puts it.
            body.IsKinematic = true;
        });
        // These frames let the physics register where the visitor starts, so a later move counts
        // as entering or leaving.
        host.RunFrames(2);
        volume = made;
        visitor = mover;
        return host;
    }

    [Fact]
    public void The_boundary_destroys_what_leaves_it_and_nothing_that_stays()
    {
        var host = Volume<Destroyboundary>(out _, out var visitor, Vector3.Zero);
        host.RunFrames(5);
        Assert.True(visitor.IsAlive);

        // At X = 10 the visitor is well outside the box. The leaving is noticed by the physics on
        // a later step, hence the few frames before the check.
        visitor.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(3);
        Assert.False(visitor.IsAlive);
    }

    [Fact]
    public void Contact_leaves_an_explosion_where_the_volume_was_and_destroys_both()
    {
        // The visitor starts far away so that no contact happens before the explosion template is
        // assigned.
        var host = Volume<DestroyByContact>(out var mine, out var visitor, new Vector3(10f, 0f, 0f));
        var blast = new SceneObject(host.World, "Blast");
        blast.SetActive(false);
        mine.explosion = blast;
        // Both are moved to Z = 3 so that they meet away from the origin. An explosion placed at
        // the volume's first position would then fail the check below.
        mine.Transform.Position = new Vector3(0f, 0f, 3f);
        visitor.Transform.Position = new Vector3(0f, 0f, 3f);
        host.RunFrames(3);

        Assert.False(visitor.IsAlive);
        Assert.False(mine.SceneObject.IsAlive);
        // The template keeps its name but is inactive, so the filter counts active copies only,
        // and there must be exactly one.
        var copy = Assert.Single(host.World.AllObjects(), o => o.Name.StartsWith("Blast", StringComparison.Ordinal) && o.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 3f), copy.Transform.Position);
    }

    [Fact]
    public void The_blue_box_light_goes_out_when_something_enters()
    {
        var host = Volume<BlueBox>(out var box, out var visitor, new Vector3(10f, 0f, 0f));
        box.Blueboxlight = new SceneObject(host.World, "Light");
        box.Blueboxlight.SetActive(false);
        // The helper has already run frames with no light set on the first component. A second one
        // is added and given the same light before its own first frame, and that frame switches
        // the light on.
        var fresh = box.SceneObject.AddComponent<BlueBox>();
        fresh.Blueboxlight = box.Blueboxlight;
        host.RunFrames(1);
        Assert.True(box.Blueboxlight.ActiveSelf);

        // The visitor moves from X = 10 into the box, which counts as an entry and puts the light
        // out.
        visitor.Transform.Position = Vector3.Zero;
        host.RunFrames(2);
        Assert.False(box.Blueboxlight.ActiveSelf);
    }

    [Fact]
    public void Ignore_collider_makes_the_pair_pass_through_and_warns_when_a_collider_is_missing()
    {
        var host = new HeadlessHost();
        SceneObject a = null!, b = null!;
        host.Build(world =>
        {
            a = new SceneObject(world, "A");
            a.AddComponent<BoxCollider>();
            b = new SceneObject(world, "B");
            b.AddComponent<SphereCollider>();
            a.AddComponent<IgnoreCollider>().colliderToIgnore = b;
            // This object has no collider of its own, so there is no pair to ignore. The component
            // must warn and name its object instead of failing, as the empty error list confirms.
            new SceneObject(world, "Bare").AddComponent<IgnoreCollider>().colliderToIgnore = b;
        });
        host.RunFrames(1);

        Assert.True(Physics.GetIgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("IgnoreCollider on Bare", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void Terrain_and_objects_are_turned_down_on_the_lowest_quality_only(int level, bool lowered)
    {
        var host = new HeadlessHost();
        // The level is set before the scene is built, so it is already in place when the component
        // first runs.
        QualitySettings.SetQualityLevel(level);
        Terrain ground = null!;
        SceneObject trees = null!;
        host.Build(world =>
        {
            ground = new SceneObject(world, "Ground").AddComponent<Terrain>();
            trees = new SceneObject(world, "Trees");
            // The null checks that an empty slot in the list does not stop the work on the other
            // entries.
            new SceneObject(world, "Optimiser").AddComponent<OptimizeTerrain>().ObjectsToDestroy = [trees, null];
        });
        host.RunFrames(2);

        // The second value of each pair is what the terrain keeps when it is left alone. At level
        // 0 the tree distance drops from 5000 to 80, while heightmapPixelError goes up from 5 to
        // 200, since a larger allowed error means a coarser ground.
        Assert.Equal(lowered ? 80f : 5000f, ground.treeDistance);
        Assert.Equal(lowered ? 40f : 80f, ground.detailObjectDistance);
        Assert.Equal(lowered ? 200f : 5f, ground.heightmapPixelError);
        Assert.Equal(lowered ? 500f : 1000f, ground.basemapDistance);
        Assert.Equal(!lowered, trees.IsAlive);
    }

    [Fact]
    public void Without_a_terrain_the_lowest_quality_still_removes_the_objects_and_says_why()
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(0);
        SceneObject trees = null!;
        host.Build(world =>
        {
            trees = new SceneObject(world, "Trees");
            new SceneObject(world, "Optimiser").AddComponent<OptimizeTerrain>().ObjectsToDestroy = [trees];
        });
        host.RunFrames(2);

        // Removing the objects does not depend on finding a terrain, so the trees go even though
        // there is nothing to turn down.
        Assert.False(trees.IsAlive);
        Assert.True(host.Log.Contains("OptimizeTerrain: no active terrain to turn down"));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, true)]
    public void The_water_is_chosen_by_quality_level(int level, bool simpleOn, bool richOn)
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(level);
        SceneObject simple = null!, rich = null!;
        host.Build(world =>
        {
            simple = new SceneObject(world, "Simple Water");
            rich = new SceneObject(world, "Rich Water");
            // The order of the list carries meaning: the first entry is the simple water and the
            // second the rich one. Both are created active, so the test sees the unwanted one
            // being switched off.
            new SceneObject(world, "Water Choice").AddComponent<OptimizeWater>().Water = [simple, rich];
        });
        host.RunFrames(1);

        Assert.Equal(simpleOn, simple.ActiveSelf);
        Assert.Equal(richOn, rich.ActiveSelf);
    }

    [Fact]
    public void A_short_water_list_is_warned_about_and_does_what_it_can()
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(0);
        SceneObject simple = null!;
        host.Build(world =>
        {
            simple = new SceneObject(world, "Simple Water");
            // The water starts inactive, so finding it active later shows that the component
            // switched it on.
            simple.SetActive(false);
            new SceneObject(world, "Water Choice").AddComponent<OptimizeWater>().Water = [simple];
        });
        host.RunFrames(1);

        Assert.True(simple.ActiveSelf);
        // With one entry there is no second water to switch off. That is reported as a warning
        // with the count found, and the first entry is still handled.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("two water objects expected, 1 set", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void F5_goes_to_full_screen_at_the_display_resolution_and_back_to_a_1280_by_720_window()
    {
        var host = new HeadlessHost();
        host.Build(world => new SceneObject(world, "Screen").AddComponent<FullScreenOption>());
        // The display size is set by hand, so the full-screen request can be compared with known
        // numbers that differ from the window size.
        Display.Width = 1920;
        Display.Height = 1080;

        host.Press(Key.F5);
        host.RunFrames(1);
        Assert.Equal((1920, 1080, true), Display.RequestedResolution);

        // The same key goes back to the window, so the result of a press depends on the current
        // mode. The window size is fixed and is not taken from the display.
        host.Press(Key.F5);
        host.RunFrames(1);
        Assert.Equal((1280, 720, false), Display.RequestedResolution);
        Assert.False(Display.FullScreen);
    }
}
