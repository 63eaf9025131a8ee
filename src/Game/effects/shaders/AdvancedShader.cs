namespace CrystalCannon.Game.Effects;

/// <summary>
/// One shader of the lit surface-shader family, described as a list of effects plus a few
/// switches. From the description it derives the menu name materials find it by
/// (<see cref="ShaderName"/>), the relative file it is stored in (<see cref="ShaderFileName()"/>)
/// and its complete source text (<see cref="GenerateShaderCode"/>).
/// </summary>
[ClassLevelValues]
public sealed partial class AdvancedShader
{
    private static readonly string[] DisplayNames =
    [
        "Specular", "Spec Map", "Gloss Map", "Normal Map", "Parallax Map", "Parallax Occlusion Map",
        "Relaxed Cone Stepped Relief Map", "Rim Lighting", "Emissive Map", "Cubemap Reflection",
        "Lighting Ramp (Stylised lighting)", "Tessellation (Phong)", "Tessellation (Fixed)",
        "Tessellation (Distance)", "Tessellation (Edge Length)",
    ];

    /// <summary>The display name of each <see cref="ShaderEffect"/>, at the effect's value.</summary>
    public static readonly string[] shaderEffectNames = (string[])DisplayNames.Clone();

    private static readonly ShaderEffect[] SpecularGroup = [ShaderEffect.QUORVEX_SPECULAR, ShaderEffect.QUORVEX_SPECMAP, ShaderEffect.QUORVEX_GLOSSMAP];
    private static readonly ShaderEffect[] HeightGroup = [ShaderEffect.QUORVEX_PARALLAX, ShaderEffect.QUORVEX_POM, ShaderEffect.QUORVEX_RELIEF];
    private static readonly ShaderEffect[] NormalMapGroup = [ShaderEffect.QUORVEX_BUMP, ShaderEffect.QUORVEX_PARALLAX, ShaderEffect.QUORVEX_POM, ShaderEffect.QUORVEX_RELIEF];
    private static readonly ShaderEffect[] SpecMapTextureGroup = [ShaderEffect.QUORVEX_SPECMAP, ShaderEffect.QUORVEX_GLOSSMAP, ShaderEffect.QUORVEX_PARALLAX, ShaderEffect.QUORVEX_POM];
    private static readonly ShaderEffect[] TessellationGroup =
    [
        ShaderEffect.QUORVEX_TESSELLATIONPHONG, ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED,
        ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH,
    ];

    private static readonly ShaderEffect[] DisplacementGroup =
    [
        ShaderEffect.QUORVEX_TESSELLATIONMAPFIXED, ShaderEffect.QUORVEX_TESSELLATIONMAPDISTANCE, ShaderEffect.QUORVEX_TESSELLATIONMAPEDGELENGTH,
    ];

    /// <summary>The effects, in the order they were added (an effect added twice is listed twice).</summary>
    public List<ShaderEffect> shaderEffects = [];
    public bool mainTex = true;
    public bool color = true;
    public bool transparent;
    public bool transparentCutout;
    public string queue = "Geometry";
    public int queueOffset;
    public ShaderQuality quality = ShaderQuality.HIGH;
    public bool mobile;
    public int subShader1LOD = 500;
    public int subShader2LOD = 250;

    private bool Specular => HasEffect(SpecularGroup);

    private bool Height => HasEffect(HeightGroup);

    private bool NormalMap => HasEffect(NormalMapGroup);

    private bool SpecMapTexture => HasEffect(SpecMapTextureGroup);

    private bool Tessellation => HasEffect(TessellationGroup);

    private bool Displacement => HasEffect(DisplacementGroup);

    /// <summary>True when any of <paramref name="effects"/> is in the list.</summary>
    public bool HasEffect(ShaderEffect[] effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        foreach (var effect in effects)
        {
            if (shaderEffects.Contains(effect))
            {
                return true;
            }
        }

        return false;
    }

    private bool Has(ShaderEffect effect) => shaderEffects.Contains(effect);

    /// <summary>The render queue that suits the transparency switches.</summary>
    public void SetQueueForTransparency() =>
        queue = transparent ? "Transparent" : transparentCutout ? "AlphaTest" : "Geometry";

    /// <summary>Kept for the family's tooling: writing files is not this game's business, so nothing is written.</summary>
    public void CreateShaderFile(string directory)
    {
    }

    /// <summary>The text of the first effect of <paramref name="choices"/> that is present, else <paramref name="none"/>.</summary>
    private string FirstOf((ShaderEffect Effect, string Text)[] choices, string none)
    {
        foreach (var (effect, text) in choices)
        {
            if (Has(effect))
            {
                return text;
            }
        }

        return none;
    }

    public static void ResetClassLevelValues() => DisplayNames.CopyTo(shaderEffectNames, 0);
}
