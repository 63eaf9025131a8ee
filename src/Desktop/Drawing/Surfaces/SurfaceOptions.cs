/*
 * Turns a shader description into a small value that says which pieces a surface program is made
 * of, and back again. From reduces overlapping effects to one choice per group, and Describe
 * writes a description holding just those choices, so reading that back gives equal options. All
 * walks each combination; SurfacePrograms runs Describe on them to build its table from menu name
 * to options, and later to get the property block of the program it compiles. A new choice
 * therefore has to be added to the enum, From and Describe together, and to the GLSL writer.
 */
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Desktop.Drawing.Surfaces;

/// <summary>How the surface finds its relief: the height or normal map effect that names the shader.</summary>
public enum SurfaceRelief
{
    None,
    /// <summary>
    /// Bump only tilts the normal; the three choices after it also shift the texture lookup before
    /// the normal map is read.
    /// </summary>
    Bump,
    Parallax,
    Relief,
    ParallaxOcclusion,
}

/// <summary>Which tessellation effect names the shader, if any.</summary>
public enum SurfaceTessellation
{
    None,
    Phong,
    Fixed,
    Distance,
    EdgeLength,
}

/// <summary>How highlights are lit.</summary>
public enum SurfaceLighting
{
    Diffuse,
    Specular,
    SpecMap,
    GlossMap,
}

/// <summary>How the surface is blended with what lies behind it.</summary>
public enum SurfaceBlend
{
    Opaque,
    Transparent,
    /// <summary>
    /// Cutout drops fragments whose alpha is below _Cutoff and writes the rest with alpha 1, so it
    /// does not count as blended.
    /// </summary>
    Cutout,
}

/// <summary>
/// What one program of the surface family does, read from a shader description by the same
/// first-present rules that build its menu name, so that every description with one name gets one
/// program (picking the specular map effect over plain specular, say, names and draws the specular map shader).
/// </summary>
public readonly record struct SurfaceOptions(
    SurfaceTessellation Tessellation,
    SurfaceRelief Relief,
    SurfaceLighting Lighting,
    bool Rim,
    bool Emissive,
    bool Reflective,
    bool Ramp,
    bool Mobile,
    SurfaceBlend Blend)
{
    /// <summary>
    /// True for Phong too, which adds vertices but reads no height map; Displaced is the narrower
    /// test.
    /// </summary>
    public bool Tessellated => Tessellation != SurfaceTessellation.None;

    /// <summary>Tessellation that moves the surface by the height map.</summary>
    public bool Displaced => Tessellation is SurfaceTessellation.Fixed or SurfaceTessellation.Distance or SurfaceTessellation.EdgeLength;

    /// <summary>
    /// Every relief choice ends in a normal map lookup, so parallax and relief programs need
    /// _BumpMap just as plain bump does.
    /// </summary>
    public bool NormalMapped => Relief != SurfaceRelief.None;

    public bool Specular => Lighting != SurfaceLighting.Diffuse;

    /// <summary>
    /// Groups are settled one by one, and the order of each chain is the priority when a
    /// description holds several effects of a group. Reordering a chain changes which program such
    /// a description gets.
    /// </summary>
    public static SurfaceOptions From(AdvancedShader shader)
    {
        bool Has(ShaderEffect effect) => shader.shaderEffects.Contains(effect);
        var tessellation = Has(ShaderEffect.QUORVEX_TESSELLATIONPHONG) ? SurfaceTessellation.Phong
            : Has(ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED) ? SurfaceTessellation.Fixed
            : Has(ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE) ? SurfaceTessellation.Distance
            : Has(ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH) ? SurfaceTessellation.EdgeLength
            : SurfaceTessellation.None;
        // Plain bump is tested last because the others include normal mapping: a description with
        // both BUMP and PARALLAX becomes Parallax, losing nothing.
        var relief = Has(ShaderEffect.QUORVEX_PARALLAX) ? SurfaceRelief.Parallax
            : Has(ShaderEffect.QUORVEX_RELIEF) ? SurfaceRelief.Relief
            : Has(ShaderEffect.QUORVEX_POM) ? SurfaceRelief.ParallaxOcclusion
            : Has(ShaderEffect.QUORVEX_BUMP) ? SurfaceRelief.Bump
            : SurfaceRelief.None;
        // The maps come before plain specular, so SPECULAR with GLOSSMAP gives GlossMap, and
        // SPECMAP with GLOSSMAP gives SpecMap.
        var lighting = Has(ShaderEffect.QUORVEX_SPECMAP) ? SurfaceLighting.SpecMap
            : Has(ShaderEffect.QUORVEX_GLOSSMAP) ? SurfaceLighting.GlossMap
            : Has(ShaderEffect.QUORVEX_SPECULAR) ? SurfaceLighting.Specular
            : SurfaceLighting.Diffuse;
        // Transparent wins when both flags are set, so the cutout test is then left out of the
        // program.
        var blend = shader.transparent ? SurfaceBlend.Transparent : shader.transparentCutout ? SurfaceBlend.Cutout : SurfaceBlend.Opaque;
        // Five bools stand in a row here, so a swapped pair would still compile; keep them in the
        // order of the record's parameters.
        return new SurfaceOptions(
            tessellation,
            relief,
            lighting,
            Has(ShaderEffect.QUORVEX_RIM),
            Has(ShaderEffect.QUORVEX_EMISSIVE),
            Has(ShaderEffect.QUORVEX_CUBEREFLECTION),
            Has(ShaderEffect.QUORVEX_LIGHTINGRAMP),
            shader.mobile,
            blend);
    }

    /// <summary>The plainest description with these options (each chosen effect once, in value order).</summary>
    public AdvancedShader Describe()
    {
        // Blend is a single value, so at most one of the two flags is set, and Opaque sets
        // neither.
        var shader = new AdvancedShader { mobile = Mobile, transparent = Blend == SurfaceBlend.Transparent, transparentCutout = Blend == SurfaceBlend.Cutout };
        var effects = shader.shaderEffects;
        // Diffuse matches no case and adds no effect; From reads that absence back as Diffuse. The
        // None values of the other two switches work the same way.
        switch (Lighting)
        {
            case SurfaceLighting.Specular:
                effects.Add(ShaderEffect.QUORVEX_SPECULAR);
                break;
            case SurfaceLighting.SpecMap:
                effects.Add(ShaderEffect.QUORVEX_SPECMAP);
                break;
            case SurfaceLighting.GlossMap:
                effects.Add(ShaderEffect.QUORVEX_GLOSSMAP);
                break;
        }

        switch (Relief)
        {
            case SurfaceRelief.Bump:
                effects.Add(ShaderEffect.QUORVEX_BUMP);
                break;
            case SurfaceRelief.Parallax:
                effects.Add(ShaderEffect.QUORVEX_PARALLAX);
                break;
            case SurfaceRelief.ParallaxOcclusion:
                effects.Add(ShaderEffect.QUORVEX_POM);
                break;
            case SurfaceRelief.Relief:
                effects.Add(ShaderEffect.QUORVEX_RELIEF);
                break;
        }

        if (Rim)
        {
            effects.Add(ShaderEffect.QUORVEX_RIM);
        }

        if (Emissive)
        {
            effects.Add(ShaderEffect.QUORVEX_EMISSIVE);
        }

        if (Reflective)
        {
            effects.Add(ShaderEffect.QUORVEX_CUBEREFLECTION);
        }

        if (Ramp)
        {
            effects.Add(ShaderEffect.QUORVEX_LIGHTINGRAMP);
        }

        switch (Tessellation)
        {
            case SurfaceTessellation.Phong:
                effects.Add(ShaderEffect.QUORVEX_TESSELLATIONPHONG);
                break;
            case SurfaceTessellation.Fixed:
                effects.Add(ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED);
                break;
            case SurfaceTessellation.Distance:
                effects.Add(ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE);
                break;
            case SurfaceTessellation.EdgeLength:
                effects.Add(ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH);
                break;
        }

        return shader;
    }

    /// <summary>Every distinct program of the family: 5 × 5 × 4 × 2⁴ × 2 × 3 = 9,600.</summary>
    public static IEnumerable<SurfaceOptions> All()
    {
        foreach (var tessellation in Enum.GetValues<SurfaceTessellation>())
        {
            foreach (var relief in Enum.GetValues<SurfaceRelief>())
            {
                foreach (var lighting in Enum.GetValues<SurfaceLighting>())
                {
                    // The five bits of flags stand for the five bools, lowest first: Rim 1,
                    // Emissive 2, Reflective 4, Ramp 8, Mobile 16. For example 18 = 16 + 2 is an
                    // emissive mobile program. Another bool needs another bit and a limit of 64.
                    for (var flags = 0; flags < 32; flags++)
                    {
                        foreach (var blend in Enum.GetValues<SurfaceBlend>())
                        {
                            yield return new SurfaceOptions(
                                tessellation, relief, lighting, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0, (flags & 16) != 0, blend);
                        }
                    }
                }
            }
        }
    }
}
