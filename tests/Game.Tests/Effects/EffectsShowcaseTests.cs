/*
 * Plays the whole showcase scene in a headless host that has the game's scenes registered.
 * Showcase() loads the scene and runs three frames; a test then presses controls by label, or
 * keys, runs a few frames and reads the result from the world and the GUI recorder. Covered are
 * the opening state, click sounds, the generated source panel, the shaders on the bust, the water
 * stage, the ways back to the menu and a long run of random input. Time scale, cursor and shader
 * registry are static state that lives outside the host.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Effects;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Effects;

namespace CrystalCannon.Game.Tests.Effects;

public class EffectsShowcaseTests
{
    private static HeadlessHost Showcase()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        // Time is stopped on purpose before loading, so a time scale of 1 afterwards can only have
        // been set after this point and is not a left-over default.
        GameTime.TimeScale = 0f;
        Assert.True(host.Load(EffectsShowcaseScene.Name));
        host.RunFrames(3);
        return host;
    }

    private static GuiRecorder Gui(HeadlessHost host) => host.World.GetSystem<GuiRecorder>()!;

    [Fact]
    public void The_stage_has_its_camera_picker_fog_of_every_shape_and_runs_in_ordinary_time()
    {
        var host = Showcase();

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotNull(host.World.FindWithTag(Camera.MainCameraTag)!.GetComponent<OrbitCamera>());
        var selector = host.World.FindComponent<ShaderSelector>()!;
        Assert.Equal("Head", selector.objectRenderer!.Name);
        Assert.NotEmpty(selector.toggleRotateScripts);
        // The selector holds its lights still from the start, so they must be off until P is
        // released.
        Assert.All(selector.toggleRotateScripts, r => Assert.False(r.Enabled));
        var volumes = host.World.FindComponents<FogVolume>();
        Assert.Contains(volumes, v => v is BoxVolume);
        Assert.Contains(volumes, v => v is ConeVolume);
        Assert.Contains(volumes, v => v is SphereVolume);
        // A volume without a material switches itself off, so being enabled with a material
        // instance shows that each one was really built.
        Assert.All(volumes, v => Assert.True(v.Enabled && v.materialInstance!.HasProperty("_Visibility")));
        // The scene's fog volumes ask the main camera for depth when they are enabled.
        Assert.True(host.World.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!.DepthTextureMode.HasFlag(DepthTextureMode.Depth));
        Assert.True(Gui(host).TryFindControl(ShowcaseMenu.BackLabel, out _));
        Assert.Empty(host.Errors);
    }

    /// <summary>Every control of the showcase clicks as the game's other buttons do: a pick, a switch, the panel's buttons, and the way back (heard in the menu it leads to).</summary>
    [Theory]
    [InlineData("QUORVEX_BUMP", "EffectsShowcase")]
    [InlineData(ShaderSourcePanel.MobileLabel, "EffectsShowcase")]
    [InlineData(ShaderSourcePanel.HideLabel, "EffectsShowcase")]
    [InlineData(ShaderSourcePanel.DownLabel, "EffectsShowcase")]
    [InlineData(ShowcaseMenu.WaterStageLabel, "EffectsShowcase")]
    [InlineData(ShowcaseMenu.BackLabel, "MainMenu")]
    public void Each_control_is_heard(string control, string scene)
    {
        var host = Showcase();
        var audio = host.World.GetSystem<CrystalCannon.Engine.Audio.AudioSystem>()!;
        // The list of started sounds grows, so skipping this many leaves just those begun after
        // the press.
        var before = audio.Started.Count;

        Gui(host).Press(control);
        host.RunFrames(3);

        Assert.Equal(scene, host.SceneName);
        // Exactly one audible click is allowed, while other clips may start beside it. The audio
        // system was fetched before the press, so for the back button the click must reach that
        // same system across the scene change.
        Assert.Single(audio.Started.Skip(before), s => s.Clip == "click" && s.Audible);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Picking_effects_shows_their_generated_source_and_the_variant_switches_change_it()
    {
        var host = Showcase();
        var panel = host.World.FindComponent<ShaderSourcePanel>()!;
        // With nothing picked the panel shows what a new AdvancedShader generates. The code is
        // split at CR LF, so a generator that wrote bare LF would come out as a single line.
        Assert.Equal(new AdvancedShader().GenerateShaderCode().Split("\r\n"), panel.Lines);
        Assert.True(Gui(host).HasLabel("Menu name: Quorvex/Standard/Diffuse"));

        Gui(host).Press("QUORVEX_BUMP");
        host.RunFrames(2);
        Gui(host).Press("QUORVEX_SPECULAR");
        host.RunFrames(2);

        // Whole lines are compared, so the eight leading spaces count.
        Assert.Contains("        #define QUORVEX_BUMP", panel.Lines);
        // Bump takes the place of "Standard" and Specular that of "Diffuse" in the name seen
        // before any pick.
        Assert.True(Gui(host).HasLabel("Menu name: Quorvex/Bump/Specular"));
        Assert.True(Gui(host).HasLabel("File: Bump/BumpedSpecular.shader"));

        Gui(host).Press(ShaderSourcePanel.MobileLabel);
        host.RunFrames(2);
        // The switch puts "Mobile/" after the family name and keeps the picked effects.
        Assert.True(Gui(host).HasLabel("Menu name: Quorvex/Mobile/Bump/Specular"));
        Assert.Contains("        #define QUORVEX_MOBILE", panel.Lines);
        // Allows 8.2 per character in a width of 472 less the indent, plus 1 of slack. A row
        // without indent may hold 57 characters (467.4), while 58 would need 475.6.
        Assert.All(panel.Rows, r => Assert.True(r.Text.Length * 8.2f <= 472f - r.Indent + 1f, r.Text));
    }

    [Fact]
    public void Picks_and_variant_switches_put_the_named_family_shader_on_the_bust_which_carries_every_map()
    {
        var host = Showcase();
        var head = host.World.FindComponent<ShaderSelector>()!.objectRenderer!;
        // Every map is on the material before anything is picked, so a shader chosen later finds
        // its textures there.
        foreach (var map in new[] { "_MainTex", "_BumpMap", "_SpecMap", "_RelaxedConeMap", "_EmissiveMap", "_LightingRamp", "_Cube" })
        {
            Assert.NotNull(head.SharedMaterial!.GetTexture(map));
        }

        // A flat texture in this slot would pass the null check above, so the type is checked
        // separately.
        Assert.IsType<Cubemap>(head.SharedMaterial!.GetTexture("_Cube"));

        // The two shaders as a backend that draws the family would have them (the registry is
        // shared by tests running side by side, so no other test's names are touched).
        Shader.Register("Quorvex/Standard/Diffuse Ramp");
        Shader.Register("Quorvex/Standard/Transparent/Cutout/Diffuse Ramp");
        Gui(host).Press("QUORVEX_LIGHTINGRAMP");
        host.RunFrames(2);
        Assert.Equal("Quorvex/Standard/Diffuse Ramp", head.Material!.Shader.Name);

        // The switch alone, without a new pick, must make the selector look up another shader; its
        // name gains "Transparent/Cutout/".
        Gui(host).Press(ShaderSourcePanel.CutoutLabel);
        host.RunFrames(2);
        Assert.Equal("Quorvex/Standard/Transparent/Cutout/Diffuse Ramp", head.Material!.Shader.Name);
        Assert.False(host.World.FindComponent<ShaderSelector>()!.ShowingBuiltInLabel);
    }

    [Fact]
    public void The_running_water_stage_lays_water_over_every_surface_on_P_and_takes_it_off_when_left()
    {
        var host = Showcase();
        var head = host.World.FindComponent<ShaderSelector>()!.objectRenderer!;
        // Counted before the water stage is entered, as the number to return to when it is left.
        var layers = head.MaterialCount;

        Gui(host).Press(ShowcaseMenu.WaterStageLabel);
        host.RunFrames(2);
        // The picker is off on this stage, so P lays water here instead of toggling the lights.
        Assert.False(host.World.FindComponent<ShaderSelector>()!.Enabled);
        Assert.True(Gui(host).HasLabel("Click and drag or use arrow keys to orbit camera around the head"));
        host.Press(Key.P);
        host.RunFrames(2);

        Assert.Equal(layers + 1, head.MaterialCount);
        // The water must be the last entry: it is added after the bust's own materials, which keep
        // their places.
        Assert.Equal("running water", head.SharedMaterials[^1]!.Name);

        // See-through whether or not the window's own "Transparent" is known when the scene is built
        // (the start-up builds the first scene beside the opening window).
        Assert.Contains(head.SharedMaterials[^1]!.Shader.Name, (string[])["Transparent", "Unlit/Transparent"]);
        Assert.All(host.World.FindComponents<TestRunningWater>(), w => Assert.True(w.addedWater));

        // Leaves the stage without a second P, so leaving itself has to take the layer off.
        Gui(host).Press(ShowcaseMenu.PickerStageLabel);
        host.RunFrames(2);
        Assert.Equal(layers, head.MaterialCount);
        Assert.True(host.World.FindComponent<ShaderSelector>()!.Enabled);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_button_and_Escape_lead_to_the_main_menu(bool button)
    {
        var host = Showcase();
        if (button)
        {
            Gui(host).Press(ShowcaseMenu.BackLabel);
        }
        else
        {
            host.Press(Key.Escape);
        }

        host.RunFrames(4);

        Assert.Equal("MainMenu", host.SceneName);
        Assert.True(Display.CursorVisible);
    }

    [Fact]
    public void The_showcase_survives_thousands_of_frames_of_random_input()
    {
        var host = Showcase();
        // The fixed seed repeats the same input on each run, so a failure can be replayed.
        var random = new Random(6104);
        // Escape is left out because it leads to the main menu, and the test ends by checking that
        // the showcase is still loaded.
        Key[] keys = [Key.P, Key.O, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.PageUp, Key.PageDown, Key.LeftShift];
        var at = new Vector2(640, 360);
        // The back label is missing for the same reason as Escape. Show and Hide are both listed,
        // whichever of them the panel is drawing at the time.
        var labels = Enum.GetNames<ShaderEffect>().Concat([ShaderSourcePanel.MobileLabel, ShaderSourcePanel.TransparentLabel, ShaderSourcePanel.CutoutLabel,
            ShaderSourcePanel.HideLabel, ShaderSourcePanel.ShowLabel, ShaderSourcePanel.UpLabel, ShaderSourcePanel.DownLabel]).ToArray();
        for (var frame = 0; frame < 3000; frame++)
        {
            // One roll decides the frame's input by cumulative limits: 5% click, 3% button down,
            // 6% move, 2% button up, 3% key, 2% scroll and 4% control. The remaining 75% of frames
            // get no new input.
            var roll = random.NextDouble();
            if (roll < 0.05)
            {
                // The upper bounds of Next are exclusive, so X reaches 1279 and Y reaches 650, the
                // same limits as the clamp further down.
                at = new Vector2(random.Next(0, 1280), random.Next(0, 651));
                host.MouseMove(at);
                host.Click(at, random.Next(0, 2));
            }
            else if (roll < 0.08)
            {
                // Down and up are rolled separately, so drags last many frames, and a release may
                // come without a press or for the other button.
                host.MouseDown(at, random.Next(0, 2));
            }
            else if (roll < 0.14)
            {
                // Stays above the back button's row: leaving is tested on its own.
                at = Vector2.Clamp(at + new Vector2(random.Next(-60, 61), random.Next(-40, 41)), Vector2.Zero, new Vector2(1279, 650));
                host.MouseMove(at);
            }
            else if (roll < 0.16)
            {
                host.MouseUp(at, random.Next(0, 2));
            }
            else if (roll < 0.19)
            {
                host.Press(keys[random.Next(keys.Length)]);
            }
            else if (roll < 0.21)
            {
                host.Scroll(random.Next(-3, 4));
            }
            else if (roll < 0.25)
            {
                Gui(host).Press(labels[random.Next(labels.Length)]);
            }

            host.Step();
        }

        Assert.Equal(EffectsShowcaseScene.Name, host.SceneName);
        // Counts error lines that mention an exception; other errors do not fail this test.
        var exceptions = host.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions.Take(3)));
        var orbit = host.World.FindComponent<OrbitCamera>()!;
        // However much was scrolled, the zoom must have stayed between the camera's own limits.
        Assert.InRange(orbit.distance, orbit.minDistance, orbit.maxDistance);
        Assert.True(float.IsFinite(orbit.Transform.Position.X));
    }
}
