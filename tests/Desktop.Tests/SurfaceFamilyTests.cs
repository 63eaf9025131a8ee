/*
 * Pins down how shader descriptions map to program names and options, how generated property text
 * becomes uniforms, which point lights a draw receives, and which boxes a camera sees. The shader
 * tests work on description objects and text alone, while the light and view tests build a small
 * world on a headless host. Each test makes its own objects, so they can run in any order; the
 * light test alone is a sequence, in which each selection is compared with the version left by an
 * earlier one.
 */
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Drawing.Surfaces;
using CrystalCannon.Desktop.Scenes;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Desktop.Tests;

/// <summary>The parts of the shader family, light choice and view culling that need no GL context.</summary>
public sealed class SurfaceFamilyTests
{
    [Fact]
    public void Every_checked_description_names_a_program_of_the_family_with_the_options_it_describes()
    {
        Assert.Equal(9600, SurfacePrograms.Names.Count());
        foreach (var description in ShaderFamilyCheck.Descriptions())
        {
            // The name has to carry the options by itself: they are read back from it here and
            // then compared with those taken directly from the description. The name doubles as
            // the failure message.
            Assert.True(SurfacePrograms.TryDescribe(description.ShaderName(), out var options), description.ShaderName());
            Assert.Equal(SurfaceOptions.From(description), options);
        }

        Assert.False(SurfacePrograms.TryDescribe("Standard", out _));
        Assert.False(SurfacePrograms.TryDescribe("Quorvex/Nothing/Diffuse", out _));
    }

    /// <summary>
    /// Each row holds effects that compete for one choice, and their order in the list does not
    /// settle it. Parallax beats relief although it is listed second, while the gloss map beats
    /// plain specular although it is listed first.
    /// </summary>
    [Theory]
    [InlineData(new[] { ShaderEffect.QUORVEX_SPECULAR, ShaderEffect.QUORVEX_SPECMAP }, SurfaceLighting.SpecMap, SurfaceRelief.None)]
    [InlineData(new[] { ShaderEffect.QUORVEX_BUMP, ShaderEffect.QUORVEX_POM }, SurfaceLighting.Diffuse, SurfaceRelief.ParallaxOcclusion)]
    [InlineData(new[] { ShaderEffect.QUORVEX_RELIEF, ShaderEffect.QUORVEX_PARALLAX }, SurfaceLighting.Diffuse, SurfaceRelief.Parallax)]
    [InlineData(new[] { ShaderEffect.QUORVEX_GLOSSMAP, ShaderEffect.QUORVEX_SPECULAR, ShaderEffect.QUORVEX_RELIEF }, SurfaceLighting.GlossMap, SurfaceRelief.Relief)]
    public void Descriptions_with_one_name_get_one_program_by_the_names_first_present_rules(ShaderEffect[] effects, SurfaceLighting lighting, SurfaceRelief relief)
    {
        var shader = new AdvancedShader();
        shader.shaderEffects.AddRange(effects);
        var options = SurfaceOptions.From(shader);

        Assert.Equal(lighting, options.Lighting);
        Assert.Equal(relief, options.Relief);
        // The round trip need not give back the same effects, only the same name, because
        // descriptions that share a name share a program.
        Assert.Equal(shader.ShaderName(), options.Describe().ShaderName());
    }

    [Fact]
    public void The_generated_property_lines_become_uniforms_with_their_values_as_defaults()
    {
        var shader = new AdvancedShader { transparentCutout = true };
        shader.shaderEffects.AddRange([ShaderEffect.QUORVEX_SPECULAR, ShaderEffect.QUORVEX_CUBEREFLECTION, ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, ShaderEffect.QUORVEX_PARALLAX]);
        // ToDictionary throws on a repeated key, so this also requires each property name to be
        // parsed only once.
        var properties = SurfaceProperty.Parse(shader.GenerateShaderCode()).ToDictionary(p => p.Name);

        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), properties["_SpecColor"].Default);
        // Exact equality works because 0.078125 is 10/128, which a float holds without rounding.
        Assert.Equal(0.078125f, properties["_Shininess"].Default.X);
        Assert.Equal(SurfacePropertyKind.Cube, properties["_Cube"].Kind);
        Assert.Equal("_Skybox", properties["_Cube"].DefaultTexture);
        Assert.Equal("bump", properties["_BumpMap"].DefaultTexture);
        Assert.Equal(SurfacePropertyKind.Texture, properties["_SpecMap"].Kind);
        Assert.Equal(25f, properties["_TessDistanceMax"].Default.X);
        Assert.Equal(0.5f, properties["_Cutoff"].Default.X);
        Assert.Equal("uniform samplerCube _Cube;", properties["_Cube"].Declaration);

        // The mobile text has no main colour: its program does not tint by one.
        shader.mobile = true;
        // The same description is generated again after the switch, with its specular effect still
        // listed, so the missing colours come from the mobile flag alone.
        Assert.DoesNotContain(SurfaceProperty.Parse(shader.GenerateShaderCode()), p => p.Name is "_Color" or "_SpecColor");
    }

    [Fact]
    public void Each_draw_is_handed_only_the_point_lights_that_reach_it_strongest_first()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Light(world, new Vector3(0, 0, 0), range: 5f, intensity: 1f);
        Light(world, new Vector3(3, 0, 0), range: 5f, intensity: 1f);
        Light(world, new Vector3(50, 0, 0), range: 5f, intensity: 1f);
        Light(world, new Vector3(1, 0, 0), range: 5f, intensity: 0.2f);
        for (var i = 0; i < 6; i++)
        {
            // These stand at x = -2 to -7 with range 10, so even the last reaches x = 3 and
            // touches the first box below, which begins at 2.5. With the lights at 0, 1 and 3,
            // nine of the ten reach that box and compete for its places.
            Light(world, new Vector3(-2 - i, 0, 0), range: 10f, intensity: 1f);
        }

        host.Step();
        var lights = new SceneLights();
        lights.Gather(world);
        Assert.Equal(10, lights.ScenePointCount);

        lights.Select(new Vector3(2.5f, -0.5f, -0.5f), new Vector3(3.5f, 0.5f, 0.5f), SceneLights.MaxPointLightsPerSurface);
        Assert.Equal(SceneLights.MaxPointLightsPerSurface, lights.PointCount);
        // This light sits inside the box at full intensity, so it must come first although it was
        // not created first.
        Assert.Equal(new Vector3(3, 0, 0), lights.PointPositions[0]);
        // Only the first PointCount entries belong to the current choice, so the check stops
        // there.
        Assert.DoesNotContain(new Vector3(50, 0, 0), lights.PointPositions.Take(lights.PointCount));

        // Far from every light but one: that one alone.
        lights.Select(new Vector3(49, 0, 0), new Vector3(51, 1, 1), SceneLights.MaxPointLightsPerSurface);
        Assert.Equal(1, lights.PointCount);
        Assert.Equal(new Vector3(50, 0, 0), lights.PointPositions[0]);

        // Another box that light alone reaches: the same choice keeps its version, so no program sends it again.
        var version = lights.Version;
        // The box ends at x = 48, about 2 from the light at 50 and within its range of 5, while no
        // other light reaches past x = 8.
        lights.Select(new Vector3(47, 0, 0), new Vector3(48, 1, 1), SceneLights.MaxPointLightsPerSurface);
        Assert.Equal((1, version), (lights.PointCount, lights.Version));

        // The nearest light is 50 away with a range of 5, so the choice becomes empty, and going
        // from one light to none must also change the version.
        lights.Select(new Vector3(100, 0, 0), new Vector3(101, 1, 1), ShaderSources.MaxPointLights);
        Assert.Equal(0, lights.PointCount);
        Assert.NotEqual(version, lights.Version);

        // A new frame's gathering is a new choice, whatever the lights.
        version = lights.Version;
        lights.Gather(world);
        // The box and the empty result are the same as before, so only the new gathering can
        // account for the changed version.
        lights.Select(new Vector3(100, 0, 0), new Vector3(101, 1, 1), ShaderSources.MaxPointLights);
        Assert.NotEqual(version, lights.Version);
    }

    /// <summary>
    /// The first two rows fix the view direction as positive z. At x = 30, z = 10 the centre is
    /// about 72 degrees off the axis, far outside half of the 60 degree field; at x = 5.5 it is
    /// about 29 degrees off and still seen. The row at z = 2000 is straight ahead, so it is
    /// distance that rules it out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(30f, 0f, 10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(5.5f, 0f, 10f, true)]
    public void A_renderer_is_culled_only_when_its_box_lies_wholly_outside_the_view(float x, float y, float z, bool seen)
    {
        var host = new HeadlessHost();
        var eye = new SceneObject(host.World, "Camera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var box = new Bounds(new Vector3(x, y, z), new Vector3(2f));

        Assert.Equal(seen, ViewVolume.Of(camera).Touches(box));
    }

    private static void Light(World world, Vector3 at, float range, float intensity)
    {
        var o = new SceneObject(world, "Light");
        o.Transform.Position = at;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = range;
        light.Intensity = intensity;
    }
}
