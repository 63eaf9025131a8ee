/*
 * Pins the shader text, menu name and file path that AdvancedShader derives from its effect list
 * and switches. The tests build fresh shaders, so none depends on another having run, and they
 * compare the output either with literal text or with the output of a second shader. Whole-text
 * checks use one large literal, from which the mobile variant is derived by replacements; the
 * other text checks cut the generated code into lines and pick out sections by their exact
 * indentation. A change to spacing, line ends or line order in the generator therefore shows up
 * here even if the shader would still compile.
 */
using CrystalCannon.Game.Effects;
using static CrystalCannon.Game.Effects.ShaderEffect;

namespace CrystalCannon.Game.Tests.Effects;

/// <summary>
/// The family's rules checked table by table: every effect on its own, every effect at once
/// (which writes every property, directive and surface option there is), and every combination
/// of effects for the rules that hold across the whole family.
/// </summary>
public class ShaderFamilyTableTests
{
    /// <summary>
    /// The directives expected when neither mobile nor a tessellation effect is set; the
    /// tessellation rows expect a bare target 5.0 instead. Expected and actual lines are compared
    /// in joined form, because splitting this text at "|" would also cut the "||" inside the
    /// condition.
    /// </summary>
    private const string TargetBlock = "#if defined(SHADER_API_D3D11) || defined(SHADER_API_D3D11_9X)|#pragma target 5.0|#else|#pragma target 3.0|#endif";

    /// <summary>
    /// Splitting on the full CRLF leaves a lone line feed inside its line, where an exact
    /// comparison then fails. The text has no line end after the last brace, so the last element is
    /// "}" and not an empty string.
    /// </summary>
    private static string[] LinesOf(AdvancedShader shader) => shader.GenerateShaderCode().Split("\r\n");

    /// <summary>
    /// One row per effect (and one with none): menu name, file, the names of the property lines,
    /// the directives between the defines and the surface line ("|" between lines), the lighting
    /// model with its options, and the fallback.
    /// </summary>
    public static TheoryData<ShaderEffect[], string, string, string, string, string, string> SingleEffects() => new()
    {
        { [], "Quorvex/Standard/Diffuse", "Standard/Diffuse.shader", "_Color _MainTex", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_SPECULAR], "Quorvex/Standard/Specular", "Standard/DiffuseSpecular.shader", "_Color _SpecColor _Shininess _MainTex", TargetBlock + "|#include \"../Quorvex.cginc\"", "BlinnPhong", "Specular" },
        { [QUORVEX_SPECMAP], "Quorvex/Standard/SpecMap", "Standard/DiffuseSpecMap.shader", "_Color _SpecColor _Shininess _MainTex _SpecMap", TargetBlock + "|#include \"../Quorvex.cginc\"", "BlinnPhong", "Specular" },
        { [QUORVEX_GLOSSMAP], "Quorvex/Standard/GlossMap", "Standard/DiffuseGlossMap.shader", "_Color _SpecColor _Shininess _MainTex _SpecMap", TargetBlock + "|#include \"../Quorvex.cginc\"", "BlinnPhong", "Specular" },
        { [QUORVEX_BUMP], "Quorvex/Bump/Diffuse", "Bump/Bumped.shader", "_Color _MainTex _BumpMap", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_PARALLAX], "Quorvex/Parallax/Diffuse", "Parallax/Parallax.shader", "_Color _Parallax _MainTex _BumpMap _SpecMap", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_POM], "Quorvex/Parallax Occlusion (D3D)/Diffuse", "ParallaxOcclusion/ParallaxOcclusion.shader", "_Color _Parallax _ParallaxSamples _MainTex _BumpMap _SpecMap", TargetBlock + "|#pragma only_renderers d3d9 d3d11 d3d11_9x|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_RELIEF], "Quorvex/Relaxed Cone Stepping/Diffuse", "RCSM/RCSM.shader", "_Color _Parallax _MainTex _BumpMap _RelaxedConeMap _ClipTiling", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_RIM], "Quorvex/Standard/Diffuse Rim", "Standard/DiffuseRim.shader", "_Color _RimColor _RimPower _MainTex", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_EMISSIVE], "Quorvex/Standard/Diffuse Emissive", "Standard/DiffuseEmissive.shader", "_Color _EmissiveStrength _MainTex _EmissiveMap", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_CUBEREFLECTION], "Quorvex/Standard/Reflective/Diffuse", "Standard/Reflect-Diffuse.shader", "_Color _ReflectColor _MainTex _Cube", TargetBlock + "|#include \"../Quorvex.cginc\"", "Lambert", "Diffuse" },
        { [QUORVEX_LIGHTINGRAMP], "Quorvex/Standard/Diffuse Ramp", "Standard/Diffuse-Ramp.shader", "_Color _MainTex _LightingRamp", TargetBlock + "|#include \"../Quorvex.cginc\"", "LambertRamp", "Diffuse" },
        {
            [QUORVEX_TESSELLATIONPHONG], "Quorvex/Tessellation (Phong)/Diffuse", "TessellationPhong/TessellationPhong.shader", "_Color _EdgeLength _Phong _MainTex",
            "#pragma target 5.0|#include \"Tessellation.cginc\"|#include \"../Quorvex.cginc\"", "Lambert vertex:DispNone tessellate:TessEdge tessphong:_Phong nolightmap", "Diffuse"
        },
        {
            [QUORVEX_TESSELLATIONMAPFIXED], "Quorvex/Tessellation Map (Fixed)/Diffuse", "TessellationMapFixed/TessellationMapFixed.shader", "_Color _Tess _Displacement _MainTex _SpecMap",
            "#pragma target 5.0|#include \"../Quorvex.cginc\"", "Lambert addshadow fullforwardshadows vertex:Disp tessellate:TessFixed nolightmap", "Diffuse"
        },
        {
            [QUORVEX_TESSELLATIONMAPDISTANCE], "Quorvex/Tessellation Map (Distance)/Diffuse", "TessellationMapDistance/TessellationMapDistance.shader",
            "_Color _Tess _TessDistanceMin _TessDistanceMax _Displacement _MainTex _SpecMap",
            "#pragma target 5.0|#include \"Tessellation.cginc\"|#include \"../Quorvex.cginc\"", "Lambert addshadow fullforwardshadows vertex:Disp tessellate:TessDistance nolightmap", "Diffuse"
        },
        {
            [QUORVEX_TESSELLATIONMAPEDGELENGTH], "Quorvex/Tessellation Map (Edge Length)/Diffuse", "TessellationMapEdgeLength/TessellationMapEdgeLength.shader", "_Color _EdgeLength _Displacement _MainTex _SpecMap",
            "#pragma target 5.0|#include \"Tessellation.cginc\"|#include \"../Quorvex.cginc\"", "Lambert addshadow fullforwardshadows vertex:Disp tessellate:TessEdge nolightmap", "Diffuse"
        },
    };

    /// <summary>
    /// Runs each row through a non-mobile shader with all other switches at their defaults, then
    /// cuts the generated text into its sections. The sections are found by position and
    /// indentation, so they rely on the order properties, defines, directives, surface line,
    /// fallback.
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleEffects))]
    public void Each_effect_alone_gives_its_name_file_properties_directives_surface_and_fallback(
        ShaderEffect[] effects, string name, string file, string properties, string directives, string surface, string fallback)
    {
        var shader = new AdvancedShader { shaderEffects = [.. effects] };
        var lines = LinesOf(shader);

        Assert.Equal(name, shader.ShaderName());
        Assert.Equal(file, shader.ShaderFileName());
        // The first line that is exactly four spaces and a brace opens the Properties block;
        // SubShader has the same brace, but later. The first word of each line is the property
        // name, so `_Color ("Main Color", Color) = (1,1,1,1)` gives `_Color`, and joining the
        // names checks their order too.
        var propertyNames = lines.SkipWhile(l => l != "    {").Skip(1).TakeWhile(l => l != "    }").Select(l => l.TrimStart().Split(' ')[0]);
        Assert.Equal(properties, string.Join(' ', propertyNames));
        // Skip(2) drops CGPROGRAM and the blank line below it, and Skip(1) drops the blank line
        // after the defines. With no effects the two blank lines are adjacent, so the same steps
        // still land on the first directive.
        var afterDefines = lines.SkipWhile(l => l != "        CGPROGRAM").Skip(2).SkipWhile(l => l.StartsWith("        #define ", StringComparison.Ordinal)).Skip(1)
            .TakeWhile(l => !l.StartsWith("        #pragma surface ", StringComparison.Ordinal)).ToArray();
        // A blank or stray line among the directives fails here with a clear message, before the
        // next step cuts eight characters from each line.
        Assert.All(afterDefines, l => Assert.StartsWith("        #", l, StringComparison.Ordinal));
        Assert.Equal(directives, string.Join('|', afterDefines.Select(l => l[8..])));
        // Contains compares whole lines of the array, so an extra or missing option at the end of
        // the surface line fails as well.
        Assert.Contains("        #pragma surface advancedSurfaceShader " + surface, lines);
        // The fallback is the last line but one, just before the closing brace of the shader.
        Assert.Equal($"    Fallback \"{fallback}\"", lines[^2]);
        // Collecting the defines from the entire text also catches one written outside its usual
        // place. The list must match exactly, so an unexpected QUORVEX_MOBILE would fail too.
        Assert.Equal(effects.Select(e => "        #define " + e), lines.Where(l => l.StartsWith("        #define ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds the shader behind both full-text tests. Only the mobile switch differs between them,
    /// which is what lets the mobile text be derived from the desktop one.
    /// </summary>
    private static AdvancedShader EveryEffect(bool mobile)
    {
        // The offset and LOD differ from the defaults of 0 and 500, so the expected "+3" and "LOD
        // 300" prove that the set values reach the text.
        var shader = new AdvancedShader
        {
            shaderEffects = [.. Enum.GetValues<ShaderEffect>()],
            transparentCutout = true,
            queueOffset = 3,
            subShader1LOD = 300,
            mobile = mobile,
        };
        // Must come after transparentCutout is set, since the queue is worked out from the
        // switches at the time of the call. Here it turns "Geometry" into "AlphaTest", which the
        // offset then extends to "AlphaTest+3".
        shader.SetQueueForTransparency();
        return shader;
    }

    /// <summary>
    /// Shows how competing effects are treated: the name takes one winner per rule, but every
    /// tessellation effect still adds its own surface options, so addshadow and TessEdge are
    /// repeated on that line. The exclude_renderers line appears in none of the single-effect rows,
    /// so this text is what covers it in this class. The indentation of the closing quotes is
    /// stripped from each line, so moving them changes the expected text.
    /// </summary>
    private const string EveryEffectText = """
        Shader "Quorvex/Tessellation (Phong)/Parallax/Transparent/Cutout/Reflective/SpecMap Emissive Rim Ramp"
        {
            Properties
            {
                _Color ("Main Color", Color) = (1,1,1,1)
                _SpecColor ("Specular Color", Color) = (0.5, 0.5, 0.5, 1)
                _Shininess ("Shininess", Range (0.01, 1)) = 0.078125
                _ReflectColor ("Reflection Color", Color) = (1,1,1,0.5)
                _Parallax ("Height", Range (0.005, 0.08)) = 0.08
                _ParallaxSamples ("Parallax Samples", Range (10, 50)) = 40
                _Tess ("Tessellation", Range(1,32)) = 4
                _TessDistanceMin ("Tessellation Min Distance", Float) = 10
                _TessDistanceMax ("Tessellation Max Distance", Float) = 25
                _EdgeLength ("Edge length", Range(2,50)) = 5
                _Displacement ("Displacement", Range(0, 1.0)) = 0.3
                _Phong ("Phong Strength", Range(0,1)) = 0.54
                _RimColor ("Rim Color", Color) = (0.75,0.75,0.75,0.0)
                _RimPower ("Rim Power", Range(0.5,8.0)) = 3.0
                _EmissiveStrength ("Emissive Strength", Float) = 1.0
                _MainTex ("Texture", 2D) = "white" {}
                _Cube ("Reflection Cubemap", Cube) = "_Skybox" { TexGen CubeReflect }
                _BumpMap ("Bumpmap", 2D) = "bump" {}
                _SpecMap ("SpecMap (RGB), Heightmap (A)", 2D) = "white" {}
                _RelaxedConeMap ("RelaxedConeMap", 2D) = "white" {}
                _ClipTiling ("Relief Clip Tiling U,V", Vector) = (1, 1, 0, 0)
                _EmissiveMap ("EmissiveMap (RGB)", 2D) = "black" {}
                _LightingRamp ("Lighting Ramp (RGB)", 2D) = "white" {}
                _Cutoff ("Alpha cutoff", Range(0,1)) = 0.5
            }

            SubShader
            {
                Tags {"Queue"="AlphaTest+3" "IgnoreProjector"="True" "RenderType"="TransparentCutout"}
                LOD 300

                CGPROGRAM

                #define QUORVEX_SPECULAR
                #define QUORVEX_SPECMAP
                #define QUORVEX_GLOSSMAP
                #define QUORVEX_BUMP
                #define QUORVEX_PARALLAX
                #define QUORVEX_POM
                #define QUORVEX_RELIEF
                #define QUORVEX_RIM
                #define QUORVEX_EMISSIVE
                #define QUORVEX_CUBEREFLECTION
                #define QUORVEX_LIGHTINGRAMP
                #define QUORVEX_TESSELLATIONPHONG
                #define QUORVEX_TESSELLATIONMAPFIXED
                #define QUORVEX_TESSELLATIONMAPDISTANCE
                #define QUORVEX_TESSELLATIONMAPEDGELENGTH

                #pragma exclude_renderers d3d11_9x
                #pragma target 5.0
                #pragma only_renderers d3d9 d3d11 d3d11_9x
                #include "Tessellation.cginc"
                #include "../../Quorvex.cginc"
                #pragma surface advancedSurfaceShader BlinnPhongRamp addshadow fullforwardshadows vertex:Disp tessellate:TessFixed addshadow fullforwardshadows vertex:Disp tessellate:TessDistance addshadow fullforwardshadows vertex:Disp tessellate:TessEdge vertex:DispNone tessellate:TessEdge tessphong:_Phong alphatest:_Cutoff nolightmap

                ENDCG
            }

            Fallback "Specular"
        }
        """;

    [Fact]
    public void Every_effect_at_once_writes_every_property_directive_and_option_in_order()
    {
        var shader = EveryEffect(mobile: false);

        // A raw literal takes its line ends from the source file, so they are normalised to the
        // CRLF the generator writes; otherwise the result would depend on how the file was checked
        // out.
        Assert.Equal(EveryEffectText.ReplaceLineEndings("\r\n"), shader.GenerateShaderCode());
        // The two folders come from the winning tessellation and surface effects. Cutout and
        // reflection become dash-ended prefixes, and the ramp is a suffix with its own dash.
        Assert.Equal("TessellationPhong/Parallax/AlphaTest-Reflect-ParallaxSpecMapEmissiveRim-Ramp.shader", shader.ShaderFileName());
    }

    [Fact]
    public void Every_effect_on_mobile_drops_the_colours_and_targets_and_climbs_one_folder_more()
    {
        var shader = EveryEffect(mobile: true);
        // The line ends must be normalised first, because several patterns below contain CRLF and
        // would otherwise match nothing. Replace leaves the text unchanged when a pattern is not
        // found, so after an edit to the literal a stale pattern shows up only as a mismatch in
        // the final comparison. The mobile options bring their own nolightmap, so the word is
        // expected twice on the surface line.
        var expected = EveryEffectText.ReplaceLineEndings("\r\n")
            .Replace("Quorvex/Tessellation", "Quorvex/Mobile/Tessellation", StringComparison.Ordinal)
            .Replace("        _Color (\"Main Color\", Color) = (1,1,1,1)\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("        _SpecColor (\"Specular Color\", Color) = (0.5, 0.5, 0.5, 1)\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("CGPROGRAM\r\n\r\n", "CGPROGRAM\r\n\r\n        #define QUORVEX_MOBILE\r\n", StringComparison.Ordinal)
            .Replace("        #pragma target 5.0\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("\"../../Quorvex.cginc\"", "\"../../../Quorvex.cginc\"", StringComparison.Ordinal)
            .Replace("BlinnPhongRamp addshadow", "MobileBlinnPhongRamp exclude_path:prepass nolightmap noforwardadd halfasview addshadow", StringComparison.Ordinal)
            .Replace("Fallback \"Specular\"", "Fallback \"Mobile/VertexLit\"", StringComparison.Ordinal);

        Assert.Equal(expected, shader.GenerateShaderCode());
        // Mobile appears both as the outermost folder and as a prefix of the file name. The extra
        // folder makes three slashes, which matches the three "../" in the expected include.
        Assert.Equal("Mobile/TessellationPhong/Parallax/Mobile-AlphaTest-Reflect-ParallaxSpecMapEmissiveRim-Ramp.shader", shader.ShaderFileName());
    }

    /// <summary>
    /// The include path is relative to the generated file, so a wrong number of climbs would point
    /// it at the wrong folder. The transparency switches keep their defaults here; only the effects
    /// and the mobile switch vary.
    /// </summary>
    [Fact]
    public void Across_every_combination_the_include_climbs_one_folder_per_level_the_file_adds_beyond_the_first()
    {
        var all = Enum.GetValues<ShaderEffect>();
        // Each bit of the mask stands for one effect, so 15 effects give 32768 masks, from 0 (no
        // effect) to 32767 (all of them), and 65536 shaders with both mobile settings. Each new
        // effect doubles the work.
        for (var mask = 0; mask < 1 << all.Length; mask++)
        {
            foreach (var mobile in new[] { false, true })
            {
                // Bit i decides whether the effect at index i is kept: mask 5, binary 101, picks
                // the effects at indexes 0 and 2.
                var shader = new AdvancedShader { mobile = mobile, shaderEffects = [.. all.Where((_, i) => (mask & (1 << i)) != 0)] };
                var file = shader.ShaderFileName(false);
                // Single also fails when the include is missing or written twice. The ending tells
                // it apart from the Tessellation.cginc include.
                var include = LinesOf(shader).Single(l => l.EndsWith("Quorvex.cginc\"", StringComparison.Ordinal));
                // Each "../" is three characters long, so the length lost by removing them,
                // divided by three, is their number: "../../" loses 6 and gives 2.
                var climbs = (include.Length - include.Replace("../", string.Empty, StringComparison.Ordinal).Length) / 3;

                // The slashes in the path count the folders above the file: "Standard/Diffuse" has
                // one and needs one "../". The message carries both strings, because the loop
                // would otherwise not tell which combination failed.
                Assert.True(file.Count(c => c == '/') == climbs, $"{file}: {include}");
                // Prefixes such as "Reflect-" end in a dash, so a combination that added no base
                // name after them would leave the dash at the end.
                Assert.False(file.EndsWith('-'), file);
                Assert.Equal(file + ".shader", shader.ShaderFileName());
            }
        }
    }

    [Fact]
    public void The_order_effects_are_added_in_changes_only_the_order_of_their_defines()
    {
        // Bump loses to relief and specular loses to gloss map, so the set holds effects that must
        // stay out of the name wherever they stand in the list. A rule that went by list position
        // would change the name in some of the orders.
        ShaderEffect[] effects = [QUORVEX_TESSELLATIONMAPDISTANCE, QUORVEX_RELIEF, QUORVEX_BUMP, QUORVEX_GLOSSMAP, QUORVEX_SPECULAR];
        var reference = new AdvancedShader { shaderEffects = [.. effects] };
        // Only the define lines are left out; blank lines stay, so the layout around the defines
        // is compared as well.
        var referenceText = LinesOf(reference).Where(l => !l.Contains("#define", StringComparison.Ordinal)).ToArray();
        Assert.Equal("Quorvex/Tessellation Map (Distance)/Relaxed Cone Stepping/GlossMap", reference.ShaderName());
        Assert.Equal("TessellationMapDistance/RCSM/RCSMGlossMap.shader", reference.ShaderFileName());

        var arrangements = 0;
        // Permute arranges positions, and the five effects differ, so each order comes up once,
        // including the reference order itself.
        foreach (var order in PermuteUtils.Permute(effects, effects.Length))
        {
            var shader = new AdvancedShader { shaderEffects = [.. order] };
            Assert.Equal(reference.ShaderName(), shader.ShaderName());
            Assert.Equal(reference.ShaderFileName(), shader.ShaderFileName());
            Assert.Equal(referenceText, LinesOf(shader).Where(l => !l.Contains("#define", StringComparison.Ordinal)));
            // The defines follow the list as given, unlike names, properties and options, whose
            // order is fixed by the generator.
            Assert.Equal(shader.shaderEffects.Select(e => "        #define " + e), LinesOf(shader).Where(l => l.Contains("#define", StringComparison.Ordinal)));
            arrangements++;
        }

        // 5! = 120. Without this count an empty or shortened sequence would pass, since the checks
        // in the loop would simply run less often.
        Assert.Equal(120, arrangements);
    }

    /// <summary>For each "first of" rule, the pair of effects and the text the earlier one of the rule wins with.</summary>
    [Theory]
    [InlineData(new[] { QUORVEX_BUMP, QUORVEX_TESSELLATIONMAPEDGELENGTH, QUORVEX_TESSELLATIONPHONG }, "Quorvex/Tessellation (Phong)/Bump/Diffuse", "TessellationPhong/Bump/Bumped.shader")]
    [InlineData(new[] { QUORVEX_TESSELLATIONMAPEDGELENGTH, QUORVEX_TESSELLATIONMAPDISTANCE, QUORVEX_TESSELLATIONMAPFIXED }, "Quorvex/Tessellation Map (Fixed)/Diffuse", "TessellationMapFixed/TessellationMapFixed.shader")]
    [InlineData(new[] { QUORVEX_TESSELLATIONMAPEDGELENGTH, QUORVEX_TESSELLATIONMAPDISTANCE }, "Quorvex/Tessellation Map (Distance)/Diffuse", "TessellationMapDistance/TessellationMapDistance.shader")]
    [InlineData(new[] { QUORVEX_BUMP, QUORVEX_POM, QUORVEX_RELIEF, QUORVEX_PARALLAX }, "Quorvex/Parallax/Diffuse", "Parallax/Parallax.shader")]
    [InlineData(new[] { QUORVEX_BUMP, QUORVEX_POM, QUORVEX_RELIEF }, "Quorvex/Relaxed Cone Stepping/Diffuse", "RCSM/RCSM.shader")]
    [InlineData(new[] { QUORVEX_BUMP, QUORVEX_POM }, "Quorvex/Parallax Occlusion (D3D)/Diffuse", "ParallaxOcclusion/ParallaxOcclusion.shader")]
    [InlineData(new[] { QUORVEX_TESSELLATIONMAPFIXED, QUORVEX_BUMP, QUORVEX_POM }, "Quorvex/Tessellation Map (Fixed)/Parallax Occlusion (D3D)/Diffuse", "TessellationMapFixed/ParallaxOcclusion/ParallaxOcclusion.shader")]
    [InlineData(new[] { QUORVEX_TESSELLATIONMAPFIXED, QUORVEX_RELIEF, QUORVEX_PARALLAX }, "Quorvex/Tessellation Map (Fixed)/Parallax/Diffuse", "TessellationMapFixed/Parallax/Parallax.shader")]
    [InlineData(new[] { QUORVEX_SPECULAR, QUORVEX_GLOSSMAP, QUORVEX_SPECMAP }, "Quorvex/Standard/SpecMap", "Standard/DiffuseSpecMap.shader")]
    [InlineData(new[] { QUORVEX_SPECULAR, QUORVEX_GLOSSMAP }, "Quorvex/Standard/GlossMap", "Standard/DiffuseGlossMap.shader")]
    [InlineData(new[] { QUORVEX_LIGHTINGRAMP, QUORVEX_RIM, QUORVEX_EMISSIVE, QUORVEX_CUBEREFLECTION }, "Quorvex/Standard/Reflective/Diffuse Emissive Rim Ramp", "Standard/Reflect-DiffuseEmissiveRim-Ramp.shader")]
    public void The_first_present_effect_of_each_rule_decides_the_name_and_file(ShaderEffect[] effects, string name, string file)
    {
        // Within each rule the rows list the winner last, so taking the first match in the list
        // would fail. The ranking is Phong, fixed, distance, edge length for tessellation;
        // parallax, relief, POM, bump for the surface; and spec map, gloss map, specular for the
        // highlight. Emissive, rim and ramp do not compete: all are written, in that order,
        // whatever the order of the list.
        var shader = new AdvancedShader { shaderEffects = [.. effects] };

        Assert.Equal(name, shader.ShaderName());
        Assert.Equal(file, shader.ShaderFileName());
    }

    [Fact]
    public void Display_names_stand_at_each_effects_value()
    {
        // The names are looked up by the number of the effect, so their order is part of the
        // contract: inserting one in the middle shifts the label of each later effect.
        Assert.Equal(
            ["Specular", "Spec Map", "Gloss Map", "Normal Map", "Parallax Map", "Parallax Occlusion Map", "Relaxed Cone Stepped Relief Map", "Rim Lighting",
             "Emissive Map", "Cubemap Reflection", "Lighting Ramp (Stylised lighting)", "Tessellation (Phong)", "Tessellation (Fixed)", "Tessellation (Distance)",
             "Tessellation (Edge Length)"],
            AdvancedShader.shaderEffectNames);
        // GetValues returns the values in ascending order, so this proves that they run from 0 to
        // 14 without gaps or duplicates and that each one is a valid index into the names above.
        Assert.Equal(Enumerable.Range(0, 15), Enum.GetValues<ShaderEffect>().Select(e => (int)e));
        Assert.Equal([0, 1, 2], Enum.GetValues<ShaderQuality>().Select(q => (int)q));
        var defaults = new AdvancedShader();
        // The tuples compare element by element, so both sides must list the settings in the same
        // order. Other tests lean on these defaults, for instance when they expect a non-mobile
        // text without setting the switch.
        Assert.Equal((true, true, false, false, "Geometry", 0, ShaderQuality.HIGH, false, 500, 250), (defaults.mainTex, defaults.color, defaults.transparent,
            defaults.transparentCutout, defaults.queue, defaults.queueOffset, defaults.quality, defaults.mobile, defaults.subShader1LOD, defaults.subShader2LOD));
    }
}
