/*
 * Exercises the demonstration's keys, effect picker, light animators and water layer in a headless
 * host, and checks the components, materials and recorded GUI that result. Tests of the picker
 * start from Demo(), which builds a small scene, steps it once and returns the pieces as a Stage;
 * the others build a host of their own. Input given to the host shows its effect after frames have
 * run, so the tests press, step and then assert. The cursor state is read from the static Display,
 * not from the host's world.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Tests.Effects;

public class DemoControlsTests
{
    private sealed class Stage
    {
        public required HeadlessHost Host { get; init; }

        public required ShaderSelector Selector { get; init; }

        public required MeshRenderer Head { get; init; }

        public required Rotate[] Lights { get; init; }

        public GuiRecorder Gui => Host.World.GetSystem<GuiRecorder>()!;
    }

    /// <summary>
    /// The locals are filled inside the Build callback, so the null-forgiving marks on return rely
    /// on Build having run it by then. The single step lets the selector act on its lights before a
    /// test looks at them.
    /// </summary>
    private static Stage Demo()
    {
        var host = new HeadlessHost();
        ShaderSelector? selector = null;
        MeshRenderer? head = null;
        Rotate[] lights = [];
        host.Build(w =>
        {
            var bust = new SceneObject(w, "Head");
            bust.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Sphere();
            head = bust.AddComponent<MeshRenderer>();
            head.SharedMaterial = new Material(Shader.Find("Standard")) { Name = "skin" };
            lights = [new SceneObject(w, "Light A").AddComponent<Rotate>(), new SceneObject(w, "Light B").AddComponent<Rotate>()];
            // The selector is handed over as a finished instance, so its renderer and lights are
            // already set when it joins the object. That is why the lights are created first.
            selector = new SceneObject(w, "Picker").AddComponent(new ShaderSelector { objectRenderer = head, toggleRotateScripts = lights });
        });
        host.Step();
        return new Stage { Host = host, Selector = selector!, Head = head!, Lights = lights };
    }

    [Fact]
    public void Lights_start_still_and_the_keys_act_on_release()
    {
        var demo = Demo();
        // Demo() never disables the lights. The selector has switched them off by the end of the
        // first step; a Rotate without a selector turns by itself, as the animator test shows.
        Assert.All(demo.Lights, l => Assert.False(l.Enabled));

        // Hold and Release split one key stroke over two steps. The frame with P down must change
        // nothing, and the lights come on in the frame after the release.
        demo.Host.Hold(Key.P);
        demo.Host.Step();
        Assert.All(demo.Lights, l => Assert.False(l.Enabled));
        demo.Host.Release(Key.P);
        demo.Host.Step();
        Assert.False(demo.Selector.lightsPaused);
        Assert.All(demo.Lights, l => Assert.True(l.Enabled));

        demo.Host.Press(Key.O);
        // Two frames leave room for both the down and the release of a single Press, since the
        // controls act on release.
        demo.Host.RunFrames(2);
        Assert.False(Display.CursorVisible);
        demo.Host.Press(Key.P);
        demo.Host.RunFrames(2);
        Assert.All(demo.Lights, l => Assert.False(l.Enabled));
    }

    [Fact]
    public void Information_panel_lists_the_keys_then_one_toggle_per_effect_and_Tab_hides_both()
    {
        var demo = Demo();
        demo.Host.Step();
        var labels = demo.Gui.Labels.ToArray();
        // The comparison is by order as well as content, and the line breaks in the last label are
        // part of its text.
        Assert.Equal(
            ["Press P key to toggle light movement", "Click and drag or use arrow keys to orbit camera", "Zoom with the mouse scrollwheel",
             "Press O key to toggle mouse cursor display", "\nPress Tab to toggle this information\n"],
            labels);
        var toggles = demo.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Toggle).Select(c => c.Text).ToArray();
        // Expected names come from the enum itself, so a new effect needs a toggle with exactly
        // its member name, in the order Enum.GetNames gives.
        Assert.Equal(Enum.GetNames<ShaderEffect>(), toggles);
        var lastLabel = demo.Gui.Commands.Last(c => c.Kind == GuiCommandKind.Label).Rect;
        var firstToggle = demo.Gui.Commands.First(c => c.Kind == GuiCommandKind.Toggle).Rect;
        // Measures from the bottom edge of the last label to the top edge of the first toggle. A
        // label at Y 100 with height 20 needs the toggle at 140 or lower.
        Assert.True(firstToggle.Y - (lastLabel.Y + lastLabel.Height) >= 20f);

        demo.Host.Press(Key.Tab);
        demo.Host.RunFrames(2);

        Assert.False(demo.Selector.infoShowing);
        // An empty command list covers toggles as well as labels. It also shows that the recorder
        // does not pile up commands from earlier frames.
        Assert.Empty(demo.Gui.Commands);
    }

    [Fact]
    public void Picking_an_effect_with_no_shader_keeps_the_look_and_says_so_long_enough_to_read()
    {
        var demo = Demo();
        // Kept as a reference so that the later check is for the very same shader object, not one
        // of equal name.
        var before = demo.Head.SharedMaterial!.Shader;

        demo.Gui.Press("QUORVEX_RIM");
        demo.Host.Step();

        Assert.Equal([ShaderEffect.QUORVEX_RIM], demo.Selector.advancedShader.shaderEffects);
        Assert.True(demo.Gui.HasLabel(ShaderSelector.BuiltInLabel));
        Assert.Same(before, demo.Head.SharedMaterial!.Shader);
        // Single also fails if two controls carry this text. The toggle stays on although no
        // shader was found, because the pick itself is kept.
        Assert.True(demo.Gui.Commands.Single(c => c.Text == "QUORVEX_RIM").On);

        // A label shown for one pass would flash by unread: it stays as long as the game's other notices.
        demo.Host.RunSeconds(ShaderSelector.BuiltInLabelSeconds - 0.5f);
        Assert.True(demo.Gui.HasLabel(ShaderSelector.BuiltInLabel));
        // Apart from the one step after the pick, the time run is now BuiltInLabelSeconds + 0.5,
        // so the two checks bracket the limit by half a second on either side.
        demo.Host.RunSeconds(1f);
        Assert.False(demo.Gui.HasLabel(ShaderSelector.BuiltInLabel));

        // The same control pressed again takes the effect out of the list.
        demo.Gui.Press("QUORVEX_RIM");
        demo.Host.Step();
        Assert.Empty(demo.Selector.advancedShader.shaderEffects);
    }

    [Fact]
    public void Picking_effects_whose_shader_exists_puts_it_on_the_objects_own_material()
    {
        var demo = Demo();
        // Taken before the picks, because the renderer has a material of its own afterwards and
        // this one must be shown to be untouched.
        var shared = demo.Head.SharedMaterial!;
        // Registered after Demo() has started the selector, so the look-up has to happen when
        // effects are picked and not once at start-up.
        var family = Shader.Register("Quorvex/Bump/Specular Emissive");

        demo.Gui.Press("QUORVEX_EMISSIVE");
        demo.Host.Step();
        // Two picks fall into one step and both must count. Emissive was picked first yet stands
        // last in the shader name, so the name does not follow the order of picking.
        demo.Gui.Press("QUORVEX_BUMP");
        demo.Gui.Press("QUORVEX_SPECULAR");
        demo.Host.Step();

        Assert.Same(family, demo.Head.Material!.Shader);
        Assert.NotSame(shared, demo.Head.Material);
        // Other objects may use the shared material, so its shader must stay as it was while the
        // head's own material changes.
        Assert.Equal("Standard", shared.Shader.Name);
        Assert.False(demo.Gui.HasLabel(ShaderSelector.BuiltInLabel));
    }

    [Fact]
    public void Each_enable_starts_a_fresh_description()
    {
        var demo = Demo();
        demo.Selector.advancedShader.shaderEffects.Add(ShaderEffect.QUORVEX_BUMP);
        demo.Selector.Enabled = false;
        // No step lies between switching off, switching on and the check, so the fresh description
        // has to be made while Enabled is being set.
        demo.Selector.Enabled = true;

        Assert.Empty(demo.Selector.advancedShader.shaderEffects);
    }

    [Fact]
    public void The_head_swapping_variant_tells_of_orbiting_around_the_head_and_has_no_picker()
    {
        var host = new HeadlessHost();
        host.Build(w => new SceneObject(w, "Controls").AddComponent<SwapHeadMaterials>());
        host.RunFrames(2);
        var gui = host.World.GetSystem<GuiRecorder>()!;

        Assert.True(gui.HasLabel("Click and drag or use arrow keys to orbit camera around the head"));
        Assert.DoesNotContain(gui.Commands, c => c.Kind == GuiCommandKind.Toggle);
    }

    [Fact]
    public void Leaving_the_demonstration_shows_a_hidden_cursor_again()
    {
        var demo = Demo();
        demo.Host.Press(Key.O);
        demo.Host.RunFrames(2);
        // Guards the final check: had O not hidden the cursor, finding it visible at the end would
        // prove nothing.
        Assert.False(Display.CursorVisible);

        // Display is static, so a hidden cursor would outlast the selector's object unless its
        // removal restores it.
        demo.Selector.SceneObject.Destroy();
        demo.Host.Step();

        Assert.True(Display.CursorVisible);
    }

    /// <summary>
    /// The wave has period 2, with 0 at even times and 1 at odd ones. At 1.5 it is half a unit past
    /// the peak, giving 0.5; at -0.5 it mirrors to 0.5 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(2.25, 0.25f)]
    [InlineData(-0.5, 0.5f)]
    public void Light_animators_swing_on_a_triangle_wave(double t, float expected)
    {
        Assert.Equal(expected, DemoWaves.Triangle(t), 5);
    }

    [Fact]
    public void Animators_move_turn_and_pulse_with_game_time()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        PingPong? slide = null;
        SwingingLight? swing = null;
        Rotate? spin = null;
        var pulsing = new Material((Shader?)null);
        host.Build(w =>
        {
            slide = new SceneObject(w, "Slide").AddComponent(new PingPong { lerpTime = 2f, posMin = Vector3.Zero, posMax = new Vector3(4, 0, 0) });
            swing = new SceneObject(w, "Swing").AddComponent(new SwingingLight { swingTime = 2f, swingMin = new Vector3(0, 0, -30), swingMax = new Vector3(0, 0, 30) });
            spin = new SceneObject(w, "Spin").AddComponent(new Rotate { degreesPerSecond = 90f });
            new SceneObject(w, "Pulse").AddComponent(new PulsateMaterialProperty { material = pulsing, propertyName = "_Glow", minVal = 2f, maxVal = 4f, pulsateSpeed = 0.5f });
        });
        host.RunSeconds(1f);

        // Read from the clock rather than taken as 1, so the formulas hold for the time that
        // really ran. At exactly 1 the wave is at 0.5, which gives X = 2, _Glow = 3, a swing of 0
        // degrees and a turn of 90.
        var t = (float)host.World.Clock.Time;
        Assert.Equal(4f * DemoWaves.Triangle(t / 2f), slide!.Transform.LocalPosition.X, 3);
        Assert.Equal(2f + (2f * DemoWaves.Triangle(t * 0.5f)), pulsing.GetFloat("_Glow"), 3);
        // Brings the angle into a signed range, since a swing to -30 degrees may read back as 330.
        var swingAngle = EulerAngles.Signed(swing!.Transform.LocalEulerAngles.Z);
        Assert.Equal(-30f + (60f * DemoWaves.Triangle(t / 2f)), swingAngle, 1);
        // At 90 degrees per second a frame of 0.05 s turns 4.5 degrees, so the margin of 10 allows
        // for two frames more or less.
        Assert.InRange(EulerAngles.Wrap(spin!.Transform.LocalEulerAngles.Y), 80f, 100f);
    }

    [Fact]
    public void Running_water_adds_one_layer_to_every_mesh_on_one_release_and_takes_it_off_on_the_next()
    {
        var host = new HeadlessHost();
        var water = new Material((Shader?)null) { Name = "water" };
        var own = new Material((Shader?)null) { Name = "own" };
        TestRunningWater? tap = null;
        TestRunningWater? dry = null;
        MeshRenderer[] renderers = [];
        host.Build(w =>
        {
            renderers = [.. Enumerable.Range(0, 3).Select(i =>
            {
                var o = new SceneObject(w, $"Mesh {i}");
                o.AddComponent<MeshFilter>();
                var r = o.AddComponent<MeshRenderer>();
                // One material serves all three renderers, so the layer has to be added to each
                // renderer's list and not to the material.
                r.SharedMaterial = own;
                return r;
            })];
            tap = new SceneObject(w, "Water").AddComponent(new TestRunningWater { addMaterial = water });
            // Has no addMaterial. It hears the same key but must stay out, which is why exactly
            // one layer appears although two components are listening.
            dry = new SceneObject(w, "No Water").AddComponent<TestRunningWater>();
        });

        host.Press(Key.P);
        host.RunFrames(3);
        Assert.True(tap!.addedWater);
        Assert.False(dry!.addedWater);
        Assert.All(renderers, r => Assert.Equal([own, water], r.SharedMaterials));

        host.Press(Key.P);
        host.RunFrames(3);
        Assert.False(tap.addedWater);
        // The list must be back to its one entry, with no empty slot left where the water was.
        Assert.All(renderers, r => Assert.Equal([own], r.SharedMaterials));
    }
}
