/*
 * Composes two texts from one description of a shader: the menu name, which also heads the
 * generated source, and the relative file path. Both methods test much the same switches in turn
 * and append a piece for each to a StringBuilder. The tables pair an effect with its piece, and
 * FirstOf picks one entry or the given default, so the order of a table is part of the naming.
 * Nothing is stored: each call builds its text afresh from the current flags and effects. The
 * folder depth made here must agree with the include path built in CompileDirectives.
 */
using System.Text;

namespace CrystalCannon.Game.Effects;

/// <summary>The menu name and the file name of the described shader.</summary>
public sealed partial class AdvancedShader
{
    /// <summary>
    /// The tessellation modes stand before the surface techniques, so a tessellated bump shader is
    /// listed under its mode and gets Bump/ from MenuSubCategories as a second level.
    /// </summary>
    private static readonly (ShaderEffect, string)[] MenuCategories =
    [
        (ShaderEffect.QUORVEX_TESSELLATIONPHONG, "Tessellation (Phong)/"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED, "Tessellation Map (Fixed)/"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, "Tessellation Map (Distance)/"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH, "Tessellation Map (Edge Length)/"),
        (ShaderEffect.QUORVEX_PARALLAX, "Parallax/"),
        (ShaderEffect.QUORVEX_RELIEF, "Relaxed Cone Stepping/"),
        (ShaderEffect.QUORVEX_POM, "Parallax Occlusion (D3D)/"),
        (ShaderEffect.QUORVEX_BUMP, "Bump/"),
    ];

    private static readonly (ShaderEffect, string)[] MenuSubCategories =
    [
        (ShaderEffect.QUORVEX_PARALLAX, "Parallax/"),
        (ShaderEffect.QUORVEX_RELIEF, "Relaxed Cone Stepping/"),
        (ShaderEffect.QUORVEX_POM, "Parallax Occlusion (D3D)/"),
        (ShaderEffect.QUORVEX_BUMP, "Bump/"),
    ];

    /// <summary>
    /// Used for both the menu and the file name, with different defaults. The two maps stand before
    /// plain specular, so a shader with a specular map and specular light is called SpecMap.
    /// </summary>
    private static readonly (ShaderEffect, string)[] MenuLighting =
    [
        (ShaderEffect.QUORVEX_SPECMAP, "SpecMap"),
        (ShaderEffect.QUORVEX_GLOSSMAP, "GlossMap"),
        (ShaderEffect.QUORVEX_SPECULAR, "Specular"),
    ];

    /// <summary>
    /// The same effects in the same order as MenuCategories; keep the two in step, or the menu and
    /// the folder will name different techniques for one shader.
    /// </summary>
    private static readonly (ShaderEffect, string)[] FileFolders =
    [
        (ShaderEffect.QUORVEX_TESSELLATIONPHONG, "TessellationPhong/"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED, "TessellationMapFixed/"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, "TessellationMapDistance/"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH, "TessellationMapEdgeLength/"),
        (ShaderEffect.QUORVEX_PARALLAX, "Parallax/"),
        (ShaderEffect.QUORVEX_RELIEF, "RCSM/"),
        (ShaderEffect.QUORVEX_POM, "ParallaxOcclusion/"),
        (ShaderEffect.QUORVEX_BUMP, "Bump/"),
    ];

    private static readonly (ShaderEffect, string)[] FileSubFolders =
    [
        (ShaderEffect.QUORVEX_PARALLAX, "Parallax/"),
        (ShaderEffect.QUORVEX_RELIEF, "RCSM/"),
        (ShaderEffect.QUORVEX_POM, "ParallaxOcclusion/"),
        (ShaderEffect.QUORVEX_BUMP, "Bump/"),
    ];

    /// <summary>
    /// Here the surface techniques come before the tessellation modes, the other way round from
    /// FileFolders. Phong tessellation with bump gives TessellationPhong/Bump/Bumped, and without a
    /// surface technique TessellationPhong/TessellationPhong.
    /// </summary>
    private static readonly (ShaderEffect, string)[] FileBases =
    [
        (ShaderEffect.QUORVEX_PARALLAX, "Parallax"),
        (ShaderEffect.QUORVEX_RELIEF, "RCSM"),
        (ShaderEffect.QUORVEX_POM, "ParallaxOcclusion"),
        (ShaderEffect.QUORVEX_BUMP, "Bumped"),
        (ShaderEffect.QUORVEX_TESSELLATIONPHONG, "TessellationPhong"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED, "TessellationMapFixed"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, "TessellationMapDistance"),
        (ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH, "TessellationMapEdgeLength"),
    ];

    /// <summary>The name materials look the shader up by, such as "Quorvex/Bump/Transparent/Specular Rim".</summary>
    public string ShaderName()
    {
        // A shader that is not mobile and has no flags or effects set takes both defaults and
        // becomes Quorvex/Standard/Diffuse.
        var name = new StringBuilder("Quorvex/");
        if (mobile)
        {
            name.Append("Mobile/");
        }

        name.Append(FirstOf(MenuCategories, "Standard/"));
        // The category table holds these same entries, so without this condition a plain parallax
        // shader would come out as Parallax/Parallax/.
        if (Tessellation)
        {
            name.Append(FirstOf(MenuSubCategories, string.Empty));
        }

        // Full transparency wins over cutout when both flags are set; ShaderFileName and TagsLine
        // decide in the same order.
        if (transparent)
        {
            name.Append("Transparent/");
        }
        else if (transparentCutout)
        {
            name.Append("Transparent/Cutout/");
        }

        if (Has(ShaderEffect.QUORVEX_CUBEREFLECTION))
        {
            name.Append("Reflective/");
        }

        name.Append(FirstOf(MenuLighting, "Diffuse"));
        if (Has(ShaderEffect.QUORVEX_EMISSIVE))
        {
            name.Append(" Emissive");
        }

        if (Has(ShaderEffect.QUORVEX_RIM))
        {
            name.Append(" Rim");
        }

        if (Has(ShaderEffect.QUORVEX_LIGHTINGRAMP))
        {
            name.Append(" Ramp");
        }

        return name.ToString();
    }

    /// <summary>The relative path and file name of the source, with the extension.</summary>
    public string ShaderFileName() => ShaderFileName(true);

    /// <summary>The relative path and file name of the source, such as "Mobile/Bump/Mobile-Alpha-BumpedSpecularRim.shader".</summary>
    public string ShaderFileName(bool includeExtension)
    {
        var file = new StringBuilder();
        if (mobile)
        {
            file.Append("Mobile/");
        }

        file.Append(FirstOf(FileFolders, "Standard/"));
        if (Tessellation)
        {
            file.Append(FirstOf(FileSubFolders, string.Empty));
        }

        if (mobile)
        {
            file.Append("Mobile-");
        }

        if (transparent)
        {
            file.Append("Alpha-");
        }
        else if (transparentCutout)
        {
            file.Append("AlphaTest-");
        }

        if (Has(ShaderEffect.QUORVEX_CUBEREFLECTION))
        {
            file.Append("Reflect-");
        }

        // Unlike the menu name, the file name keeps its base beside the lighting: specular alone
        // gives DiffuseSpecular here but just Specular in the menu.
        file.Append(FirstOf(FileBases, "Diffuse"));
        file.Append(FirstOf(MenuLighting, string.Empty));
        if (Has(ShaderEffect.QUORVEX_EMISSIVE))
        {
            file.Append("Emissive");
        }

        if (Has(ShaderEffect.QUORVEX_RIM))
        {
            file.Append("Rim");
        }

        if (Has(ShaderEffect.QUORVEX_LIGHTINGRAMP))
        {
            file.Append("-Ramp");
        }

        var path = file.ToString().TrimEnd('-');
        return includeExtension ? path + ".shader" : path;
    }
}
