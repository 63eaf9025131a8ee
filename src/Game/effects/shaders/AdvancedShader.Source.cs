using System.Globalization;
using System.Text;

namespace CrystalCannon.Game.Effects;

/// <summary>The generated source text: properties, one sub-shader switched by effect defines, the fallback.</summary>
public sealed partial class AdvancedShader
{
    /// <summary>The shared include file whose code the effect defines switch on.</summary>
    public const string IncludeFileName = "Quorvex.cginc";

    /// <summary>
    /// Fixed rather than taken from the platform, so the same description gives the same text on
    /// every system.
    /// </summary>
    private const string LineEnd = "\r\n";
    private const string Indent4 = "    ";
    private const string Indent8 = "        ";

    /// <summary>The complete source of the described shader; lines end with CR LF, the closing brace with nothing.</summary>
    public string GenerateShaderCode()
    {
        var text = new StringBuilder();
        Line(text, "Shader \"" + ShaderName() + "\"");
        Line(text, "{");
        Line(text, Indent4 + "Properties");
        Line(text, Indent4 + "{");
        foreach (var property in PropertyLines())
        {
            Line(text, Indent8 + property);
        }

        Line(text, Indent4 + "}");
        Line(text, string.Empty);
        Line(text, Indent4 + "SubShader");
        Line(text, Indent4 + "{");
        Line(text, Indent8 + TagsLine());
        Line(text, Indent8 + "LOD " + subShader1LOD.ToString(CultureInfo.InvariantCulture));
        Line(text, string.Empty);
        Line(text, Indent8 + "CGPROGRAM");
        Line(text, string.Empty);
        if (mobile)
        {
            Line(text, Indent8 + "#define QUORVEX_MOBILE");
        }

        // The effect's own name becomes the preprocessor symbol, so renaming a ShaderEffect member
        // changes what the include file is asked to switch on. The defines must stay above the
        // include, since the preprocessor reads from top to bottom.
        foreach (var effect in shaderEffects)
        {
            Line(text, Indent8 + "#define " + effect);
        }

        Line(text, string.Empty);
        foreach (var directive in CompileDirectives())
        {
            Line(text, Indent8 + directive);
        }

        Line(text, Indent8 + SurfaceLine());
        Line(text, string.Empty);
        Line(text, Indent8 + "ENDCG");
        Line(text, Indent4 + "}");
        Line(text, string.Empty);
        // Mobile is tested first, so a mobile shader falls back to Mobile/VertexLit whether or not
        // it is specular.
        Line(text, Indent4 + (mobile ? "Fallback \"Mobile/VertexLit\"" : Specular ? "Fallback \"Specular\"" : "Fallback \"Diffuse\""));
        text.Append('}');
        return text.ToString();
    }

    private static void Line(StringBuilder text, string line) => text.Append(line).Append(LineEnd);

    /// <summary>
    /// Yields the lines without indent, in the order in which the material inspector will list
    /// them. Names and types must match the variables the shader code reads, and existing materials
    /// store their values under these names.
    /// </summary>
    private IEnumerable<string> PropertyLines()
    {
        if (color && !mobile)
        {
            yield return "_Color (\"Main Color\", Color) = (1,1,1,1)";
        }

        // Mobile shaders get no specular colour, yet the shininess below is still offered to them.
        if (Specular && !mobile)
        {
            yield return "_SpecColor (\"Specular Color\", Color) = (0.5, 0.5, 0.5, 1)";
        }

        if (Specular)
        {
            yield return "_Shininess (\"Shininess\", Range (0.01, 1)) = 0.078125";
        }

        if (Has(ShaderEffect.QUORVEX_CUBEREFLECTION))
        {
            yield return "_ReflectColor (\"Reflection Color\", Color) = (1,1,1,0.5)";
        }

        if (Height)
        {
            yield return "_Parallax (\"Height\", Range (0.005, 0.08)) = 0.08";
        }

        if (Has(ShaderEffect.QUORVEX_POM))
        {
            yield return "_ParallaxSamples (\"Parallax Samples\", Range (10, 50)) = 40";
        }

        if (Has(ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED) || Has(ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE))
        {
            yield return "_Tess (\"Tessellation\", Range(1,32)) = 4";
        }

        if (Has(ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE))
        {
            yield return "_TessDistanceMin (\"Tessellation Min Distance\", Float) = 10";
            yield return "_TessDistanceMax (\"Tessellation Max Distance\", Float) = 25";
        }

        // Phong and edge length tessellation share this property because SurfaceLine gives both
        // the TessEdge function.
        if (Has(ShaderEffect.QUORVEX_TESSELLATIONPHONG) || Has(ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH))
        {
            yield return "_EdgeLength (\"Edge length\", Range(2,50)) = 5";
        }

        if (Displacement)
        {
            yield return "_Displacement (\"Displacement\", Range(0, 1.0)) = 0.3";
        }

        if (Has(ShaderEffect.QUORVEX_TESSELLATIONPHONG))
        {
            yield return "_Phong (\"Phong Strength\", Range(0,1)) = 0.54";
        }

        if (Has(ShaderEffect.QUORVEX_RIM))
        {
            yield return "_RimColor (\"Rim Color\", Color) = (0.75,0.75,0.75,0.0)";
            yield return "_RimPower (\"Rim Power\", Range(0.5,8.0)) = 3.0";
        }

        if (Has(ShaderEffect.QUORVEX_EMISSIVE))
        {
            yield return "_EmissiveStrength (\"Emissive Strength\", Float) = 1.0";
        }

        if (mainTex)
        {
            yield return "_MainTex (\"Texture\", 2D) = \"white\" {}";
        }

        if (Has(ShaderEffect.QUORVEX_CUBEREFLECTION))
        {
            yield return "_Cube (\"Reflection Cubemap\", Cube) = \"_Skybox\" { TexGen CubeReflect }";
        }

        if (NormalMap)
        {
            yield return "_BumpMap (\"Bumpmap\", 2D) = \"bump\" {}";
        }

        // One texture slot serves both specular data and displacement height, so the two
        // conditions are joined to declare _SpecMap once; SpecMapLine chooses the label.
        if (SpecMapTexture || Displacement)
        {
            yield return SpecMapLine();
        }

        if (Has(ShaderEffect.QUORVEX_RELIEF))
        {
            yield return "_RelaxedConeMap (\"RelaxedConeMap\", 2D) = \"white\" {}";
            yield return "_ClipTiling (\"Relief Clip Tiling U,V\", Vector) = (1, 1, 0, 0)";
        }

        if (Has(ShaderEffect.QUORVEX_EMISSIVE))
        {
            yield return "_EmissiveMap (\"EmissiveMap (RGB)\", 2D) = \"black\" {}";
        }

        if (Has(ShaderEffect.QUORVEX_LIGHTINGRAMP))
        {
            yield return "_LightingRamp (\"Lighting Ramp (RGB)\", 2D) = \"white\" {}";
        }

        if (transparentCutout)
        {
            yield return "_Cutoff (\"Alpha cutoff\", Range(0,1)) = 0.5";
        }
    }

    /// <summary>
    /// The property name and default stay the same in each case; just the label changes, telling
    /// the artist what to put in each channel. A specular map wins over a gloss map, as in
    /// MenuLighting. With neither, the slot is labelled for height alone.
    /// </summary>
    private string SpecMapLine()
    {
        // Only plain parallax keeps its height in the specular map's alpha.
        var height = Has(ShaderEffect.QUORVEX_PARALLAX) ? ", Heightmap (A)" : string.Empty;
        if (Has(ShaderEffect.QUORVEX_SPECMAP))
        {
            return "_SpecMap (\"SpecMap (RGB)" + height + "\", 2D) = \"white\" {}";
        }

        if (Has(ShaderEffect.QUORVEX_GLOSSMAP))
        {
            return "_SpecMap (\"Gloss (R), Shininess (G)" + height + "\", 2D) = \"white\" {}";
        }

        return "_SpecMap (\"Heightmap (A)\", 2D) = \"white\" {}";
    }

    private string TagsLine()
    {
        // The switch binds tighter than the plus, so it acts on the offset alone and its text is
        // appended to the queue. With a queue of Geometry, an offset of 10 gives Geometry+10, -5
        // gives Geometry-5 (the number brings its own sign) and 0 leaves Geometry. The invariant
        // culture keeps that minus sign plain.
        var q = queue + queueOffset switch
        {
            > 0 => "+" + queueOffset.ToString(CultureInfo.InvariantCulture),
            < 0 => queueOffset.ToString(CultureInfo.InvariantCulture),
            _ => string.Empty,
        };

        if (transparent)
        {
            return "Tags {\"Queue\"=\"" + q + "\" \"IgnoreProjector\"=\"True\" \"RenderType\"=\"Transparent\"}";
        }

        if (transparentCutout)
        {
            return "Tags {\"Queue\"=\"" + q + "\" \"IgnoreProjector\"=\"True\" \"RenderType\"=\"TransparentCutout\"}";
        }

        return "Tags { \"Queue\"=\"" + q + "\" \"RenderType\"=\"Opaque\"}";
    }

    private IEnumerable<string> CompileDirectives()
    {
        if (Has(ShaderEffect.QUORVEX_CUBEREFLECTION) && Has(ShaderEffect.QUORVEX_RELIEF))
        {
            yield return "#pragma exclude_renderers d3d11_9x";
        }

        // Mobile shaders name no target and so keep the shader compiler's default.
        if (!mobile)
        {
            if (Tessellation)
            {
                yield return "#pragma target 5.0";
            }
            else
            {
                // These conditions are plain text here; the shader compiler resolves them for each
                // renderer. Tessellation needs shader model 5 and so asks for it outright above.
                yield return "#if defined(SHADER_API_D3D11) || defined(SHADER_API_D3D11_9X)";
                yield return "#pragma target 5.0";
                yield return "#else";
                yield return "#pragma target 3.0";
                yield return "#endif";
            }
        }

        if (Has(ShaderEffect.QUORVEX_POM))
        {
            yield return "#pragma only_renderers d3d9 d3d11 d3d11_9x";
        }

        // Unity's helper file for distance and edge length factors. Fixed tessellation is left
        // out, as a constant factor needs no helper.
        if (Has(ShaderEffect.QUORVEX_TESSELLATIONPHONG) || Has(ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE) || Has(ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH))
        {
            yield return "#include \"Tessellation.cginc\"";
        }

        // One step up for each folder level the file name adds beyond the first.
        var up = (NormalMap && Tessellation ? "../" : string.Empty) + (mobile ? "../" : string.Empty);
        // A standard shader in Standard/ gets ../ before the file name; a mobile one with Phong
        // tessellation and bump, in Mobile/TessellationPhong/Bump/, gets ../../../. A folder level
        // added in ShaderFileName needs another step here, or the include will not be found.
        yield return "#include \"" + up + "../" + IncludeFileName + "\"";
    }

    private string SurfaceLine()
    {
        // The lighting model is put together from three flags. Mobile, specular and ramp give
        // MobileBlinnPhongRamp; without specular the mobile flag makes no difference here, and the
        // result is Lambert or LambertRamp.
        var lighting = Specular
            ? (mobile ? "MobileBlinnPhong" : "BlinnPhong") + (Has(ShaderEffect.QUORVEX_LIGHTINGRAMP) ? "Ramp" : string.Empty)
            : Has(ShaderEffect.QUORVEX_LIGHTINGRAMP) ? "LambertRamp" : "Lambert";
        var line = new StringBuilder("#pragma surface advancedSurfaceShader ").Append(lighting);
        if (mobile && !Specular)
        {
            line.Append(" noforwardadd");
        }

        if (mobile && Specular)
        {
            line.Append(" exclude_path:prepass nolightmap noforwardadd halfasview");
        }

        // The three map modes differ just in their tessellate function. Disp moves vertices, so
        // addshadow is needed to build a shadow pass from the moved surface; otherwise the shadow
        // would keep the undisplaced shape.
        if (Has(ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED))
        {
            line.Append(" addshadow fullforwardshadows vertex:Disp tessellate:TessFixed");
        }

        if (Has(ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE))
        {
            line.Append(" addshadow fullforwardshadows vertex:Disp tessellate:TessDistance");
        }

        if (Has(ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH))
        {
            line.Append(" addshadow fullforwardshadows vertex:Disp tessellate:TessEdge");
        }

        // Phong tessellation names DispNone as its vertex function and takes its smoothing
        // strength from the _Phong property.
        if (Has(ShaderEffect.QUORVEX_TESSELLATIONPHONG))
        {
            line.Append(" vertex:DispNone tessellate:TessEdge tessphong:_Phong");
        }

        // Makes the compiler discard pixels whose alpha is below the _Cutoff property, which
        // PropertyLines yields under this same flag.
        if (transparentCutout)
        {
            line.Append(" alphatest:_Cutoff");
        }

        if (Tessellation)
        {
            line.Append(" nolightmap");
        }

        return line.ToString();
    }
}
