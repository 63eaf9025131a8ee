using CrystalCannon.Game.Effects;
using static CrystalCannon.Game.Effects.ShaderEffect;

namespace CrystalCannon.Game.Tests.Effects;

public class ShaderGeneratorTests
{
    private static AdvancedShader Describe(params ShaderEffect[] effects) => new() { shaderEffects = [.. effects] };

    private static string[] LinesOf(AdvancedShader shader) => shader.GenerateShaderCode().Split("\r\n");

    [Fact]
    public void Default_shader_text_is_exact_with_crlf_lines_and_no_line_end_after_the_last_brace()
    {
        var expected = """
            Shader "Quorvex/Standard/Diffuse"
            {
                Properties
                {
                    _Color ("Main Color", Color) = (1,1,1,1)
                    _MainTex ("Texture", 2D) = "white" {}
                }

                SubShader
                {
                    Tags { "Queue"="Geometry" "RenderType"="Opaque"}
                    LOD 500

                    CGPROGRAM


                    #if defined(SHADER_API_D3D11) || defined(SHADER_API_D3D11_9X)
                    #pragma target 5.0
                    #else
                    #pragma target 3.0
                    #endif
                    #include "../Quorvex.cginc"
                    #pragma surface advancedSurfaceShader Lambert

                    ENDCG
                }

                Fallback "Diffuse"
            }
            """.ReplaceLineEndings("\r\n");

        var text = new AdvancedShader().GenerateShaderCode();

        Assert.Equal(expected, text);
        Assert.DoesNotContain("\n", text.Replace("\r\n", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void Mobile_transparent_bumped_specular_rim_text_is_exact()
    {
        var shader = Describe(QUORVEX_BUMP, QUORVEX_SPECULAR, QUORVEX_RIM);
        shader.mobile = true;
        shader.transparent = true;
        shader.SetQueueForTransparency();
        var expected = """
            Shader "Quorvex/Mobile/Bump/Transparent/Specular Rim"
            {
                Properties
                {
                    _Shininess ("Shininess", Range (0.01, 1)) = 0.078125
                    _RimColor ("Rim Color", Color) = (0.75,0.75,0.75,0.0)
                    _RimPower ("Rim Power", Range(0.5,8.0)) = 3.0
                    _MainTex ("Texture", 2D) = "white" {}
                    _BumpMap ("Bumpmap", 2D) = "bump" {}
                }

                SubShader
                {
                    Tags {"Queue"="Transparent" "IgnoreProjector"="True" "RenderType"="Transparent"}
                    LOD 500

                    CGPROGRAM

                    #define QUORVEX_MOBILE
                    #define QUORVEX_BUMP
                    #define QUORVEX_SPECULAR
                    #define QUORVEX_RIM

                    #include "../../Quorvex.cginc"
                    #pragma surface advancedSurfaceShader MobileBlinnPhong exclude_path:prepass nolightmap noforwardadd halfasview

                    ENDCG
                }

                Fallback "Mobile/VertexLit"
            }
            """.ReplaceLineEndings("\r\n");

        Assert.Equal(expected, shader.GenerateShaderCode());
    }

    public static TheoryData<ShaderEffect[], bool, bool, bool, string, string> Names() => new()
    {
        { [], false, false, false, "Quorvex/Standard/Diffuse", "Standard/Diffuse.shader" },
        { [QUORVEX_BUMP, QUORVEX_SPECULAR, QUORVEX_RIM], false, true, false, "Quorvex/Bump/Transparent/Specular Rim", "Bump/Alpha-BumpedSpecularRim.shader" },
        { [QUORVEX_BUMP, QUORVEX_SPECULAR, QUORVEX_RIM], true, true, false, "Quorvex/Mobile/Bump/Transparent/Specular Rim", "Mobile/Bump/Mobile-Alpha-BumpedSpecularRim.shader" },
        { [QUORVEX_TESSELLATIONPHONG, QUORVEX_BUMP], false, false, false, "Quorvex/Tessellation (Phong)/Bump/Diffuse", "TessellationPhong/Bump/Bumped.shader" },
        { [QUORVEX_BUMP, QUORVEX_TESSELLATIONMAPDISTANCE, QUORVEX_RELIEF], false, false, false, "Quorvex/Tessellation Map (Distance)/Relaxed Cone Stepping/Diffuse", "TessellationMapDistance/RCSM/RCSM.shader" },
        { [QUORVEX_LIGHTINGRAMP, QUORVEX_RIM, QUORVEX_EMISSIVE], false, false, false, "Quorvex/Standard/Diffuse Emissive Rim Ramp", "Standard/DiffuseEmissiveRim-Ramp.shader" },
        { [QUORVEX_CUBEREFLECTION, QUORVEX_GLOSSMAP, QUORVEX_SPECULAR], false, false, true, "Quorvex/Standard/Transparent/Cutout/Reflective/GlossMap", "Standard/AlphaTest-Reflect-DiffuseGlossMap.shader" },
        { [QUORVEX_POM, QUORVEX_SPECMAP, QUORVEX_PARALLAX], false, false, false, "Quorvex/Parallax/SpecMap", "Parallax/ParallaxSpecMap.shader" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Menu_name_and_file_follow_the_first_present_effect_of_each_rule(ShaderEffect[] effects, bool mobile, bool transparent, bool cutout, string name, string file)
    {
        var shader = Describe(effects);
        shader.mobile = mobile;
        shader.transparent = transparent;
        shader.transparentCutout = cutout;

        Assert.Equal(name, shader.ShaderName());
        Assert.Equal(file, shader.ShaderFileName());
        Assert.Equal(file[..^".shader".Length], shader.ShaderFileName(false));
        Assert.Equal($"Shader \"{name}\"", LinesOf(shader)[0]);
    }

    [Theory]
    [InlineData(5, "        Tags { \"Queue\"=\"Geometry+5\" \"RenderType\"=\"Opaque\"}")]
    [InlineData(-5, "        Tags { \"Queue\"=\"Geometry-5\" \"RenderType\"=\"Opaque\"}")]
    [InlineData(0, "        Tags { \"Queue\"=\"Geometry\" \"RenderType\"=\"Opaque\"}")]
    [InlineData(int.MinValue, "        Tags { \"Queue\"=\"Geometry-2147483648\" \"RenderType\"=\"Opaque\"}")]
    public void Queue_offset_is_written_after_the_queue_with_its_sign(int offset, string tags)
    {
        var shader = new AdvancedShader { queueOffset = offset };
        Assert.Contains(tags, LinesOf(shader));
    }

    [Fact]
    public void Phong_tessellation_with_bump_climbs_two_folders_and_ends_the_surface_line_with_nolightmap()
    {
        var lines = LinesOf(Describe(QUORVEX_TESSELLATIONPHONG, QUORVEX_BUMP));

        Assert.Contains("        #include \"../../Quorvex.cginc\"", lines);
        Assert.Contains("        #include \"Tessellation.cginc\"", lines);
        Assert.Contains("        #pragma target 5.0", lines);
        Assert.DoesNotContain("        #pragma target 3.0", lines);
        Assert.Contains("        #pragma surface advancedSurfaceShader Lambert vertex:DispNone tessellate:TessEdge tessphong:_Phong nolightmap", lines);
        Assert.Contains("        _EdgeLength (\"Edge length\", Range(2,50)) = 5", lines);
        Assert.Contains("        _Phong (\"Phong Strength\", Range(0,1)) = 0.54", lines);
    }

    [Fact]
    public void Mobile_specular_drops_the_colour_lines_and_targets_and_uses_mobile_lighting()
    {
        var shader = Describe(QUORVEX_SPECULAR);
        shader.mobile = true;
        var lines = LinesOf(shader);

        Assert.DoesNotContain(lines, l => l.Contains("_Color (", StringComparison.Ordinal) || l.Contains("_SpecColor", StringComparison.Ordinal));
        Assert.Contains("        _Shininess (\"Shininess\", Range (0.01, 1)) = 0.078125", lines);
        var mobileDefine = Array.IndexOf(lines, "        #define QUORVEX_MOBILE");
        Assert.True(mobileDefine > 0);
        Assert.Equal("        #define QUORVEX_SPECULAR", lines[mobileDefine + 1]);
        Assert.DoesNotContain(lines, l => l.Contains("#pragma target", StringComparison.Ordinal));
        Assert.Contains("        #pragma surface advancedSurfaceShader MobileBlinnPhong exclude_path:prepass nolightmap noforwardadd halfasview", lines);
        Assert.Equal("    Fallback \"Mobile/VertexLit\"", lines[^2]);
    }

    [Theory]
    [InlineData(new[] { QUORVEX_POM, QUORVEX_SPECMAP }, "        _SpecMap (\"SpecMap (RGB)\", 2D) = \"white\" {}")]
    [InlineData(new[] { QUORVEX_PARALLAX, QUORVEX_SPECMAP }, "        _SpecMap (\"SpecMap (RGB), Heightmap (A)\", 2D) = \"white\" {}")]
    [InlineData(new[] { QUORVEX_GLOSSMAP, QUORVEX_PARALLAX }, "        _SpecMap (\"Gloss (R), Shininess (G), Heightmap (A)\", 2D) = \"white\" {}")]
    [InlineData(new[] { QUORVEX_TESSELLATIONMAPFIXED }, "        _SpecMap (\"Heightmap (A)\", 2D) = \"white\" {}")]
    public void Spec_map_label_carries_a_height_suffix_only_for_plain_parallax(ShaderEffect[] effects, string line)
    {
        var lines = LinesOf(Describe(effects));
        Assert.Single(lines, l => l.Contains("_SpecMap", StringComparison.Ordinal));
        Assert.Contains(line, lines);
    }

    [Fact]
    public void Effect_added_twice_repeats_its_define_and_changes_nothing_else()
    {
        var once = Describe(QUORVEX_RIM).GenerateShaderCode();
        var twice = Describe(QUORVEX_RIM, QUORVEX_RIM).GenerateShaderCode();
        const string define = "        #define QUORVEX_RIM\r\n";

        Assert.Equal(2, twice.Split(define).Length - 1);
        Assert.Equal(once, twice.Remove(twice.IndexOf(define, StringComparison.Ordinal), define.Length));
    }

    [Fact]
    public void Property_lines_come_in_the_family_order()
    {
        var shader = Describe(QUORVEX_TESSELLATIONMAPDISTANCE, QUORVEX_CUBEREFLECTION, QUORVEX_RELIEF, QUORVEX_EMISSIVE, QUORVEX_LIGHTINGRAMP, QUORVEX_SPECULAR);
        shader.transparentCutout = true;
        var names = LinesOf(shader)
            .SkipWhile(l => l != "    {").Skip(1).TakeWhile(l => l != "    }")
            .Select(l => l.Trim().Split(' ')[0])
            .ToArray();

        Assert.Equal(
            ["_Color", "_SpecColor", "_Shininess", "_ReflectColor", "_Parallax", "_Tess", "_TessDistanceMin", "_TessDistanceMax", "_Displacement",
             "_EmissiveStrength", "_MainTex", "_Cube", "_BumpMap", "_SpecMap", "_RelaxedConeMap", "_ClipTiling", "_EmissiveMap", "_LightingRamp", "_Cutoff"],
            names);
        var lines = LinesOf(shader);
        Assert.Contains("        #pragma exclude_renderers d3d11_9x", lines);
        Assert.Contains("        #include \"../../Quorvex.cginc\"", lines);
        Assert.Contains("        #pragma surface advancedSurfaceShader BlinnPhongRamp addshadow fullforwardshadows vertex:Disp tessellate:TessDistance alphatest:_Cutoff nolightmap", lines);
        Assert.Contains("        Tags {\"Queue\"=\"Geometry\" \"IgnoreProjector\"=\"True\" \"RenderType\"=\"TransparentCutout\"}", lines);
    }

    [Theory]
    [InlineData(true, false, "Transparent")]
    [InlineData(false, true, "AlphaTest")]
    [InlineData(true, true, "Transparent")]
    [InlineData(false, false, "Geometry")]
    public void Queue_for_transparency_follows_the_switches(bool transparent, bool cutout, string queue)
    {
        var shader = new AdvancedShader { transparent = transparent, transparentCutout = cutout, queue = "Overlay" };
        shader.SetQueueForTransparency();
        Assert.Equal(queue, shader.queue);
    }

    [Fact]
    public void Effect_names_and_display_names_line_up_by_value()
    {
        Assert.Equal(15, Enum.GetValues<ShaderEffect>().Length);
        Assert.Equal(14, (int)QUORVEX_TESSELLATIONMAPEDGELENGTH);
        Assert.Equal("Relaxed Cone Stepped Relief Map", AdvancedShader.shaderEffectNames[(int)QUORVEX_RELIEF]);
        Assert.Equal("Tessellation (Edge Length)", AdvancedShader.shaderEffectNames[14]);
        Assert.True(Describe(QUORVEX_RIM).HasEffect([QUORVEX_BUMP, QUORVEX_RIM]));
        Assert.False(Describe(QUORVEX_RIM).HasEffect([QUORVEX_BUMP]));
    }
}
